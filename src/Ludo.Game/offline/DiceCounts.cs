using Ludo.Game.Rules;

namespace Ludo.Game.Match;

/// <summary>What one seat's dice did: rolls by face, and how often the dice rule gave a six or barred one.</summary>
public sealed class DiceCounts
{
    private readonly int[] faces = new int[6];

    /// <summary>Rolls that showed <paramref name="face"/> (1..6).</summary>
    public int Face(int face) => faces[face - 1];

    public int Sixes => faces[5];

    /// <summary>All rolls, summed in 64 bits: six counts kept in statistics can each stand at the largest int.</summary>
    public long Rolls
    {
        get
        {
            long all = 0;
            foreach (var f in faces)
            {
                all += f;
            }
            return all;
        }
    }

    /// <summary>Sixes given to a seat with nothing in play after two rolls without one.</summary>
    public int Granted { get; private set; }

    /// <summary>Rolls drawn with the six left out, after two sixes in a row.</summary>
    public int Barred { get; private set; }

    public void Count(int face, DiceCase decided)
    {
        if (face is < 1 or > 6)
        {
            return;
        }
        // Counts stop at the largest int rather than wrap round to below zero.
        faces[face - 1] = Up(faces[face - 1]);
        Granted = decided == DiceCase.GrantedSix ? Up(Granted) : Granted;
        Barred = decided == DiceCase.SixBarred ? Up(Barred) : Barred;
    }

    /// <summary>Takes back a roll <see cref="Count"/> counted, one an undo took back; no count goes below zero.</summary>
    public void Uncount(int face, DiceCase decided)
    {
        if (face is < 1 or > 6)
        {
            return;
        }
        faces[face - 1] = Down(faces[face - 1]);
        Granted = decided == DiceCase.GrantedSix ? Down(Granted) : Granted;
        Barred = decided == DiceCase.SixBarred ? Down(Barred) : Barred;
    }

    private static int Down(int count) => count == 0 ? 0 : count - 1;

    private static int Up(int count) => count == int.MaxValue ? count : count + 1;

    public void Clear()
    {
        Array.Clear(faces);
        Granted = 0;
        Barred = 0;
    }

    /// <summary>How many counts <see cref="ToArray"/> gives.</summary>
    public const int Length = 8;

    /// <summary>Faces 1..6, then granted, then barred: the order a save keeps them in.</summary>
    public int[] ToArray()
    {
        var counts = new int[Length];
        CopyTo(counts);
        return counts;
    }

    /// <summary>The counts of <see cref="ToArray"/> written into <paramref name="into"/>.</summary>
    public void CopyTo(Span<int> into)
    {
        faces.CopyTo(into);
        into[6] = Granted;
        into[7] = Barred;
    }

    /// <summary>Takes counts kept by <see cref="ToArray"/>; false, changing nothing, when they are not eight counts of zero or more.</summary>
    public bool TrySet(int[]? counts)
    {
        if (counts is not { Length: Length } || counts.Any(c => c < 0))
        {
            return false;
        }
        counts.AsSpan(0, 6).CopyTo(faces);
        Granted = counts[6];
        Barred = counts[7];
        return true;
    }
}
