namespace Ludo.Desktop.Tests;

/// <summary>The MENU scene of the real program: its two cards, and the game it configures handed to "MAIN".</summary>
[Collection("window")]
public class MenuSceneWindowTests
{
    private const string Selection = "MenuCanvas/Panels/Panel_Selection";

    [WindowFact]
    public void TheMenuShowsItsCardsAndAGameAgainstTheComputerAsksForTheGameScene()
    {
        var dir = LudoProcess.TempDir();
        var shot = Path.Combine(dir, "menu.png");
        var script = Path.Combine(dir, "menu.txt");
        File.WriteAllText(script, $"""
            at 0.3 screenshot {shot}
            at 0.4 tap MenuCanvas/Main/Content/Card_VsComputer
            at 0.9 tap {Selection}/Panel_Player2Selection/Box/SeatRow/Toggle_4P
            at 1.3 tap {Selection}/Panel_Player2Selection/Box/Button_Next
            at 1.8 tap {Selection}/Panel_PlayerColorSelection/Box/ColourRow/Toggle_Blue
            at 2.2 tap {Selection}/Panel_PlayerColorSelection/Box/Button_Play
            at 2.6 quit
            """);

        var run = LudoProcess.Run(xvfb: true, "--scene", "MENU", "--input", script, "--ads", "off", "--verbose");

        Assert.True(run.ExitCode == 0, run.Stderr);
        var png = LudoProcess.LoadPng(shot);
        var (left, right) = (LudoProcess.PixelAt(png, 60, 640), LudoProcess.PixelAt(png, 480, 640));
        Assert.True(left.B > left.R + 0.3f && left.B > left.G, $"the computer card is not blue: {left}");
        Assert.True(right.G > right.R + 0.3f && right.G > right.B, $"the pass-and-play card is not green: {right}");
        // A build without the game scene keeps the menu and says so; with it, the game scene loads.
        var output = run.Stdout + run.Stderr;
        Assert.True(output.Contains("scene 'MAIN' loaded") || output.Contains("there is no scene 'MAIN' to open"), output);
    }
}
