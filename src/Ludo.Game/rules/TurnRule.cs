namespace Ludo.Game.Rules;

/// <summary>What follows a roll.</summary>
public enum NextStep
{
    /// <summary>The same seat rolls again after the 0.5 s pause (nothing could move on a 6).</summary>
    RollAgainAfterPause,

    /// <summary>The next seat rolls after the 0.5 s pause.</summary>
    PassAfterPause,

    /// <summary>The same seat rolls again at once.</summary>
    RollAgainNow,

    /// <summary>The seat has finished: it joins the winners, and the match may be over.</summary>
    SeatFinished,

    /// <summary>The same seat rolls again once the captured tokens are home.</summary>
    RollAgainAfterWalkBack,
}

public static class TurnRule
{
    public const float PauseBeforeTurn = 0.5f;

    public static NextStep AfterNoMove(int dice) => dice == 6 ? NextStep.RollAgainAfterPause : NextStep.PassAfterPause;

    public static NextStep AfterWalk(bool reachedFinal, bool seatFinished, bool captured, int dice)
    {
        if (reachedFinal)
        {
            return seatFinished ? NextStep.SeatFinished : NextStep.RollAgainNow;
        }
        if (captured)
        {
            return NextStep.RollAgainAfterWalkBack;
        }
        return dice == 6 ? NextStep.RollAgainNow : NextStep.PassAfterPause;
    }

    /// <summary>Index of the next seat in turn order, wrapping to the first.</summary>
    public static int NextIndex(int current, int seatsOnBoard) => seatsOnBoard == 0 ? 0 : (current + 1) % seatsOnBoard;

    /// <summary>
    /// The turn index once the seat at <paramref name="removed"/> leaves the order. The index names the seat in
    /// turn, or, in the pause after a finish, the place the next turn counts on from; a seat leaving at or
    /// before it shifts it down by one.
    /// </summary>
    public static int IndexAfterRemoval(int current, int removed) => removed >= 0 && removed <= current ? current - 1 : current;

    /// <summary>A Classic seat finishes with all four tokens on 56; a Quick seat with its first.</summary>
    public static bool SeatFinished(ReadOnlySpan<int> positions, bool quick)
    {
        if (quick)
        {
            return true;
        }
        foreach (var p in positions)
        {
            if (p != BoardState.FINAL_POSITION)
            {
                return false;
            }
        }
        return true;
    }
}
