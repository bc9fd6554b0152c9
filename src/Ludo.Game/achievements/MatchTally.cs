using Ludo.Game.Rules;

namespace Ludo.Game.Achievements;

/// <summary>How a finished match went for the person (the first seat): what the achievements read.</summary>
public readonly record struct MatchResult(bool AgainstComputer, ComputerLevel Level, int Seats, bool Quick, int Place, int Captures, int Lost,
    int SixesBarred)
{
    public bool Won => Place == 1;
}

/// <summary>What one match has brought the person so far: captures made, tokens lost and sixes the dice barred.</summary>
public sealed class MatchTally
{
    public int Captures { get; private set; }
    public int Lost { get; private set; }
    public int SixesBarred { get; private set; }

    public void Clear() => (Captures, Lost, SixesBarred) = (0, 0, 0);

    /// <param name="by">1 for a roll, -1 for one an undo took back.</param>
    public void Rolled(bool person, DiceCase decided, int by = 1)
    {
        if (person && decided == DiceCase.SixBarred)
        {
            SixesBarred = Math.Max(SixesBarred + by, 0);
        }
    }

    /// <param name="byPerson">The person's token took it.</param>
    /// <param name="ofPerson">It was the person's token.</param>
    /// <param name="by">1 for a capture, -1 for one an undo took back.</param>
    public void Captured(bool byPerson, bool ofPerson, int by = 1)
    {
        if (ofPerson)
        {
            Lost = Math.Max(Lost + by, 0);
        }
        else if (byPerson)
        {
            Captures = Math.Max(Captures + by, 0);
        }
    }

    public MatchResult Result(bool againstComputer, ComputerLevel level, int seats, bool quick, int place) =>
        new(againstComputer, level, seats, quick, place, Captures, Lost, SixesBarred);
}
