/*
 * Starts the built program as a separate process through LudoProcess and judges it from outside,
 * by exit code, stderr lines and saved PNG files. Most tests write a timed input script into a
 * temporary folder, pass it with --input and read back what the run left there. With xvfb true the
 * program gets a display to open its window on; with false it has none, which shows which errors
 * come up before a window is needed. AssertNear and Differing allow a tolerance, so pictures are
 * compared by eye-visible colour and not byte for byte.
 */
using Ludo.Engine.Drawing;

namespace Ludo.Desktop.Tests;

/// <summary>The built program in a real window under Xvfb, and how it refuses what it cannot do.</summary>
[Collection("window")]
public class WindowTests
{
    /// <summary>
    /// Plays from the menu into a match and checks colours in the four home areas, so a wrong
    /// scene, a flipped picture or swapped seats would fail.
    /// </summary>
    [WindowFact]
    public void ScreenshotIsAWindowSizedPictureOfTheBoard()
    {
        var dir = LudoProcess.TempDir();
        var shot = Path.Combine(dir, "board.png");
        var script = Path.Combine(dir, "to the board.txt");
        // The game opens on its menu: a match against the computer is two taps and a play away.
        File.WriteAllText(script, $"""
            at 0.1 tap Canvas/MainMenu/Content/Button_PlayComputer
            at 0.7 tap Canvas/Panels/SelectModePanel/Box/Button_Next
            at 1.0 tap Canvas/Panels/ComputerModePanel/Box/Button_Play
            at 1.1 screenshot {shot}
            at 1.2 quit
            """);

        // The script ends the run itself with quit, so no --frames is passed here.
        var run = LudoProcess.Run(xvfb: true, "--input", script, "--ads", "off", "--seed", "3");

        // Stderr is the failure message, so a run that fails shows the program's own words in the
        // test report.
        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Empty(LudoProcess.OwnLines(run.Stderr));
        var png = LudoProcess.LoadPng(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // Chunk(4) splits the data into pixels and only the first three bytes are compared, so
        // alpha adds no colours. A blank window has the right size too, and this count is what
        // rules it out.
        Assert.True(png.Data.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 100, "the picture is nearly one colour");
        // The home areas, one board unit in from each corner of the board.
        AssertNear(Palette(0xD4, 0x2A, 0x32), LudoProcess.PixelAtWorld(png, -2.45f, -1.6f), "red, lower left");
        // World y grows upwards, so a positive second number is the upper half of the picture.
        AssertNear(Palette(0xF7, 0xB9, 0x1A), LudoProcess.PixelAtWorld(png, -2.45f, 1.6f), "yellow, upper left");
        AssertNear(Palette(0x2F, 0xA5, 0x5A), LudoProcess.PixelAtWorld(png, 2.45f, 1.6f), "green, upper right");
        AssertNear(Palette(0x22, 0x64, 0xD8), LudoProcess.PixelAtWorld(png, 2.45f, -1.6f), "blue, lower right");
    }

    /// <summary>
    /// Covers both forms of tap, by pixel and by object path, plus a key and several screenshots in
    /// one run. Two of the picture names hold a space, so the script must take the rest of the line
    /// as the path.
    /// </summary>
    [WindowFact]
    public void ScriptTapsAndPressesKeysAndTakesItsOwnScreenshots()
    {
        var dir = LudoProcess.TempDir();
        var script = Path.Combine(dir, "play.txt");
        // A tap by window pixels on VS COMPUTER, then into a match where Space rolls the player's dice.
        // Each tap waits for the panel before it to have popped up and to take presses.
        File.WriteAllText(script, $"""
            at 0.05 screenshot {dir}/menu.png
            at 0.1 tap 270 520
            at 0.7 screenshot {dir}/after tap.png
            at 0.8 tap Canvas/Panels/SelectModePanel/Box/Button_Next
            at 1.3 tap Canvas/Panels/ComputerModePanel/Box/Button_Play
            at 1.9 screenshot {dir}/before roll.png
            at 2.0 key Space
            at 2.1 screenshot {dir}/rolling.png
            at 2.2 quit
            """);

        var run = LudoProcess.Run(xvfb: true, "--input", script, "--ads", "off", "--seed", "3");

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Empty(LudoProcess.OwnLines(run.Stderr));
        // The order of the names fixes the indices used below: 0 is the menu, 1 the panel, 2 and 3
        // the dice before and after Space.
        var shots = new[] { "menu", "after tap", "before roll", "rolling" }.Select(n => LudoProcess.LoadPng(Path.Combine(dir, n + ".png"))).ToArray();
        Assert.All(shots, png => Assert.Equal((540, 960), (png.Width, png.Height)));
        // The mode panel's pale box now covers the menu's dark backdrop.
        Assert.True(LudoProcess.PixelAt(shots[0], 80, 300).B < 0.6f, "the menu shows its backdrop");
        // This is the same pixel as in the menu check, so the change of colour comes from the
        // panel that the tap opened.
        AssertNear(Palette(0xFA, 0xF7, 0xF0), LudoProcess.PixelAt(shots[1], 80, 300), "the mode panel after the tap");
        // The player's dice, lower left under the board: its face before the key, a rolling frame after it.
        Assert.True(Differing(shots[2], shots[3], 32, 800, 64, 64) > 0.2, "Space did not start the roll");
    }

    /// <summary>
    /// A folder is given where a picture file belongs, once from a script and once from the command
    /// line. Both must end with code 1 and one line that names where the request came from.
    /// </summary>
    [WindowFact]
    public void AScreenshotThatCannotBeSavedEndsTheRunInOneLine()
    {
        var dir = LudoProcess.TempDir();
        var script = Path.Combine(dir, "shoot.txt");
        File.WriteAllText(script, $"at 0.1 key Space\nat 0.2 screenshot {dir}\nat 0.3 quit\n");

        foreach (var (where, args) in new[]
        {
            ($"{script}:2", new[] { "--input", script }),
            ("--screenshot", new[] { "--screenshot", dir, "--frames", "2" }),
        })
        {
            var run = LudoProcess.Run(xvfb: true, args);

            Assert.True(run.ExitCode == 1, $"{where}: exit code {run.ExitCode}");
            Assert.Equal([$"ludo: {where}: cannot save the screenshot '{dir}': it is a folder"], LudoProcess.OwnLines(run.Stderr));
        }
    }

    /// <summary>
    /// No display is given here, so the first two rows also show that arguments are checked before
    /// a display is looked for. Otherwise all three would report the missing display.
    /// </summary>
    [Theory]
    [InlineData("unknown scene", "ludo: unknown scene 'ATTIC' (known: OFFLINE, CHALLENGE, MENU, MAIN, REPLAY, ONLINE)", "--scene", "ATTIC")]
    [InlineData("bad value", "ludo: --seats must be 2, 3 or 4 (see ludo --help)", "--seats", "9")]
    [InlineData("no display", "ludo: no display: neither DISPLAY nor WAYLAND_DISPLAY is set", "--frames", "1")]
    public void RefusalsAreOneLineAndNonZero(string why, string message, params string[] args)
    {
        var run = LudoProcess.Run(xvfb: false, args);

        Assert.True(run.ExitCode != 0, why);
        // The whole of stderr is split, not just OwnLines, so a stack trace after the message
        // would fail. Empty entries are dropped because the final newline leaves one.
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(message, line);
    }

    /// <summary>
    /// Both runs get the same WAYLAND_DISPLAY and differ only in having an X display, so that alone
    /// decides between the refusal and a normal run.
    /// </summary>
    [WindowFact]
    public void AWaylandSessionOpensTheWindowThroughXWaylandAndSaysWhyWithoutIt()
    {
        var wayland = new Dictionary<string, string> { ["WAYLAND_DISPLAY"] = "wayland-0" };

        var alone = LudoProcess.Run(xvfb: false, wayland, "--frames", "1");
        var withX = LudoProcess.Run(xvfb: true, wayland, "--frames", "1");

        Assert.Equal(1, alone.ExitCode);
        Assert.Equal(["ludo: no display: WAYLAND_DISPLAY is set but DISPLAY is not, and this build opens its window through X11 only (turn on XWayland, or run it under xvfb-run)"], LudoProcess.OwnLines(alone.Stderr));
        Assert.True(withX.ExitCode == 0, $"exit code {withX.ExitCode}: {withX.Stderr}");
    }

    /// <summary>
    /// The script is read in full first: its bad line would be due at 2 seconds, yet the run stops
    /// with code 2 and no complaint about the missing display.
    /// </summary>
    [Fact]
    public void ABadScriptLineStopsBeforeTheWindowOpens()
    {
        var dir = LudoProcess.TempDir();
        var script = Path.Combine(dir, "bad.txt");
        File.WriteAllText(script, "# fine\nat 1 tap 10 20\nat 2 wave\n");

        var run = LudoProcess.Run(xvfb: false, "--input", script);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"ludo: {script}:3: unknown action 'wave' (expected tap, key, type, screenshot or quit)", run.Stderr.Trim());
    }

    /// <summary>
    /// The exit code tells the two moments apart: 2 for a script that cannot be read, 1 for a line
    /// that fails while it is played.
    /// </summary>
    [WindowTheory]
    // Read before the window opens, and played in it: either way the line echoes the script's text.
    [InlineData("at 1 \u001B]0;owned\u0007", "unknown action '\\x1B]0;owned\\x07' (expected tap, key, type, screenshot or quit)", 2)]
    [InlineData("at 0.1 tap /Canvas\u001B[2J\u202E", "no object at '/Canvas\\x1B[2J' in scene MENU", 1)]
    public void AScriptErrorPrintsTheScriptsControlCharactersAsCodes(string line, string error, int exitCode)
    {
        var script = Path.Combine(LudoProcess.TempDir(), "steer.txt");
        File.WriteAllText(script, line + "\n");

        var run = LudoProcess.Run(xvfb: true, "--input", script, "--scene", "MENU");

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Equal([$"ludo: {script}:1: {error}"], LudoProcess.OwnLines(run.Stderr));
    }

    /// <summary>The share of pixels in a window rectangle that two shots show clearly differently.</summary>
    private static double Differing(StbImageSharp.ImageResult a, StbImageSharp.ImageResult b, int x, int y, int w, int h)
    {
        var n = 0;
        for (var py = y; py < y + h; py++)
        {
            for (var px = x; px < x + w; px++)
            {
                Rgba p = LudoProcess.PixelAt(a, px, py), q = LudoProcess.PixelAt(b, px, py);
                // The three channel differences are added up, so 0.04 on each gives 0.12 and does
                // not count, while 0.06 on each gives 0.18 and does.
                n += MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) > 0.15f ? 1 : 0;
            }
        }
        // The cast keeps the division from being a whole-number one, which would give 0 for
        // anything short of a full difference. For the 64 x 64 dice, a share above 0.2 means at
        // least 820 of 4096 pixels.
        return n / (double)(w * h);
    }

    private static Rgba Palette(byte r, byte g, byte b) => Rgba.FromBytes(r, g, b);

    private static void AssertNear(Rgba expected, Rgba actual, string where)
    {
        // The largest single channel difference decides, so one channel that is far off fails even
        // when the others match. The limit of 0.12 is about 30 of 255 steps.
        var d = MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Max(MathF.Abs(expected.G - actual.G), MathF.Abs(expected.B - actual.B)));
        Assert.True(d < 0.12f, $"{where}: expected about {expected.ToHex()}, got {actual.ToHex()}");
    }
}
