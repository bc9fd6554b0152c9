/*
 * Feeds arguments to the real command line and looks at the options that come out. Parse gives
 * CommandLine.Create an action that only keeps what it receives, so no game is started.
 */
using Ludo.Game;

namespace Ludo.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The action runs only when parsing found no errors, so Options stays null for bad arguments.
    /// Its 0 must come back as the exit code.
    /// </summary>
    private static (DesktopOptions? Options, IReadOnlyList<string> Errors) Parse(params string[] args)
    {
        DesktopOptions? seen = null;
        var parsed = CommandLine.Create(o =>
        {
            seen = o;
            return 0;
        }).Parse(args);
        if (parsed.Errors.Count == 0)
        {
            Assert.Equal(0, parsed.Invoke());
        }
        return (seen, parsed.Errors.Select(e => e.Message).ToList());
    }

    [Fact]
    public void GameOptionsReachTheLaunchOptions()
    {
        var (o, errors) = Parse("--scene", "challenge", "--seed", "42", "--settings-dir", "/tmp/x", "--autoplay",
            "--seats", "3", "--mode", "quick", "--debug", "--ads", "off", "--screenshot", "a.png");

        Assert.Empty(errors);
        // Given in lower case, the scene's name comes out in capitals.
        Assert.Equal("CHALLENGE", o!.Scene);
        Assert.Equal(42UL, o.Seed);
        Assert.Equal("/tmp/x", o.SettingsDirectory);
        // A folder given by hand holds everything of the run, and nothing is moved into it.
        Assert.Equal(new("/tmp/x", "/tmp/x", "/tmp/x/logs", "/tmp/x"), o.Folders);
        Assert.Null(o.FormerFolder);
        // Compared as a whole, so an option that strays into another field fails too. StartMatch
        // is set by asking for seats or a mode.
        Assert.Equal(new LaunchOptions { Autoplay = true, StartMatch = true, Seats = 3, Mode = "quick", Debug = true, AdsOff = true }, o.Game);
        // No --frames was passed, yet this run gets 60 frames and a fixed step; a run without
        // options has null and false.
        Assert.Equal(60, o.Frames);
        Assert.True(o.FixedStep);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true, "--seats", "4")]
    [InlineData(true, "--mode", "classic")]
    public void OnlySeatsOrRulesAskedForStartAMatchPastTheMenu(bool starts, params string[] args)
    {
        var (o, _) = Parse(["--autoplay", .. args]);

        Assert.Equal(starts, o!.Game.StartMatch);
    }

    [Fact]
    public void DefaultsOpenTheStartSceneInRealTime()
    {
        var (o, _) = Parse();

        Assert.Equal(LudoGame.StartScene, o!.Scene);
        Assert.Equal(new LaunchOptions(), o.Game);
        Assert.Null(o.Frames);
        Assert.False(o.FixedStep);
    }

    /// <summary>
    /// The rows cover numbers out of range (5 seats, 0 frames), text for a number, unknown words, a
    /// negative seed and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--seats", "5")]
    [InlineData("--seats", "two")]
    [InlineData("--mode", "fast")]
    [InlineData("--ads", "maybe")]
    [InlineData("--frames", "0")]
    [InlineData("--seed", "-3")]
    [InlineData("--colour", "red")]
    public void BadOptionOrValueIsAParseError(string option, string value)
    {
        var (o, errors) = Parse(option, value);

        Assert.Null(o);
        Assert.NotEmpty(errors);
    }
}
