/*
 * Checks how InputScript.Parse turns text into timed events and how it refuses a bad line. Only
 * text is involved; no window or game starts. Each event carries its line number, so the expected
 * list pins line, time and argument together, and a refusal is a ScriptException that names file
 * and line.
 */
using System.Numerics;
using Ludo.Desktop.Scripting;
using Ludo.Engine.Input;

namespace Ludo.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void ReadsEveryActionSkippingBlanksAndComments()
    {
        // The indent of the closing quotes is removed from each line, so only the Escape line
        // keeps leading spaces.
        const string script = """
            # open the menu
            at 0 tap 270 480

            at 0.5 tap Canvas/MainMenu/Button_Play
              at 1.25 key Escape
            at 1.25 key 3
            at 2 type Ann  Lee
            at 3 screenshot out/menu shot.png
            at 3 quit
            """;

        var events = InputScript.Parse(script, "play.txt");

        ScriptEvent[] expected =
        [
            new TapPoint(2, 0, new Vector2(270, 480)),
            new TapObject(4, 0.5, "Canvas/MainMenu/Button_Play"),
            new PressKey(5, 1.25, Key.Escape),
            new PressKey(6, 1.25, Key.D3),
            new TypeText(7, 2, "Ann  Lee"),
            new TakeScreenshot(8, 3, "out/menu shot.png"),
            new QuitGame(9, 3),
        ];
        Assert.Equal(expected, events);
    }

    [Theory]
    [InlineData("tap 1 2", "expected 'at SECONDS ACTION', got 'tap'")]
    [InlineData("at", "missing the time after 'at'")]
    [InlineData("at soon tap 1 2", "'soon' is not a time in seconds")]
    [InlineData("at -1 tap 1 2", "'-1' is not a time in seconds")]
    [InlineData("at NaN quit", "'NaN' is not a time in seconds")]
    [InlineData("at 1", "missing an action after the time")]
    [InlineData("at 1 jump", "unknown action 'jump'")]
    [InlineData("at 1 tap", "tap needs X Y in window pixels or an object path")]
    [InlineData("at 1 tap 12", "tap needs X Y in window pixels or an object path")]
    [InlineData("at 1 tap 1 2 3", "got '1 2 3'")]
    [InlineData("at 1 tap -5 10", "tap position must not be negative")]
    [InlineData("at 1 key", "key needs a key name")]
    [InlineData("at 1 key F13", "unknown key 'F13'")]
    [InlineData("at 1 key 5", "unknown key '5'")]
    [InlineData("at 1 key -1", "unknown key '-1'")]
    [InlineData("at 1 key +7", "unknown key '+7'")]
    [InlineData("at 1 key Escape,Space", "unknown key 'Escape,Space'")]
    [InlineData("at 1 type", "type needs the text to type")]
    [InlineData("at 1 screenshot", "screenshot needs a file name")]
    [InlineData("at 1 quit now", "quit takes nothing after it, got 'now'")]
    public void BadLineIsNamedWithFileAndLineNumber(string line, string what)
    {
        // The bad line comes fourth, after a comment, a blank and a good line, so 4 is right only
        // if skipped lines are counted.
        var script = $"# header\n\nat 0 key Space\n{line}\nat 9 quit\n";

        var e = Assert.Throws<ScriptException>(() => InputScript.Parse(script, "s.txt"));

        Assert.StartsWith("s.txt:4: ", e.Message);
        Assert.Contains(what, e.Message);
        Assert.Equal(4, e.Line);
    }

    [Fact]
    public void TimeGoingBackwardsIsRefused()
    {
        // Equal times are accepted, as the two events at 1.25 above show; only a step back is
        // refused.
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse("at 2 key A\r\nat 1.5 key B\r\n", "s.txt"));

        Assert.Equal("s.txt:2: time 1.5 is earlier than the line before (2)", e.Message);
    }
}
