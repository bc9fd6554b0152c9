/*
 * Turns the text of an input script into a list of timed events, stopping at the first bad line
 * with a ScriptException. Parse walks the lines and hands each one to ParseLine, which peels off
 * one word at a time with Split and builds the record for the action; Tap decides between a
 * position and an object path. Nothing is played here and no state is kept between calls. The
 * resulting list never goes back in time, so a player can go through it from front to back.
 */
using System.Globalization;
using System.Numerics;
using Ludo.Engine.Input;

namespace Ludo.Desktop.Scripting;

/// <summary>One line of an input script: what to do, and the game second it is due.</summary>
internal abstract record ScriptEvent(int Line, double Time);

internal sealed record TapPoint(int Line, double Time, Vector2 Point) : ScriptEvent(Line, Time);

/// <summary>
/// Path is a single word without spaces that does not read as a number, since Tap rejects anything
/// else.
/// </summary>
internal sealed record TapObject(int Line, double Time, string Path) : ScriptEvent(Line, Time);

internal sealed record PressKey(int Line, double Time, Key Key) : ScriptEvent(Line, Time);

internal sealed record TypeText(int Line, double Time, string Text) : ScriptEvent(Line, Time);

internal sealed record TakeScreenshot(int Line, double Time, string File) : ScriptEvent(Line, Time);

internal sealed record QuitGame(int Line, double Time) : ScriptEvent(Line, Time);

/// <summary>A script line that cannot be read or played; the message starts with FILE:LINE.</summary>
internal sealed class ScriptException(string file, int line, string what) : Exception($"{file}:{line}: {what}")
{
    /// <summary>
    /// Counted from 1, with blank and comment lines included, so it matches what an editor shows.
    /// </summary>
    public int Line { get; } = line;
}

/// <summary>
/// Reads input scripts: one event a line, `at SECONDS ACTION ...`, blank lines and # comments allowed.
/// Actions: tap X Y, tap PATH, key NAME, type TEXT, screenshot FILE, quit.
/// </summary>
internal static class InputScript
{
    public static IReadOnlyList<ScriptEvent> Parse(string text, string file)
    {
        var events = new List<ScriptEvent>();
        // Line endings are unified first, so a CRLF pair counts as one break and the line numbers
        // stay right.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            // The lambda captures the loop variable itself, so it must be called only while this
            // line is being parsed, as ParseLine does.
            var e = ParseLine(line, i + 1, what => new ScriptException(file, i + 1, what));
            // Equal times are allowed and keep their order in the script; only a step backwards is
            // refused.
            if (events.Count > 0 && e.Time < events[^1].Time)
            {
                throw new ScriptException(file, i + 1, $"time {Format(e.Time)} is earlier than the line before ({Format(events[^1].Time)})");
            }
            events.Add(e);
        }
        return events;
    }

    private static ScriptEvent ParseLine(string line, int number, Func<string, ScriptException> fail)
    {
        // For "at 2.5 tap 100 200" the three splits give "at", then "2.5", then "tap" with "100
        // 200" left as its arguments.
        var (first, rest) = Split(line);
        if (first != "at")
        {
            throw fail($"expected 'at SECONDS ACTION', got '{first}'");
        }
        var (timeText, afterTime) = Split(rest);
        if (timeText.Length == 0)
        {
            throw fail("missing the time after 'at'");
        }
        if (!TryNumber(timeText, out var time) || time < 0)
        {
            throw fail($"'{timeText}' is not a time in seconds");
        }
        var (action, args) = Split(afterTime);
        switch (action)
        {
            case "":
                throw fail("missing an action after the time (tap, key, type, screenshot or quit)");
            case "tap":
                return Tap(number, time, args, fail);
            case "key":
                if (args.Length == 0)
                {
                    throw fail("key needs a key name");
                }
                return Keys.TryParse(args, out var key)
                    ? new PressKey(number, time, key)
                    : throw fail($"unknown key '{args}' (Escape, Space, Enter, 1..4, a letter, Backspace, arrows...)");
            case "type":
                // Spaces inside the text are kept, but those around it are gone, because Split
                // trims the tail.
                return args.Length > 0 ? new TypeText(number, time, args) : throw fail("type needs the text to type");
            case "screenshot":
                return args.Length > 0 ? new TakeScreenshot(number, time, args) : throw fail("screenshot needs a file name");
            case "quit":
                return args.Length == 0 ? new QuitGame(number, time) : throw fail($"quit takes nothing after it, got '{args}'");
            default:
                throw fail($"unknown action '{action}' (expected tap, key, type, screenshot or quit)");
        }
    }

    private static ScriptEvent Tap(int number, double time, string args, Func<string, ScriptException> fail)
    {
        var parts = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (parts.Length)
        {
            case 2 when TryNumber(parts[0], out var x) && TryNumber(parts[1], out var y):
                return x >= 0 && y >= 0
                    ? new TapPoint(number, time, new Vector2((float)x, (float)y))
                    : throw fail("tap position must not be negative");
            // A lone number is refused as a path and falls to the default error, so "tap 100"
            // reports a missing coordinate instead of looking for an object.
            case 1 when !TryNumber(parts[0], out _):
                return new TapObject(number, time, parts[0]);
            case 0:
                throw fail("tap needs X Y in window pixels or an object path");
            default:
                throw fail($"tap needs X Y in window pixels or an object path, got '{args}'");
        }
    }

    /// <summary>
    /// Without a separator the whole string is the head and the tail is empty, which is how callers
    /// notice a missing part.
    /// </summary>
    private static (string Head, string Tail) Split(string s)
    {
        var space = s.IndexOfAny([' ', '\t']);
        return space < 0 ? (s, "") : (s[..space], s[(space + 1)..].Trim());
    }

    /// <summary>
    /// The invariant culture makes "1.5" read the same on every machine; the finite check turns
    /// away NaN and infinities, which would upset the time comparisons.
    /// </summary>
    private static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static string Format(double t) => t.ToString("0.###", CultureInfo.InvariantCulture);
}
