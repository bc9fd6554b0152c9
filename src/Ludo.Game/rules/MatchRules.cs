namespace Ludo.Game.Rules;

/// <summary>
/// The one place where a move's consequences are decided. Pure: the board goes in, the whole outcome
/// comes out, and the caller applies it (at once, as the simulator does, or timed, as the match does).
/// </summary>
public static class MatchRules
{
    /// <summary>
    /// Moves token <paramref name="token"/> of <paramref name="seat"/> by <paramref name="dice"/>. The token must be
    /// one that <see cref="MoveRule.IsMovable"/> allows.
    /// </summary>
    public static MoveOutcome Apply(in BoardState board, int seat, int token, int dice)
    {
        var o = default(MoveOutcome);
        ApplyInto(board, seat, token, dice, ref o);
        return o;
    }

    /// <summary>As <see cref="Apply"/>, written over <paramref name="o"/> in place.</summary>
    public static void ApplyInto(in BoardState board, int seat, int token, int dice, ref MoveOutcome o)
    {
        o.Begin(board, seat, token, dice);
        var quick = board.Quick;
        var mayEnter = board.MayEnterHomePath(seat);
        var from = board[seat, token];
        var target = MoveRule.Target(from, dice, quick, mayEnter);
        o.From = from;
        o.Target = target;
        Walk(ref o, from, dice, quick && !mayEnter);

        o.After[seat, token] = target;
        Land(ref o, MoveRule.GlobalPosition(seat, target));
        ref var after = ref o.After;
        var captured = o.CaptureCount > 0;

        o.ReachedFinal = target == BoardState.FINAL_POSITION;
        if (o.ReachedFinal)
        {
            o.StreakReset = true;
            after.History(seat)[0] = -1;
        }
        if (o.ReachedFinal && TurnRule.SeatFinished(after.Positions(seat), quick))
        {
            o.SeatFinished = true;
            if (quick)
            {
                // A Quick seat is done with its first token home: the others are put on the end with it.
                for (var t = 0; t < BoardState.TokensPerSeat; t++)
                {
                    after[seat, t] = BoardState.FINAL_POSITION;
                }
            }
            after.RemoveSeat(seat);
            o.GameOver = IsOver(after.SeatCount);
        }
        o.Next = TurnRule.AfterWalk(o.ReachedFinal, o.SeatFinished, captured, dice);
    }

    /// <summary>
    /// What a token of <paramref name="seat"/> arriving on global square <paramref name="square"/> brings about
    /// there: opponents on an ordinary cell are captured, the rest stack; a capture clears the seat's older
    /// roll and opens a Quick seat's home path. Part of <see cref="Apply"/>; on its own it leaves <see cref="MoveOutcome.Next"/> open, as that needs the roll.
    /// </summary>
    public static MoveOutcome Land(in BoardState board, int seat, int square)
    {
        var o = default(MoveOutcome);
        o.Begin(board, seat, -1, 0);
        Land(ref o, square);
        return o;
    }

    private static void Land(ref MoveOutcome o, int square)
    {
        o.Square = square;
        o.Resolve();
        if (o.CaptureCount == 0)
        {
            return;
        }
        ref var after = ref o.After;
        foreach (var c in o.Captured)
        {
            after[c.Seat, c.Token] = BoardState.START_POSITION;
        }
        o.StreakReset = true;
        after.History(o.Seat)[0] = -1;
        if (after.Quick && !after.MayEnterHomePath(o.Seat))
        {
            o.HomePathOpened = true;
            after.SetMayEnterHomePath(o.Seat, true);
        }
    }

    /// <summary>A match goes on while two seats or more are playing.</summary>
    public static bool IsOver(int seatsPlaying) => seatsPlaying < 2;

    /// <summary>Cells a captured token walks back along its own path before it is home (the skipped cell counts as 50).</summary>
    public static int WalkBackLength(int position) =>
        position == BoardState.CIRCULAR_ROUND_LAST_POSITION ? BoardState.LAST_TRACK_POSITION : Math.Max(position, 0);

    // One cell per step; leaving home is one step whatever the dice. A barred Quick seat goes from 50 to
    // its skipped cell and on around the track instead of into its home path.
    private static void Walk(ref MoveOutcome o, int from, int dice, bool barred)
    {
        var cell = from;
        var steps = from == BoardState.START_POSITION ? 1 : dice;
        for (var k = 0; k < steps; k++)
        {
            cell = cell == BoardState.CIRCULAR_ROUND_LAST_POSITION ? 0 : cell + 1;
            if (cell > BoardState.FINAL_POSITION)
            {
                continue;
            }
            if (barred && cell == BoardState.FIRST_HOME_PATH_POSITION)
            {
                cell = BoardState.CIRCULAR_ROUND_LAST_POSITION;
            }
            o.AddCell(cell);
        }
    }
}
