using Ludo.Engine.Core;
using Ludo.Game.Insight;
using Ludo.Game.Replays;
using Ludo.Game.Rules;

namespace Ludo.Desktop.Tests;

public sealed class ReplayCommandTests : IDisposable
{
    private readonly string folder = LudoProcess.TempDir();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // A short seeded match of two, every seat choosing its first offer.
    private string Replay(string name)
    {
        var setup = new ReplaySetup(true, "OFFLINE", [new ReplaySeat(0, false, ComputerLevel.Normal, 0, "Ann"), new ReplaySeat(2, true, ComputerLevel.Normal, 2, "Computer 1")]);
        var flow = setup.NewFlow();
        var recorder = new MatchRecorder(setup, flow);
        var random = new GameRandom(4);
        while (flow.Step != FlowStep.Over)
        {
            _ = flow.Step switch
            {
                FlowStep.AwaitingRoll => recorder.Roll(ref flow, random),
                FlowStep.AwaitingChoice => recorder.Choose(ref flow, flow.Offered[0]),
                FlowStep.Moving => recorder.MoveShown(ref flow),
                _ => recorder.PassShown(ref flow),
            };
        }
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, ReplayFile.Write(recorder.ToRecord()));
        return path;
    }

    [Fact]
    public void A_good_file_opens_the_viewer_on_it()
    {
        var file = Replay("good.json");
        DesktopOptions? seen = null;
        var code = CommandLine.Run(["--replay", Path.GetRelativePath(Environment.CurrentDirectory, file)], o =>
        {
            seen = o;
            return 0;
        });

        Assert.Equal(0, code);
        Assert.Equal(ReplayScene.Name, seen!.Scene);
        Assert.Equal(file, seen.Game.ReplayFile);
    }

    [Theory]
    [InlineData("damaged", "is not one a match has")]
    [InlineData("truncated", "replay")]
    [InlineData("future", "newer version of the game (replay version 9")]
    [InlineData("missing", "there is no file")]
    public void A_file_that_cannot_be_opened_gives_its_reason_on_one_line_and_exit_1(string kind, string reason)
    {
        var file = Replay(kind + ".json");
        var text = File.ReadAllText(file);
        switch (kind)
        {
            case "damaged":
                File.WriteAllText(file, text.Replace("\"moves\": \"", "\"moves\": \"z\\n\\u001b[31m ", StringComparison.Ordinal));
                break;
            case "truncated":
                File.WriteAllText(file, text[..(text.Length / 2)]);
                break;
            case "future":
                File.WriteAllText(file, text.Replace("\"version\": 1", "\"version\": 9", StringComparison.Ordinal));
                break;
            default:
                File.Delete(file);
                break;
        }

        var r = LudoProcess.Run(false, "--replay", file, "--settings-dir", folder);

        Assert.Equal(1, r.ExitCode);
        var lines = LudoProcess.OwnLines(r.Stderr);
        Assert.Single(lines);
        Assert.StartsWith($"ludo: {file} is no replay this game can open: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(reason, lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', r.Stderr);
    }

    [WindowFact]
    public void The_window_opens_on_a_good_file_and_shows_its_board()
    {
        var file = Replay("good.json");
        var shot = Path.Combine(folder, "shot.png");

        var r = LudoProcess.Run(true, "--replay", file, "--settings-dir", folder, "--screenshot", shot, "--frames", "20", "--verbose");

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("replay opened: 2 seats, quick", r.Stderr, StringComparison.Ordinal);
        Assert.True(File.Exists(shot));
    }
}
