namespace Ludo.Game.Insight;

/// <summary>
/// A replay as its file holds it: the match's set-up and every transition its flow went through, as text.
/// Read through <see cref="ReplayFile"/>, which checks all of it; a record is never trusted as it stands.
/// </summary>
public sealed class ReplayRecord
{
    /// <summary>The format this build writes and the newest it reads.</summary>
    public const int CurrentVersion = 1;

    public int version = CurrentVersion;

    /// <summary>"classic" or "quick".</summary>
    public string? rules;

    /// <summary>Where it was played ("OFFLINE", "MAIN"), for the list.</summary>
    public string? scene;

    /// <summary>When, as the caller gave it (the game has no wall clock of its own here).</summary>
    public string? played;

    /// <summary>Every seat the match began with, in set-up (turn) order.</summary>
    public ReplaySeatRecord[]? seats;

    /// <summary>The position a resumed match began from; absent for a match from its first roll.</summary>
    public ReplayStartRecord? start;

    /// <summary>The transitions, space-separated: see <see cref="ReplayEvent"/>.</summary>
    public string? moves;

    /// <summary>Choices taken back during the match.</summary>
    public int undos;
}

public sealed class ReplaySeatRecord
{
    /// <summary>The seat (0..3).</summary>
    public int seat;

    /// <summary>"person" or "computer".</summary>
    public string? kind;

    /// <summary>A computer's strength ("easy", "normal", "hard"); absent for a person.</summary>
    public string? level;

    /// <summary>The colour index its tokens are drawn in (0..3).</summary>
    public int colour;

    public string? name;
}

/// <summary>A turn boundary of a resumed match, as the rules hold it.</summary>
public sealed class ReplayStartRecord
{
    /// <summary>16 position indices, seat by seat, four tokens each.</summary>
    public int[]? positions;

    /// <summary>8 rolls, each seat's last two [older, newer], -1 for none.</summary>
    public int[]? history;

    /// <summary>Seats still playing, in turn order.</summary>
    public int[]? playing;

    /// <summary>Seats that finished, in order.</summary>
    public int[]? winners;

    /// <summary>Seat bits of the seats whose home path is open.</summary>
    public int homePaths;

    public int toRoll;
}
