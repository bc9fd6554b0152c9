namespace Ludo.Desktop.Tests;

/// <summary>The window's place kept in the settings folder from one run to the next, on Xvfb's one 1280 x 1024 monitor.</summary>
[Collection("window")]
public class WindowStateTests
{
    [WindowFact]
    public void TheWindowOpensWhereItWasLastAndOnlyOnAMonitor()
    {
        var dir = LudoProcess.TempDir();
        var file = Path.Combine(dir, "window.json");

        // The first window is the game's own size, which fits here, centred in the screen; its place is kept.
        Assert.Equal("window: 540x960 at 370,32", Run(dir));
        Assert.Contains("\"x\": 370, \"y\": 32, \"width\": 540, \"height\": 960, \"fullscreen\": false", File.ReadAllText(file));

        // Moved and resized by the player last time, or fullscreen over such a window.
        foreach (var (saved, opened) in new[]
        {
            ("""{ "x": 40, "y": 60, "width": 600, "height": 800, "fullscreen": false }""", "window: 600x800 at 40,60"),
            ("""{ "x": 40, "y": 60, "width": 600, "height": 800, "fullscreen": true }""", "window: 1280x1024 at 0,0, fullscreen"),
            // The monitor it was on is gone: same size, centred on the one there is.
            ("""{ "x": 3000, "y": 60, "width": 600, "height": 800, "fullscreen": false }""", "window: 600x800 at 340,112"),
        })
        {
            File.WriteAllText(file, saved);

            Assert.Equal(opened, Run(dir));
            var kept = File.ReadAllText(file);
            Assert.Contains(saved.Contains("3000") ? "\"x\": 340, \"y\": 112" : "\"x\": 40, \"y\": 60, \"width\": 600, \"height\": 800", kept);
        }

        // A size asked for wins, and is not kept.
        File.WriteAllText(file, """{ "x": 40, "y": 60, "width": 600, "height": 800, "fullscreen": false }""");
        Assert.StartsWith("window: 720x900 at ", Run(dir, "--window", "720x900"));
        Assert.Contains("\"width\": 600", File.ReadAllText(file));
    }

    private static string Run(string dir, params string[] more)
    {
        var run = LudoProcess.Run(xvfb: true, ["--frames", "20", "--verbose", "--settings-dir", dir, .. more]);
        Assert.True(run.ExitCode == 0, run.Stderr);
        return Assert.Single(run.Stderr.Split('\n'), l => l.StartsWith("ludo: info: window: ", StringComparison.Ordinal))["ludo: info: ".Length..];
    }
}
