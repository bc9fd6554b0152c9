using System.Globalization;
using System.Text;

namespace Ludo.Game.Insight;

/// <summary>One transition of a match's flow.</summary>
public enum ReplayEventKind
{
    /// <summary>A roll as the dice rule drew it ("r5").</summary>
    Roll,

    /// <summary>A roll picked by hand ("p5"); it leaves the seat's history alone.</summary>
    Pick,

    /// <summary>A token chosen ("c2").</summary>
    Choose,

    /// <summary>A move has been shown ("m").</summary>
    MoveShown,

    /// <summary>A pause has been shown ("n").</summary>
    PassShown,

    /// <summary>A seat taken out ("x1").</summary>
    TakeOut,

    /// <summary>The match left ("q").</summary>
    Leave,
}

/// <summary>A transition and its number (the roll, the token or the seat; 0 for the others).</summary>
public readonly record struct ReplayEvent(ReplayEventKind Kind, int Value)
{
    public override string ToString() => Kind switch
    {
        ReplayEventKind.Roll => "r" + Value.ToString(CultureInfo.InvariantCulture),
        ReplayEventKind.Pick => "p" + Value.ToString(CultureInfo.InvariantCulture),
        ReplayEventKind.Choose => "c" + Value.ToString(CultureInfo.InvariantCulture),
        ReplayEventKind.TakeOut => "x" + Value.ToString(CultureInfo.InvariantCulture),
        ReplayEventKind.MoveShown => "m",
        ReplayEventKind.PassShown => "n",
        _ => "q",
    };

    public static string Write(IEnumerable<ReplayEvent> events)
    {
        var text = new StringBuilder();
        foreach (var e in events)
        {
            if (text.Length > 0)
            {
                text.Append(' ');
            }
            text.Append(e.ToString());
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads the text of <see cref="ReplayRecord.moves"/>; a word that is no transition stops it with its
    /// place and null. The numbers are single digits: whether they fit the match is for the flow to say.
    /// </summary>
    public static List<ReplayEvent>? Read(string text, int most, out string reason)
    {
        var events = new List<ReplayEvent>();
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (words.Length > most)
        {
            reason = $"{words.Length} transitions, more than the {most} a match can have";
            return null;
        }
        for (var i = 0; i < words.Length; i++)
        {
            var w = words[i];
            ReplayEvent? e = w.Length switch
            {
                1 => w[0] switch
                {
                    'm' => new ReplayEvent(ReplayEventKind.MoveShown, 0),
                    'n' => new ReplayEvent(ReplayEventKind.PassShown, 0),
                    'q' => new ReplayEvent(ReplayEventKind.Leave, 0),
                    _ => null,
                },
                2 when char.IsAsciiDigit(w[1]) => w[0] switch
                {
                    'r' => new ReplayEvent(ReplayEventKind.Roll, w[1] - '0'),
                    'p' => new ReplayEvent(ReplayEventKind.Pick, w[1] - '0'),
                    'c' => new ReplayEvent(ReplayEventKind.Choose, w[1] - '0'),
                    'x' => new ReplayEvent(ReplayEventKind.TakeOut, w[1] - '0'),
                    _ => null,
                },
                _ => null,
            };
            if (e is not { } known)
            {
                reason = $"transition {i + 1} \"{Shorten(w)}\" is not one a match has";
                return null;
            }
            events.Add(known);
        }
        reason = "";
        return events;
    }

    private static string Shorten(string w)
    {
        var s = w.Length > 12 ? w[..12] + "..." : w;
        return string.Concat(s.Select(c => char.IsControl(c) || c == '"' ? '?' : c));
    }
}
