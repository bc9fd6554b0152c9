using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Tweening;
using Ludo.Engine.UI;
using Ludo.Game.Feedback;
using Ludo.Game.Match;

namespace Ludo.Game.SceneFlow;

public sealed partial class UIManager
{
    public const float WinUIDelay = 1f;
    public const float TrophySeconds = 1f;

    /// <summary>Seat <paramref name="playerIndex"/> has finished; once the game is decided the standings fill and open a second later.</summary>
    /// <summary>A finish taken back: the seat's ribbon goes and it is no longer among the winners.</summary>
    public void Unwin(int playerIndex)
    {
        winnerList.Remove(playerIndex);
        playerWonText[playerIndex]?.GameObject.SetActive(false);
    }

    public void Win(int playerIndex)
    {
        if (winnerList.Count == 0)
        {
            SetActiveHomeButton();
        }
        winnerList.Add(playerIndex);
        if (playerWonText[playerIndex] is { } text)
        {
            text.Value = winStatus[playerIndex];
            text.GameObject.SetActive(true);
        }
        var seats = Config.Seats;
        if (winnerList.Count != seats - 1)
        {
            return;
        }
        DisablePlayerHighlighter();
        for (var row = 0; row < seats - 1; row++)
        {
            ShowRow(row, winnerList[row]);
        }
        AddRemainingNumberToList(winnerList, seats);
        ShowRow(seats - 1, winnerList[seats - 1]);
        HideRowsFrom(seats);
        Invoke(WinUI, WinUIDelay);
    }

    public void SetActiveHomeButton() => homeButton?.SetActive(true);

    /// <summary>Appends the lowest seat below <paramref name="limit"/> not in the list, and returns the list.</summary>
    public List<int> AddRemainingNumberToList(List<int> winnerlist, int limit)
    {
        var remaining = RemainingWinners(winnerlist, limit);
        if (remaining.Count > 0)
        {
            winnerlist.Add(remaining[0]);
        }
        return winnerlist;
    }

    /// <summary>The seats below <paramref name="limit"/> not yet in the list, in seat order.</summary>
    public List<int> RemainingWinners(List<int> winnerlist, int limit)
    {
        var remaining = new List<int>(limit);
        for (var s = 0; s < limit; s++)
        {
            if (!winnerlist.Contains(s))
            {
                remaining.Add(s);
            }
        }
        return remaining;
    }

    /// <summary>The player leaves early: with three or four seats and a seat finished, the standings list the others in seat order.</summary>
    public void LeaveGame()
    {
        isLeft = true;
        var seats = Config.Seats;
        var finished = winnerList.Count;
        if (seats < 3 || finished < 1 || finished > seats - 2)
        {
            return;
        }
        GameLeft?.Invoke();
        DisablePlayerHighlighter();
        var remaining = RemainingWinners(winnerList, seats);
        for (var row = 0; row < seats; row++)
        {
            ShowRow(row, row < finished ? winnerList[row] : remaining[row - finished]);
        }
        HideRowsFrom(seats);
        Invoke(WinUI, WinUIDelay);
    }

    /// <summary>Whether <see cref="LeaveGame"/> has standings to show now.</summary>
    public bool CanLeaveWithStandings => Config.Seats >= 3 && winnerList.Count >= 1 && winnerList.Count <= Config.Seats - 2;

    /// <summary>The home button shown after the first finish: leaving shows the standings where there are any, else it goes home.</summary>
    public void HomeButton()
    {
        if (CanLeaveWithStandings)
        {
            LeaveGame();
        }
        else
        {
            ReturnBackToHome();
        }
    }

    /// <summary>Opens the standings: the panel pops in, the trophy swells and settles; the computer game cheers or pays.</summary>
    public void WinUI()
    {
        winPanel?.SetActive(true);
        if (winPanel?.FindChild(ChildNames.DialogBox) is { } box)
        {
            MatchPanelAnimation.Pop(box);
        }
        SoundsManager.instance?.PlayUIButtonClickSound();
        if (trophyImage != null)
        {
            UIRectScaleAnimations(trophyImage);
        }
        if (!isLeft)
        {
            World.FindObjectOfType<Achievements.MainAchievements>()?.Finished(Config.GameType == AgainstComputer, Config.Seats, PlaceOfPerson() + 1);
        }
        if (Config.GameType != AgainstComputer || winnerList.Count == 0)
        {
            return;
        }
        var place = PlaceOfPerson();
        if (place == 0)
        {
            SoundsManager.instance?.PlayCheerSound();
        }
        else if (Config.Seats == 4 && !isLeft && place is 1 or 2)
        {
            ScoreManager.instance?.IncreaseCurrentScore(MatchCoins.Scaled(coins, OfflineComputerPlayerLogicManager.StoredLevel(World.Settings)));
        }
    }

    // Seat 0 is the person; when leaving, the rows (not the winner list) hold the order, and only place 0 counts then.
    private int PlaceOfPerson() => winnerList.IndexOf(0);

    /// <summary>Two more on each axis of the scale at once, then back to the former scale in 1 s, in-out elastic.</summary>
    public void UIRectScaleAnimations(GameObject rectToAnimate)
    {
        var former = rectToAnimate.Transform.LocalScale;
        World.Tweens.Cancel(rectToAnimate);
        rectToAnimate.Transform.LocalScale = former + new Vector3(2f, 2f, 0f);
        World.Tweens.Scale(rectToAnimate, former, TrophySeconds).SetEase(EaseType.InOutElastic);
    }

    private void ShowRow(int row, int seat)
    {
        if (winnerListParent[row] is not { } entry)
        {
            return;
        }
        entry.SetActive(true);
        if (entry.Children.Count > 1 && entry.Children[1].GetComponent<Text>() is { } name)
        {
            name.Value = RichText.Escape(playerNames[seat] ?? "");
        }
        // Child 0 is the seat's badge, in the colour of the corner it plays from.
        var entryIndex = SceneEntryOf(seat);
        if (entry.Children[0].GetComponent<Image>() is { } badge && entryIndex >= 0 && entryIndex < seatBadges.Length)
        {
            badge.Sprite = seatBadges[entryIndex];
        }
    }

    private void HideRowsFrom(int row)
    {
        for (var i = row; i < winnerListParent.Length; i++)
        {
            winnerListParent[i]?.SetActive(false);
        }
    }
}
