using Ludo.Game.Board;
using Ludo.Game.Insight;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

// A match decided somewhere else: the board follows it, shown by the same presenter as a match of its own.
public sealed partial class OfflineGamePlayManager
{
    /// <summary>Who rolls and chooses for the seats; null while the match's own seats do.</summary>
    public IMatchTurns? Turns { get; set; }

    /// <summary>The presenter that shows this match's steps.</summary>
    internal MovePresenter Presenter => presenter;

    /// <summary>The match set up on the board begins from <paramref name="start"/>, recorded as <paramref name="setup"/>; nothing is shown yet.</summary>
    internal void Follow(in MatchFlow start, ReplaySetup setup)
    {
        flow = start;
        presenter.StopWalk();
        presenter.Record(setup);
        foreach (var counts in diceCounts)
        {
            counts.Clear();
        }
    }

    /// <summary>Shows the match where its flow stands, at once, then goes on from there: the roll awaited, the choice, the walk or the pause.</summary>
    internal void ShowStanding()
    {
        WriteViews();
        presenter.DrawBoard();
        foreach (var id in flow.Seats)
        {
            var seat = allPlayers[id];
            seat.WinImage?.SetActive(flow.Winners.IndexOf(id) >= 0);
            var open = flow.Board.MayEnterHomePath(id);
            seat.myPathBlockImage?.SetActive(!open);
            OfflineBoardManager.RotateHomePathBlock(seat, !open);
            seat.DiceObject.SetActive(id == flow.InTurn);
            DoTurnIndicatorAnimationForOfflineGamePlay(false, seat.myTurnIndicatorArrowObj);
        }
        var inTurn = currentPlayerTurn!;
        switch (flow.Step)
        {
            case FlowStep.Over:
                CheckGameOver();
                return;
            case FlowStep.AwaitingRoll:
                TurnChanged?.Invoke(inTurn.playerId);
                BeginRoll(inTurn);
                return;
            default:
                inTurn.Dice.ShowFace(flow.Dice);
                TurnChanged?.Invoke(inTurn.playerId);
                CheckMovableToken();
                return;
        }
    }
}
