using Ludo.Engine.Drawing;

namespace Ludo.Desktop.Tests;

/// <summary>The game scene in a real window, opened on a stored game.</summary>
[Collection("window")]
public class MainSceneWindowTests
{
    [WindowFact]
    public void TheGameSceneOpensOnTheStoredGameWithTheBoardTurnedForBlue()
    {
        var dir = LudoProcess.TempDir();
        var settings = Path.Combine(dir, "settings");
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, "settings.json"), """
            {"version": 1, "int": {"GameType": 1, "NoOfPlayers": 4}, "float": {}, "string": {"PlayerColor": "B"}}
            """);
        var shot = Path.Combine(dir, "main.png");

        var run = LudoProcess.Run(xvfb: true, "--scene", "main", "--settings-dir", settings, "--ads", "off", "--seed", "3",
            "--screenshot", shot, "--frames", "30");

        Assert.True(run.ExitCode == 0, run.Stderr);
        Assert.Empty(LudoProcess.OwnLines(run.Stderr));
        var png = LudoProcess.LoadPng(shot);
        // Blue one quarter turn on from red: blue lower left, then red, yellow and green clockwise.
        AssertNear(Rgba.FromBytes(0x22, 0x64, 0xD8), LudoProcess.PixelAtWorld(png, -2.45f, -1.6f), "blue, lower left");
        AssertNear(Rgba.FromBytes(0xD4, 0x2A, 0x32), LudoProcess.PixelAtWorld(png, -2.45f, 1.6f), "red, upper left");
        AssertNear(Rgba.FromBytes(0xF7, 0xB9, 0x1A), LudoProcess.PixelAtWorld(png, 2.45f, 1.6f), "yellow, upper right");
        AssertNear(Rgba.FromBytes(0x2F, 0xA5, 0x5A), LudoProcess.PixelAtWorld(png, 2.45f, -1.6f), "green, lower right");
    }

    private static void AssertNear(Rgba expected, Rgba actual, string where)
    {
        var d = MathF.Max(MathF.Abs(expected.R - actual.R), MathF.Max(MathF.Abs(expected.G - actual.G), MathF.Abs(expected.B - actual.B)));
        Assert.True(d < 0.12f, $"{where}: expected about {expected.ToHex()}, got {actual.ToHex()}");
    }
}
