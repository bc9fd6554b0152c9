using Ludo.Desktop.Platform;

namespace Ludo.Desktop.Tests;

/// <summary>Where the window opens, from the monitors connected and the place it was last.</summary>
public class WindowPlacementTests
{
    private static readonly (int, int) Shape = (540, 960);
    private static readonly (int, int) Least = (270, 480);

    private static MonitorArea Monitor(int x, int y, int w, int h, int panel = 0) =>
        new(new PixelRect(x, y, w, h), new PixelRect(x, y, w, h - panel));

    private static readonly MonitorArea Laptop = Monitor(0, 0, 1366, 768, panel: 40);
    private static readonly MonitorArea FullHd = Monitor(0, 0, 1920, 1080, panel: 40);
    private static readonly MonitorArea RightOfIt = Monitor(1920, 0, 2560, 1440);

    // Keyed by why, as the types are the program's own.
    private static readonly Dictionary<string, (MonitorArea[] Monitors, WindowState? Saved, WindowState Expected)> Cases = new()
    {
        // A first window keeps the game's shape: its own size when that fits, scaled down to fit when not.
        ["first, roomy screen"] = ([FullHd], null, new(new(690, 40, 540, 960), false)),
        ["first, short laptop"] = ([Laptop], null, new(new(496, 32, 374, 664), false)),
        ["first, tiny screen keeps the least size"] = ([Monitor(0, 0, 640, 480)], null, new(new(185, 0, 270, 480), false)),
        ["first, on the primary of two"] = ([RightOfIt, FullHd], null, new(new(2930, 240, 540, 960), false)),
        // A saved place on a monitor is kept, fullscreen too.
        ["saved on the primary"] = ([FullHd], new(new(100, 50, 700, 900), true), new(new(100, 50, 700, 900), true)),
        ["saved on the second monitor"] = ([FullHd, RightOfIt], new(new(2500, 200, 800, 1000), false), new(new(2500, 200, 800, 1000), false)),
        // Partly off its monitor, or too big for it: moved and shrunk into its work area.
        ["saved running past the bottom"] = ([Laptop], new(new(200, 300, 540, 960), false), new(new(200, 0, 540, 728), false)),
        ["saved half off the right edge"] = ([FullHd], new(new(1700, 100, 540, 960), false), new(new(1380, 80, 540, 960), false)),
        // Off every monitor (the one it was on is gone): the size is kept, centred on the primary one.
        ["saved on an unplugged monitor"] = ([FullHd], new(new(2500, 200, 800, 1000), false), new(new(560, 20, 800, 1000), false)),
        ["saved far above the screens"] = ([FullHd], new(new(100, -5000, 540, 960), true), new(new(690, 40, 540, 960), true)),
        ["only a sliver of its top edge showing"] = ([FullHd], new(new(1900, 10, 540, 960), false), new(new(690, 40, 540, 960), false)),
        ["saved smaller than the game allows"] = ([FullHd], new(new(10, 10, 50, 50), false), new(new(10, 10, 270, 480), false)),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void TheWindowOpensOnAConnectedMonitor(string why)
    {
        var (monitors, saved, expected) = Cases[why];

        Assert.Equal(expected, WindowPlacement.Place(saved, monitors, Shape, Least));
    }

    [Theory]
    [InlineData("""{ "x": 10, "y": -20, "width": 600, "height": 800, "fullscreen": true }""", "10 -20 600 800 True")]
    [InlineData("""{ "x": 10, "y": 20, "width": 600, "height": 800 }""", "10 20 600 800 False")]
    [InlineData("""{ "x": 10, "y": 20, "width": 600, "height": 800, "fullscreen": "yes" }""", "10 20 600 800 False")]
    [InlineData("""{ "x": 10, "y": 20, "width": 0, "height": 800 }""", null)]
    [InlineData("""{ "x": 10, "y": 20, "width": 600.5, "height": 800 }""", null)]
    [InlineData("""{ "x": "10", "y": 20, "width": 600, "height": 800 }""", null)]
    [InlineData("""{ "x": 10, "y": 20, "width": 600, "height": 9999999999 }""", null)]
    [InlineData("""{ "y": 20, "width": 600, "height": 800 }""", null)]
    [InlineData("""[1, 2, 3]""", null)]
    [InlineData("""{ "x": 10,""", null)]
    public void ASavedStateWithABadValueIsReadAsMissing(string text, string? expected)
    {
        var (state, problem) = WindowStateFile.Parse(text);

        var seen = state is { Window: var w } ? $"{w.X} {w.Y} {w.Width} {w.Height} {state.Fullscreen}" : null;
        Assert.Equal(expected, seen);
        Assert.Equal(expected == null, problem != null);
    }

    [Fact]
    public void WhatIsWrittenIsReadBackAndAnUnwritableFolderIsToldOf()
    {
        var dir = LudoProcess.TempDir();
        var state = new WindowState(new PixelRect(-1200, 30, 640, 900), true);

        Assert.Null(WindowStateFile.Write(dir, state));
        Assert.Equal((state, (string?)null), WindowStateFile.Read(dir));

        var file = Path.Combine(dir, "a file");
        File.WriteAllText(file, "");
        Assert.StartsWith(Path.Combine(file, WindowStateFile.FileName), WindowStateFile.Write(file, state));
    }
}
