using System.Globalization;
using System.Text;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// Just enough shaping for names in Hebrew and Arabic, with no shaping engine: Arabic letters take their
/// joined forms from the font's presentation forms (lam with alef as one ligature), and each line is put
/// in display order by a plain bidirectional pass (left-to-right base, right-to-left runs reversed,
/// numbers inside them kept in reading order, brackets mirrored).
/// </summary>
internal static class TextShaping
{
    /// <summary>Nothing is drawn for it: the alef that went into a lam-alef ligature.</summary>
    public const int Hidden = -1;

    // The letters of U+0621..U+064A in the order of their forms from U+FE80, each with its form count:
    // 1 never joins, 2 joins the letter before only (isolated, final), 4 joins both ways (isolated, final, initial, medial).
    private const string Letters = "\u0621\u0622\u0623\u0624\u0625\u0626\u0627\u0628\u0629\u062A\u062B\u062C\u062D\u062E\u062F\u0630\u0631\u0632"
        + "\u0633\u0634\u0635\u0636\u0637\u0638\u0639\u063A\u0641\u0642\u0643\u0644\u0645\u0646\u0647\u0648\u0649\u064A";

    private const string FormCounts = "122224242444442222444444444444444224";

    private static readonly Dictionary<int, (int First, int Forms)> Arabic = BuildForms();

    private static Dictionary<int, (int, int)> BuildForms()
    {
        var forms = new Dictionary<int, (int, int)>();
        var at = 0xFE80;
        for (var i = 0; i < Letters.Length; i++)
        {
            var n = FormCounts[i] - '0';
            forms[Letters[i]] = (at, n);
            at += n;
        }
        return forms;
    }

    /// <summary>Codepoints to draw in place of <paramref name="text"/>, one for one (see <see cref="Hidden"/>).</summary>
    public static int[] JoinArabic(IReadOnlyList<int> text)
    {
        var shown = new int[text.Count];
        for (var i = 0; i < text.Count; i++)
        {
            shown[i] = text[i];
        }
        for (var i = 0; i < text.Count; i++)
        {
            if (!Arabic.TryGetValue(text[i], out var letter) || letter.Forms == 1)
            {
                continue;
            }
            var before = Neighbour(text, i, -1);
            var joinsBefore = before >= 0 && JoinsForward(text[before]);
            var after = Neighbour(text, i, +1);
            if (text[i] == 0x0644 && after >= 0 && LamAlef(text[after]) is { } ligature)
            {
                shown[i] = ligature + (joinsBefore ? 1 : 0);
                shown[after] = Hidden;
                i = after;
                continue;
            }
            var joinsAfter = letter.Forms == 4 && after >= 0 && JoinsBackward(text[after]);
            var form = (joinsBefore, joinsAfter) switch
            {
                (true, true) => 3,
                (false, true) => 2,
                (true, false) => 1,
                _ => 0,
            };
            shown[i] = letter.First + form;
        }
        return shown;
    }

    private static int? LamAlef(int alef) => alef switch
    {
        0x0622 => 0xFEF5,
        0x0623 => 0xFEF7,
        0x0625 => 0xFEF9,
        0x0627 => 0xFEFB,
        _ => null,
    };

    /// <summary>The nearest character that is not a mark, in direction <paramref name="step"/>; -1 at the end.</summary>
    private static int Neighbour(IReadOnlyList<int> text, int i, int step)
    {
        for (var k = i + step; k >= 0 && k < text.Count; k += step)
        {
            if (!IsMark(text[k]))
            {
                return k;
            }
        }
        return -1;
    }

    private static bool JoinsForward(int c) => c is 0x0640 or 0x200D || (Arabic.TryGetValue(c, out var l) && l.Forms == 4);

    private static bool JoinsBackward(int c) => c is 0x0640 or 0x200D || (Arabic.TryGetValue(c, out var l) && l.Forms >= 2);

    private static bool IsMark(int c) =>
        Rune.IsValid(c) && Rune.GetUnicodeCategory(new Rune(c)) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    private enum Kind
    {
        Neutral,
        Left,
        Right,
        Number,
        ArabicNumber,
    }

    private static Kind KindOf(int c)
    {
        if (c is (>= 0x0660 and <= 0x0669) or (>= 0x06F0 and <= 0x06F9))
        {
            return Kind.ArabicNumber;
        }
        if (c is (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF))
        {
            return Kind.Right;
        }
        if (!Rune.IsValid(c))
        {
            return Kind.Neutral;
        }
        var r = new Rune(c);
        return Rune.IsDigit(r) ? Kind.Number : Rune.IsLetter(r) ? Kind.Left : Kind.Neutral;
    }

    /// <summary>Embedding levels of a line (0 left-to-right, 1 right-to-left, 2 a number inside right-to-left text).</summary>
    public static int[] Levels(IReadOnlyList<int> line)
    {
        var kinds = new Kind[line.Count];
        var strong = Kind.Left;
        for (var i = 0; i < line.Count; i++)
        {
            // A mark takes the kind of its letter.
            var k = IsMark(line[i]) && i > 0 ? kinds[i - 1] : KindOf(line[i]);
            if (k == Kind.Number && strong == Kind.Left)
            {
                k = Kind.Left;
            }
            if (k is Kind.Left or Kind.Right)
            {
                strong = k;
            }
            kinds[i] = k;
        }
        var levels = new int[line.Count];
        for (var i = 0; i < line.Count; i++)
        {
            levels[i] = kinds[i] switch
            {
                Kind.Left => 0,
                Kind.Right => 1,
                Kind.Number or Kind.ArabicNumber => 2,
                _ => -1,
            };
        }
        // Neutrals between two right-to-left sides go with them; any other neutral keeps the base direction.
        for (var i = 0; i < line.Count;)
        {
            if (levels[i] >= 0)
            {
                i++;
                continue;
            }
            var end = i;
            while (end < line.Count && levels[end] < 0)
            {
                end++;
            }
            var rtl = i > 0 && levels[i - 1] > 0 && end < line.Count && levels[end] > 0;
            for (var k = i; k < end; k++)
            {
                levels[k] = rtl ? 1 : 0;
            }
            i = end;
        }
        return levels;
    }

    /// <summary>The line's characters in display order, left to right (indexes into <paramref name="line"/>), and their levels.</summary>
    public static (int[] Order, int[] Levels) VisualOrder(IReadOnlyList<int> line)
    {
        var levels = Levels(line);
        var order = new int[line.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        // Right-to-left marks are drawn from the left edge of their letter, which is where a plain reversal
        // puts them: just before the letter.
        for (var level = 2; level >= 1; level--)
        {
            for (var i = 0; i < order.Length;)
            {
                if (levels[order[i]] < level)
                {
                    i++;
                    continue;
                }
                var end = i;
                while (end < order.Length && levels[order[end]] >= level)
                {
                    end++;
                }
                Array.Reverse(order, i, end - i);
                i = end;
            }
        }
        return (order, levels);
    }

    /// <summary>A bracket seen from the other side, as right-to-left text shows it.</summary>
    public static int Mirror(int c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '\u00AB' => '\u00BB',
        '\u00BB' => '\u00AB',
        _ => c,
    };
}
