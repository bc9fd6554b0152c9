using Ludo.Engine.Drawing;

namespace Ludo.Desktop.Tests;

/// <summary>The built program in a real window under Xvfb, and how it refuses what it cannot do.</summary>
[Collection("window")]
public class WindowTests
{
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
            at 0.9 tap Canvas/Panels/ComputerModePanel/Box/Button_Play
            at 1.0 screenshot {shot}
            at 1.1 quit
            """);

        var run = LudoProcess.Run(xvfb: true, "--input", script, "--ads", "off", "--seed", "3");

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Equal("", run.Stderr);
        var png = LudoProcess.LoadPng(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.Data.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 100, "the picture is nearly one colour");
        // The home areas, one board unit in from each corner of the board.
        AssertNear(Palette(0xD4, 0x2A, 0x32), LudoProcess.PixelAtWorld(png, -2.45f, -1.6f), "red, lower left");
        AssertNear(Palette(0xF7, 0xB9, 0x1A), LudoProcess.PixelAtWorld(png, -2.45f, 1.6f), "yellow, upper left");
        AssertNear(Palette(0x2F, 0xA5, 0x5A), LudoProcess.PixelAtWorld(png, 2.45f, 1.6f), "green, upper right");
        AssertNear(Palette(0x22, 0x64, 0xD8), LudoProcess.PixelAtWorld(png, 2.45f, -1.6f), "blue, lower right");
    }

    [WindowFact]
    public void ScriptTapsAndTakesItsOwnScreenshots()
    {
        var dir = LudoProcess.TempDir();
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, $"""
            # tap the middle of the board, then look
            at 0.1 tap 270 480
            at 0.2 key Space
            at 0.3 screenshot {dir}/after tap.png
            at 0.4 quit
            """);

        var run = LudoProcess.Run(xvfb: true, "--input", script);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var png = LudoProcess.LoadPng(Path.Combine(dir, "after tap.png"));
        Assert.Equal((540, 960), (png.Width, png.Height));
    }

    [WindowFact]
    public void TappingAnObjectThatIsNotThereStopsAtItsLine()
    {
        var script = Path.Combine(LudoProcess.TempDir(), "play.txt");
        File.WriteAllText(script, "at 0 key Space\n\nat 0.2 tap Canvas/No_Such_Button\nat 5 quit\n");

        var run = LudoProcess.Run(xvfb: true, "--input", script);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal($"ludo: {script}:3: no object at 'Canvas/No_Such_Button' in scene OFFLINE", run.Stderr.Trim());
    }

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AScreenshotThatCannotBeSavedEndsTheRunInOneLine(bool fromScript)
    {
        var dir = LudoProcess.TempDir();
        var script = Path.Combine(dir, "shoot.txt");
        File.WriteAllText(script, $"at 0.1 key Space\nat 0.2 screenshot {dir}\nat 0.3 quit\n");

        var run = fromScript
            ? LudoProcess.Run(xvfb: true, "--input", script)
            : LudoProcess.Run(xvfb: true, "--screenshot", dir, "--frames", "2");

        Assert.Equal(1, run.ExitCode);
        var where = fromScript ? $"{script}:2" : "--screenshot";
        Assert.Equal($"ludo: {where}: cannot save the screenshot '{dir}': it is a folder", run.Stderr.Trim());
    }

    [Theory]
    [InlineData("unknown scene", "ludo: unknown scene 'ATTIC' (known: OFFLINE, CHALLENGE)", "--scene", "ATTIC")]
    [InlineData("bad value", "ludo: --seats must be 2, 3 or 4 (see ludo --help)", "--seats", "9")]
    [InlineData("no display", "ludo: no display: neither DISPLAY nor WAYLAND_DISPLAY is set", "--frames", "1")]
    public void RefusalsAreOneLineAndNonZero(string why, string message, params string[] args)
    {
        var run = LudoProcess.Run(xvfb: false, args);

        Assert.True(run.ExitCode != 0, why);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(message, line);
    }

    [Fact]
    public void ABadScriptLineStopsBeforeTheWindowOpens()
    {
        var script = Path.Combine(LudoProcess.TempDir(), "bad.txt");
        File.WriteAllText(script, "# fine\nat 1 tap 10 20\nat 2 wave\n");

        var run = LudoProcess.Run(xvfb: false, "--input", script);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"ludo: {script}:3: unknown action 'wave' (expected tap, key, type, screenshot or quit)", run.Stderr.Trim());
    }

    private static Rgba Palette(byte r, byte g, byte b) => Rgba.FromBytes(r, g, b);

    private static void AssertNear(Rgba expected, Rgba actual, string where)
    {
        var d = MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Max(MathF.Abs(expected.G - actual.G), MathF.Abs(expected.B - actual.B)));
        Assert.True(d < 0.12f, $"{where}: expected about {expected.ToHex()}, got {actual.ToHex()}");
    }
}
