using System.Globalization;
using Ludo.Engine.Core;
using Ludo.Game.Insight;
using Ludo.Game.Rules;

namespace Ludo.Game.Board;

// Every transition of a scene's match goes through here, so its recorder sees all of them; the match is kept
// as a replay once it is over or left, and an undo puts the board back as the model then stood.
public sealed partial class MovePresenter
{
    private MatchRecorder? recorder;
    private bool kept;

    // No undo reaches behind a seat taken out: its plate and tokens are gone from the screen.
    private int undoFloor;

    /// <summary>The match the presenter shows.</summary>
    public ref readonly MatchFlow Flow => ref stage.Flow;

    /// <summary>The recorder of the match on the board; null before the scene has started one.</summary>
    public MatchRecorder? Recorder => recorder;

    /// <summary>The replay this match was kept as, once it has been.</summary>
    public string? KeptAs { get; private set; }

    /// <summary>Records the match from where its flow stands now: a fresh match, or one resumed at a turn boundary.</summary>
    public void Record(ReplaySetup setup)
    {
        recorder = new MatchRecorder(setup, stage.Flow);
        (kept, undoFloor, KeptAs) = (false, 0, null);
    }

    /// <summary>The seat in turn rolls (a roll an undo kept comes again first).</summary>
    public FlowChange Roll(GameRandom random) => Done(recorder is { } r ? r.Roll(ref stage.Flow, random) : stage.Flow.Roll(random));

    public FlowChange PickRoll(int value) => Done(recorder is { } r ? r.PickRoll(ref stage.Flow, value) : stage.Flow.PickRoll(value));

    /// <summary>The seat in turn rolls a value decided elsewhere (a room's dice), as the dice rule would have it.</summary>
    public FlowChange RollKnown(int value) => Done(recorder is { } r ? r.RollKnown(ref stage.Flow, value) : stage.Flow.RollKnown(value));

    public FlowChange Choose(int token) => Done(recorder is { } r ? r.Choose(ref stage.Flow, token) : stage.Flow.Choose(token));

    public FlowChange TakeSeatOut(int seat)
    {
        var change = Done(recorder is { } r ? r.TakeSeatOut(ref stage.Flow, seat) : stage.Flow.TakeSeatOut(seat));
        undoFloor = recorder?.Events.Count ?? 0;
        return change;
    }

    /// <summary>The match is left; one that was still on is kept as a replay.</summary>
    public void Leave()
    {
        ref var flow = ref stage.Flow;
        if (recorder is { } r && flow.Step != FlowStep.Over)
        {
            Done(r.Leave(ref flow));
        }
        else
        {
            flow.Leave();
        }
    }

    /// <summary>Raised each time the flow takes a move or a pause as shown.</summary>
    public event Action? StepShown;

    /// <summary>Takes the move or pause the flow is on as shown at once, with nothing on screen (catching up with a match).</summary>
    public FlowChange SkipShowing() => stage.Flow.Step == FlowStep.Moving ? MoveShown() : PassShown();

    private FlowChange MoveShown() => Shown(Done(recorder is { } r ? r.MoveShown(ref stage.Flow) : stage.Flow.MoveShown()));

    private FlowChange PassShown() => Shown(Done(recorder is { } r ? r.PassShown(ref stage.Flow) : stage.Flow.PassShown()));

    private FlowChange Shown(FlowChange change)
    {
        StepShown?.Invoke();
        return change;
    }

    private FlowChange Done(FlowChange change)
    {
        if (change.Step == FlowStep.Over && recorder is { } r && !kept)
        {
            kept = true;
            var world = host.GameObject.World!;
            var played = world.Services.LocalClock.Now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            KeptAs = ReplayShelf.Of(world)?.Save(r.ToRecord(played));
        }
        return change;
    }

    /// <summary>An undo can be made now: the recorder has a choice to go back to that no seat's leaving hides.</summary>
    public bool CanUndo => recorder is { } r && r.UndoKeeps >= undoFloor && r.CanUndo;

    /// <summary>The seat whose move an undo takes back, or -1.</summary>
    public int UndoSeat => CanUndo ? recorder!.UndoSeat : -1;

    /// <summary>
    /// Takes back the last choice (against the computer, with every move after it): the walks stop and the board
    /// is drawn as the model stands, the choice on offer again with its roll. The scene shows the offer.
    /// Null, and nothing changed, when there is nothing to take back; else what the undo went back over.
    /// </summary>
    public Rewind? Undo()
    {
        if (!CanUndo)
        {
            return null;
        }
        StopWalk();
        CancelWalkBacks();
        recorder!.Undo(ref stage.Flow, out var rewind);
        DrawBoard();
        return rewind;
    }

    /// <summary>Every token where the model has it, each cell's stack laid out; nothing walks.</summary>
    public void DrawBoard()
    {
        ref readonly var flow = ref stage.Flow;
        var board = flow.Board;
        var tweens = host.GameObject.World!.Tweens;
        foreach (var seat in flow.Seats)
        {
            for (var t = 0; t < BoardState.TokensPerSeat; t++)
            {
                var token = stage.Token(seat, t);
                tweens.Cancel(token.Root);
                var at = board[seat, t];
                token.Root.Transform.LocalPosition = at == BoardState.START_POSITION ? BoardGeometry.PlayerInitialPositions[seat][t] : PathCell(seat, at);
                Unstack(token);
            }
        }
        Span<bool> done = stackalloc bool[BoardGeometry.GlobalPositions.Length];
        foreach (var seat in flow.Seats)
        {
            for (var t = 0; t < BoardState.TokensPerSeat; t++)
            {
                if (board[seat, t] == BoardState.START_POSITION)
                {
                    continue;
                }
                var square = MoveRule.GlobalPosition(seat, board[seat, t]);
                if ((uint)square < (uint)done.Length && !done[square])
                {
                    done[square] = true;
                    LayOutCell(board, seat, square);
                }
            }
        }
    }
}
