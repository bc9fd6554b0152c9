using Ludo.Game.Insight;
using Ludo.Game.Replays;
using Ludo.Game.Tests.Insight;

namespace Ludo.Game.Tests.Replays;

/// <summary>The replay scene opened on a seeded match, as the recent matches list opens one.</summary>
internal sealed class ReplayFixture : IDisposable
{
    public ReplayFixture(Replay replay, bool analyse = false, AnalysisOptions? options = null)
    {
        T = new TestHost(options: new LaunchOptions { AdsOff = true });
        Replay = replay;
        ReplayScene.Open(T.World, replay, analyse);
        T.Host.Step();
        Viewer = T.World.Find(ReplayScene.CanvasName)!.GetComponent<ReplayViewer>()!;
        if (options != null)
        {
            Viewer.analysis!.options = options;
        }
        T.Host.Step();
    }

    public TestHost T { get; }
    public Replay Replay { get; }
    public ReplayViewer Viewer { get; }
    public AnalysisPanel Analysis => Viewer.analysis!;

    /// <summary>A seeded match against the computer (seat 0 the person), read back from its file as a copy would be.</summary>
    public static Replay Seeded(ulong seed, int seats, bool quick) =>
        ReplayFile.Read(ReplayFile.Write(SeededMatch.Play(seed, 0, seats, quick).Recorder.ToRecord("2027-01-01 12:00"))).Replay!;

    /// <summary>Small enough to finish at once in a test.</summary>
    public static readonly AnalysisOptions Quick = new() { TurnPlayouts = 16, ChoicePlayouts = 32, Threads = 2 };

    /// <summary>Runs frames until the analysis has been applied (it works on other threads meanwhile).</summary>
    public async Task WaitForAnalysis()
    {
        if (Analysis.Running is { } run)
        {
            await run.WaitAsync(TimeSpan.FromSeconds(60));
        }
        // Then time for the panel to have popped in, as a player's tap would wait.
        T.Host.RunFor(0.5);
        Assert.NotNull(Analysis.Result);
    }

    public void Dispose() => T.Dispose();
}
