using Ludo.Game.Rules;

namespace Ludo.Game.Insight;

/// <summary>
/// Where a viewer stands in a <see cref="Replay"/>: position 0 is the start, position k the match just before
/// its roll k, and <see cref="Replay.TurnCount"/> the end. Every position is one the replay kept while it was
/// checked, so moving back is as exact as moving forward.
/// </summary>
public sealed class ReplayCursor(Replay replay)
{
    public Replay Replay { get; } = replay;

    public int Position { get; private set; }

    public int End => Replay.TurnCount;

    public bool AtStart => Position == 0;

    public bool AtEnd => Position == End;

    /// <summary>The match at the current position.</summary>
    public ref readonly MatchFlow Flow => ref Replay.Before(Position);

    /// <summary>The roll made from the current position; null at the end.</summary>
    public ReplayTurn? Next => AtEnd ? null : Replay.Turn(Position);

    /// <summary>The roll that led here; null at the start.</summary>
    public ReplayTurn? Last => AtStart ? null : Replay.Turn(Position - 1);

    public bool Forward() => Seek(Position + 1);

    public bool Back() => Seek(Position - 1);

    public void ToStart() => Position = 0;

    public void ToEnd() => Position = End;

    /// <summary>Goes to position <paramref name="k"/>; false, and nothing moved, outside 0..<see cref="End"/>.</summary>
    public bool Seek(int k)
    {
        if (k < 0 || k > End)
        {
            return false;
        }
        Position = k;
        return true;
    }
}
