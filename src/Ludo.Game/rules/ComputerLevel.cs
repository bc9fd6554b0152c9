namespace Ludo.Game.Rules;

/// <summary>How well a computer seat plays. The stored value is the number, so the order stays.</summary>
public enum ComputerLevel
{
    Easy = 0,

    /// <summary>The fixed chain of checks.</summary>
    Normal = 1,

    Hard = 2,
}

/// <summary>
/// The one entry point for a computer's move: every caller (the match, the auto player, the simulator)
/// asks here. It sees the board and the roll only, never the dice's random source, so a level changes
/// which token moves and nothing else.
/// </summary>
public static class ComputerPlayer
{
    public const ComputerLevel Default = ComputerLevel.Normal;

    /// <summary>Picks one of <paramref name="movable"/> (never empty) for <paramref name="seat"/> on a roll of <paramref name="dice"/>.</summary>
    public static (int Token, ComputerReason Reason) Choose(ComputerLevel level, in BoardState board, int seat, ReadOnlySpan<int> movable, int dice) =>
        level switch
        {
            ComputerLevel.Easy => (EasyComputer.Choose(board, seat, movable, dice), ComputerReason.Guess),
            ComputerLevel.Hard => (HardComputer.Choose(board, seat, movable, dice), ComputerReason.Search),
            _ => ComputerRule.Choose(board, seat, movable, dice),
        };

    /// <summary>Reads a level from its name (easy, normal, hard), any case; null for anything else.</summary>
    public static ComputerLevel? Parse(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        "easy" => ComputerLevel.Easy,
        "normal" => ComputerLevel.Normal,
        "hard" => ComputerLevel.Hard,
        _ => null,
    };

    /// <summary>A stored number as a level; anything unknown is the default.</summary>
    public static ComputerLevel FromStored(int value) => Enum.IsDefined((ComputerLevel)value) ? (ComputerLevel)value : Default;
}
