using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;

namespace Ludo.Game.Challenge;

/// <summary>The challenge screen's panels: the outcome with next and restart, the debug faces, all done, a refused level, home.</summary>
public sealed class ChallengeUIHandler : Component
{
    public const string SucceedText = "<color=#20C54B>SUCCEED</color>";
    public const string FailedText = "<color=#EC3B2D>FAILED</color>";
    public const string HomeScene = "OFFLINE";

    public ChallenegDiceHandler? ChallenegDiceHandlerRef;
    public GameObject? debugPanel;
    public GameObject? overPanel;
    public GameObject? nextButton;
    public GameObject? restartButton;

    public const string SucceedDetail = "A perfect win. On to the next one!";
    public static readonly string MoreStarsDetail = $"Win with {ChallengeStars.SpareForThree} dice taps to spare for three stars.";
    public const string FailedDetail = "So close! Give this challenge another go.";

    public const string BombReason = "Stopped on a bomb";
    public const string OutOfTapsReason = "Out of dice taps";

    /// <summary>A failure waits this long after the token stops, so the player sees where it ended.</summary>
    public const float FailurePause = 1f;

    /// <summary>Why the level failed, over the outcome; hidden after a success.</summary>
    public Text? reasonText;

    /// <summary>The outcome's three stars; those earned are lit.</summary>
    public Image[] stars = [];

    /// <summary>Stars of the last success, 0 until one.</summary>
    public int StarsEarned { get; private set; }

    /// <summary>A line under the outcome that says what comes next.</summary>
    public Text? outcomeDetail;

    /// <summary>Shown on the outcome panel after a success.</summary>
    public GameObject? trophy;

    /// <summary>Shown instead of a level once every level has been played.</summary>
    public GameObject? allDonePanel;
    public Text? allDoneText;

    /// <summary>Shown instead of a level whose text cannot be played; its text says why.</summary>
    public GameObject? levelErrorPanel;
    public Text? levelErrorText;

    /// <summary>Debug faces are for testing levels; players never see them.</summary>
    public bool debugAllowed;

    public bool IsOver { get; private set; }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape))
        {
            GoHome();
        }
    }

    public void FixedDice(int diceFace)
    {
        HideDebugPanel();
        ChallenegDiceHandlerRef?.FixedDiceTapped(diceFace);
    }

    public void HideDebugPanel() => debugPanel?.SetActive(false);

    public void UnhideDebugPanel() => debugPanel?.SetActive(debugAllowed);

    public void ChallengeOver(bool isSucceeded) => ChallengeOver(isSucceeded, null);

    /// <summary>Shows the outcome: on success its stars (kept per level as the best), on failure its reason.</summary>
    public void ChallengeOver(bool isSucceeded, string? reason)
    {
        IsOver = true;
        HideDebugPanel();
        if (overPanel == null)
        {
            return;
        }
        overPanel.SetActive(true);
        if (overPanel.Children.Count > 0 && overPanel.Children[0].GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.Value = isSucceeded ? SucceedText : FailedText;
        }
        trophy?.SetActive(isSucceeded);
        if (isSucceeded)
        {
            StoreLevelReached();
        }
        ShowStars(isSucceeded ? StarsEarned : 0, isSucceeded);
        if (reasonText != null)
        {
            reasonText.GameObject.SetActive(!isSucceeded && reason != null);
            reasonText.Value = reason ?? "";
        }
        if (outcomeDetail != null)
        {
            outcomeDetail.Value = !isSucceeded ? FailedDetail : StarsEarned == ChallengeStars.Most ? SucceedDetail : MoreStarsDetail;
        }
        nextButton?.SetActive(isSucceeded);
        restartButton?.SetActive(!isSucceeded);
        Pop(overPanel);
        World.Log.Info(isSucceeded ? "challenge succeeded" : "challenge failed");
    }

    /// <summary>The level after a win was stored with the win; next shows the level after the one played.</summary>
    public void LoadNextChallenge()
    {
        if (World.FindObjectOfType<ChallengeGameplayManager>() is { } manager)
        {
            ChallengeSelection.chosenLevel = manager.levelIndex + 1;
        }
        ReloadCurrentChallenge();
    }

    public void OpenMap() => ChallengeMap.Reopen(World);

    /// <summary>
    /// A win counts at once, so leaving by home, Escape or closing the window keeps it. A replayed level
    /// never takes the next level to play back, and its stars only ever rise.
    /// </summary>
    private void StoreLevelReached()
    {
        if (World.FindObjectOfType<ChallengeGameplayManager>() is not { } manager)
        {
            return;
        }
        var settings = World.Settings;
        var reached = Math.Max(settings.GetInt(ChallengeLevels.CurrentLevelKey, 0), manager.levelIndex + 1);
        settings.SetInt(ChallengeLevels.CurrentLevelKey, reached);
        StarsEarned = ChallengeStars.ForTapsLeft(manager.diceTapCount);
        var before = ChallengeStars.Stored(settings, manager.levelIndex);
        var newStars = ChallengeStars.Record(settings, manager.levelIndex, StarsEarned) - before;
        if (newStars > 0)
        {
            Feedback.ScoreManager.instance?.IncreaseCurrentScore(newStars * ChallengeStars.CoinsPerStar);
        }
        Stats.PlayStatistics.Add(settings, Stats.PlayStatistics.ChallengeWinsKey);
        Achievements.AchievementTracker.ChallengeWon(World);
    }

    private void ShowStars(int lit, bool shown)
    {
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].GameObject.SetActive(shown);
            stars[i].Color = i < lit ? Rgba.White : new Rgba(0.3f, 0.32f, 0.4f, 0.45f);
        }
    }

    public void ReloadCurrentChallenge()
    {
        var scenes = World.Scenes;
        scenes.Load(scenes.ActiveIndex);
    }

    /// <summary>After the last level: the first one again, keeping every level reached and its stars.</summary>
    public void StartAgain()
    {
        ChallengeSelection.chosenLevel = 0;
        ReloadCurrentChallenge();
    }

    public void GoHome() => World.Scenes.Load(HomeScene);

    public void ShowAllDone(int levelCount)
    {
        IsOver = true;
        HideDebugPanel();
        if (allDoneText != null)
        {
            allDoneText.Value = $"You have beaten all {levelCount} challenges. Play them again from the first?";
        }
        if (allDonePanel != null)
        {
            allDonePanel.SetActive(true);
            Pop(allDonePanel);
        }
    }

    public void ShowLevelError(string message)
    {
        IsOver = true;
        HideDebugPanel();
        if (levelErrorText != null)
        {
            levelErrorText.Value = RichText.Escape(message);
        }
        if (levelErrorPanel != null)
        {
            levelErrorPanel.SetActive(true);
            Pop(levelErrorPanel);
        }
    }

    /// <summary>The dialog box of a panel that opens pops: (0, 0), (0.3, 1.1), (0.4, 0.9), (0.5, 1).</summary>
    private static void Pop(GameObject panel)
    {
        var box = panel.FindChild(ChildNames.DialogBox);
        if (box?.GetComponent<AnimationPlayer>() is not { } player)
        {
            return;
        }
        var curve = AnimationCurve.Flat((0f, 0f), (0.3f, 1.1f), (0.4f, 0.9f), (0.5f, 1f));
        var clip = new AnimationClip { Name = "pop" };
        clip.SetCurve(ClipProperty.LocalScaleX, curve);
        clip.SetCurve(ClipProperty.LocalScaleY, curve);
        player.AddClip(clip, clip.Name);
        player.Play(clip.Name);
    }
}
