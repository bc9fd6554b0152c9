using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Game.Feedback;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

public sealed partial class OfflineGamePlayManager
{
    public const string TurnArrowClip = "OfflineGamePlayTurnIndicatorArrow";
    public const string ArrowChildName = "Image_ArrowTurnIndicator";

    /// <summary>Gives seat 0 the first turn.</summary>
    public void StartGame()
    {
        foreach (var counts in diceCounts)
        {
            counts.Clear();
        }
        Span<int> order = stackalloc int[BoardState.Seats];
        var n = 0;
        var computers = 0;
        foreach (var s in playerOnBoard)
        {
            order[n++] = s.playerId;
            computers |= IsPlayedByComputer(s) ? 1 << s.playerId : 0;
        }
        flow = new MatchFlow(IsQuick, order[..n], computers);
        presenter.StopWalk();
        presenter.Record(ReplaySetupOfMatch());
        WriteViews();
        var seat = currentPlayerTurn!;
        seat.DiceObject.SetActive(true);
        seat.Dice.ShowWaiting();
        seat.Dice.TapArea.Enabled = true;
        DoTurnIndicatorAnimationForOfflineGamePlay(true, seat.myTurnIndicatorArrowObj);
        TurnChanged?.Invoke(seat.playerId);
        SaveTurn();
        RollReady?.Invoke(seat.playerId);
    }

    // The seats in the flow's own order, as a replay names them.
    private Insight.ReplaySetup ReplaySetupOfMatch()
    {
        var seats = new List<Insight.ReplaySeat>(flow.Seats.Length);
        foreach (var id in flow.Seats)
        {
            var seat = allPlayers[id];
            seats.Add(new Insight.ReplaySeat(id, flow.IsComputer(id), offlineComputerPlayerLogicManagerObj.LevelOf(id, World.Settings), seat.ColourIndex, seat.playerName));
        }
        return new Insight.ReplaySetup(IsQuick, "OFFLINE", seats);
    }

    private static bool IsPlayedByComputer(OfflinePlayerManager seat) =>
        currentGamePlayWithLocalOrComputer == OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER && seat.IsComputer;

    /// <summary>The pause before the next seat has been shown: the turn passes.</summary>
    public void ChangeTurn()
    {
        if (currentPlayerTurn is not { } previous || playerOnBoard.Count == 0)
        {
            return;
        }
        presenter.TakePass();
        ShowPass(previous);
    }

    // The turn the flow has passed, from the seat that had it to the seat in turn now.
    internal void ShowPass(OfflinePlayerManager previous)
    {
        previous.DiceObject.SetActive(false);
        DoTurnIndicatorAnimationForOfflineGamePlay(false, previous.myTurnIndicatorArrowObj);
        WriteViews();
        var seat = currentPlayerTurn!;
        seat.DiceObject.SetActive(true);
        TurnChanged?.Invoke(seat.playerId);
        BeginRoll(seat);
    }

    /// <summary>The seat in turn rolls again: after the pause of a 6 that moved nothing, a token home or a capture.</summary>
    public void DoCurrentPlayerTurnAgain()
    {
        if (presenter.TakeRollAgain() && currentPlayerTurn is { } seat)
        {
            BeginRoll(seat);
        }
    }

    /// <summary>Hands the turn to the next seat by hand, as if the seat in turn had passed (tests, debug tools).</summary>
    internal void PassTurnByHand()
    {
        if (currentPlayerTurn is { } previous)
        {
            SetUpPosition(flow.Board, flow.Playing[TurnRule.NextIndex(flow.TurnIndex, flow.Playing.Length)]);
            ShowPass(previous);
        }
    }

    internal FlowChange RollDice(GameRandom random) => presenter.Roll(random);

    internal FlowChange PickRoll(int value) => presenter.PickRoll(value);

    internal FlowChange RollKnown(int value) => presenter.RollKnown(value);

    /// <summary>Takes a seat out of the model; the seat's component shows it.</summary>
    internal FlowChange TakeSeatOut(int playerId) => presenter.TakeSeatOut(playerId);

    // The dice lit for a new roll; the computer taps it itself, a person is shown the arrow.
    private void BeginRoll(OfflinePlayerManager seat)
    {
        if (Turns is { } turns)
        {
            seat.Dice.ShowWaiting();
            seat.Dice.TapArea.Enabled = false;
            turns.RollDue(seat);
            return;
        }
        SaveTurn();
        seat.Dice.ShowWaiting();
        if (currentGamePlayWithLocalOrComputer == OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER && seat.IsComputer)
        {
            seat.Dice.TapArea.Enabled = false;
            computerTap = StartRoutine(offlineComputerPlayerLogicManagerObj.TapDiceManuallyForComputer());
            return;
        }
        seat.Dice.TapArea.Enabled = true;
        DoTurnIndicatorAnimationForOfflineGamePlay(true, seat.myTurnIndicatorArrowObj);
        SoundManager.instance?.DoVibration();
        RollReady?.Invoke(seat.playerId);
    }

    /// <summary>Shows and bobs a seat's turn arrow, or hides and stops it.</summary>
    public static void DoTurnIndicatorAnimationForOfflineGamePlay(bool flag, GameObject? arrow)
    {
        // Only a shown arrow bobs: hidden, it has nothing to stop (the computer's seats never show theirs).
        if (arrow == null || (!flag && !arrow.ActiveSelf))
        {
            return;
        }
        AnimationPlayer? player = null;
        foreach (var child in arrow.Children)
        {
            if (child.Name == ArrowChildName)
            {
                player = child.GetComponent<AnimationPlayer>();
                break;
            }
        }
        if (flag)
        {
            arrow.SetActive(true);
            player?.Play(TurnArrowClip);
        }
        else
        {
            player?.Stop();
            arrow.SetActive(false);
        }
    }

    /// <summary>The seat in turn has finished: it joins the winners; with one seat left the match is over.</summary>
    public void CheckGameOver()
    {
        if (currentPlayerTurn is not { } seat)
        {
            return;
        }
        WriteViews();
        World.Log.Info($"seat {seat.playerId} ({seat.playerName}) finished in place {winPlayerList.Count}");
        SeatFinished?.Invoke(seat.playerId);
        // With two seats left, taking one out would leave a match no one can end.
        CheckPlayerOnTheBoardForRemoveButtonPerformance();
        if (presenter.PassAfterFinish())
        {
            return;
        }
        HideConfirmationPanel();
        // A match played elsewhere never had a save here: the one kept is another match's.
        if (Turns == null)
        {
            Save.MatchSaveStore.Discard(World);
        }
        World.Log.Info("match over");
        if (Menu is { } menu)
        {
            menu.OpenWInnerPanel();
            for (var i = 0; i < winPlayerList.Count; i++)
            {
                menu.SetWinnerToList(i, winPlayerList[i].myTokensColor, winPlayerList[i].playerName);
            }
        }
        AwardCoins();
        MatchOver?.Invoke();
    }

    // Against the computer the person's place earns coins, added to the balance and shown with the winners.
    private void AwardCoins()
    {
        if (currentGamePlayWithLocalOrComputer != OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER)
        {
            return;
        }
        var place = winPlayerList.FindIndex(p => !p.IsComputer) + 1;
        var coins = MatchCoins.ForPlace(place, winPlayerList.Count, OfflineComputerPlayerLogicManager.StoredLevel(World.Settings));
        if (coins > 0)
        {
            World.Log.Info($"place {place} earns {coins} coins");
            ScoreManager.instance?.IncreaseCurrentScore(coins);
        }
        Menu?.ShowCoinsWon(coins);
    }

    /// <summary>Fills in the question for taking seat <paramref name="playerId"/> out, and shows it.</summary>
    public void OpenRemovePlayerConfirmationPanel(int playerId)
    {
        if (playerId is < 0 or > 3 || removePlayerConfirmationPanelRef is not { } panel)
        {
            return;
        }
        var seat = allPlayers[playerId];
        if (confirmationMessage != null)
        {
            confirmationMessage.Value = "Are you sure you want to remove " + (seat.PlayerNameText?.Value ?? "");
        }
        if (confirmationYes != null)
        {
            confirmationYes.OnClick.RemoveAllListeners();
            confirmationYes.OnClick.AddListener(() => RemovePlayerConfirmed(playerId));
        }
        if (confirmationNo != null)
        {
            confirmationNo.OnClick.RemoveAllListeners();
            confirmationNo.OnClick.AddListener(HideConfirmationPanel);
        }
        panel.SetActive(true);
        if (confirmationBox != null)
        {
            // The question holds the match's time, so its box pops on unscaled time.
            MatchPanelAnimation.Pop(confirmationBox, unscaled: true);
        }
    }

    private void RemovePlayerConfirmed(int playerId)
    {
        HideConfirmationPanel();
        var seat = allPlayers[playerId];
        // The question may have waited while the seat finished or others left: never end up with one seat.
        if (!playerOnBoard.Contains(seat) || playerOnBoard.Count <= 2)
        {
            World.Log.Info($"seat {playerId} not taken out: it is not playing or too few seats remain");
            CheckPlayerOnTheBoardForRemoveButtonPerformance();
            return;
        }
        seat.RemovePlayerFromTheGamePlay();
        CheckPlayerOnTheBoardForRemoveButtonPerformance();
    }

    public void CheckPlayerOnTheBoardForRemoveButtonPerformance()
    {
        if (playerOnBoard.Count > 2)
        {
            return;
        }
        foreach (var seat in playerOnBoard)
        {
            seat.RemoveButton?.SetActive(false);
        }
    }

    /// <summary>
    /// Ends the steps the seat in turn still has pending (a paused pass or repeat, the computer's tap,
    /// a walk-back's extra roll) before its turn is taken away, so none of them acts for the next seat.
    /// </summary>
    internal void CancelPendingTurnSteps()
    {
        CancelInvoke(changeTurn);
        CancelInvoke(turnAgain);
        computerTap?.Stop();
        computerTap = null;
        presenter.CancelWalkBacks();
    }

    /// <summary>Leaves the match: every pending step ends, the seats are cleared and the engine hides.</summary>
    public void BackToTheMainMenu()
    {
        ResetOfflineGamePlayThings();
        GameObject.SetActive(false);
    }

    public void ResetOfflineGamePlayThings()
    {
        presenter.Leave();
        StopMakeTokenMoveCoroutine();
        Preview?.Hide();
        StopAllRoutines();
        CancelInvoke();
        computerTap = null;
        presenter.CancelWalkBacks();
        winPlayerList.Clear();
        tokensToPutTogetherList.Clear();
        var hadMatch = false;
        foreach (var seat in allPlayers)
        {
            if (seat.myTokens.Count > 0)
            {
                hadMatch = true;
                seat.ResetOfflinePlayerThings();
            }
        }
        playerOnBoard.Clear();
        OfflineBoardManager.boardSpriteIndex = 0;
        OfflineBoardManager.playerSize = 2;
        HideConfirmationPanel();
        if (hadMatch)
        {
            World.Log.Info("match left");
            MatchCleared?.Invoke();
        }
    }
}
