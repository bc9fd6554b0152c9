/*
 * Drives the replay viewer's analysis panel through taps, key presses and frames, and checks what
 * it shows and how its background run ends. ReplayFixture opens the scene on a seeded match and
 * can ask for the analysis at once; otherwise the A key starts it. The run works on other threads,
 * so the first test awaits its task and then runs frames until the result is applied. The other
 * two start a run too large to finish in the test, leave, and watch the task end as cancelled.
 */
using Ludo.Engine.Input;
using Ludo.Game.Insight;
using Ludo.Game.Replays;

namespace Ludo.Game.Tests.Replays;

public class AnalysisPanelTests
{
    private const string Rows = "ReplayCanvas/" + AnalysisPanelBuilder.PanelName + "/Box/";

    [Fact]
    public async Task A_finished_run_fills_the_panel_and_a_costly_choice_opens_at_its_position_with_the_better_token_ringed()
    {
        using var f = new ReplayFixture(ReplayFixture.Seeded(3, 4, false), analyse: true, options: ReplayFixture.Quick with { ChoicePlayouts = 800, Threads = 4 });
        Assert.True(f.Analysis.IsOpen);
        Assert.True(f.Analysis.IsRunning);
        Assert.True(f.Analysis.progressBar!.ActiveSelf);

        await f.WaitForAnalysis();

        var a = f.Analysis.Result!;
        Assert.Equal(0, a.Seat);
        Assert.False(f.Analysis.progressBar.ActiveSelf);
        Assert.NotNull(f.Analysis.plot!.Sprite);
        Assert.StartsWith("Accuracy ", f.Analysis.accuracy!.Value, StringComparison.Ordinal);
        Assert.NotEmpty(a.Blunders);
        // Rows past the blunders found must be hidden: with two blunders, rows 0 and 1 are active
        // and the rest are not.
        for (var i = 0; i < MatchAnalysis.Costliest; i++)
        {
            Assert.Equal(i < a.Blunders.Count, f.Analysis.rows[i]!.ActiveSelf);
        }
        Assert.Equal(AnalysisPanel.RowText(a.Blunders[0]), f.Analysis.rowTexts[0]!.Value);

        var worst = a.Blunders[0];
        f.T.Host.Tap(Rows + AnalysisPanelBuilder.RowName + "0");

        Assert.False(f.Analysis.IsOpen);
        Assert.Equal(worst.Turn, f.Viewer.Cursor!.Position);
        Assert.Equal((worst.Turn, worst.BestToken), f.Viewer.Better);
        var mark = f.Viewer.betterMark!;
        Assert.True(mark.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(f.Viewer.Board!.Token(0, worst.BestToken).Root.Transform.Position, mark.Transform.Position) < 1e-3f);
        // Tokens count from 0 in the code and from 1 in the text, so token 2 reads as "token 3".
        Assert.Contains($"token {worst.BestToken + 1} (ringed) was better", f.Viewer.note!.Value);
        // Moving on takes the mark away; the analysis stays made for the next look.
        f.T.Host.PressKey(Key.Right);
        Assert.False(mark.ActiveSelf);
        f.T.Host.PressKey(Key.A);
        Assert.False(f.Analysis.IsRunning);
        Assert.Same(a, f.Analysis.Result);
    }

    [Fact]
    public void Leaving_the_panel_cancels_the_run_and_frames_go_on_meanwhile()
    {
        // The large playout counts keep the run going past the second of frames below; with
        // Quick's 16 and 32 it could be over before Escape is pressed.
        var big = ReplayFixture.Quick with { TurnPlayouts = 200_000, ChoicePlayouts = 200_000 };
        using var f = new ReplayFixture(ReplayFixture.Seeded(3, 4, false), options: big);
        f.T.Host.PressKey(Key.A);
        // The task is taken now so that its end can still be watched after the panel has closed.
        var run = f.Analysis.Running!;
        // The frames go on while the workers play: a second of them passes with the run still going.
        f.T.Host.RunFor(1);
        Assert.True(f.Analysis.IsRunning);
        Assert.InRange(f.Analysis.Progress, 0, 0.99);

        f.T.Host.PressKey(Key.Escape);

        Assert.False(f.Analysis.IsOpen);
        Assert.False(f.Analysis.IsRunning);
        Assert.Contains(f.T.Log.Lines, l => l.Message == "analysis cancelled");
        // The panel reports no run at once, but the workers stop in their own time, so the task
        // gets up to 30 seconds to end.
        Assert.True(SpinWait.SpinUntil(() => run.IsCompleted, TimeSpan.FromSeconds(30)), "the run stops once cancelled");
        Assert.True(run.IsCanceled);
        // One more frame after the task's end gives the panel the chance to pick it up; a
        // cancelled run must leave no result.
        f.T.Host.Step();
        Assert.False(f.Analysis.IsRunning);
        Assert.Null(f.Analysis.Result);
        // The viewer is still there: the back key left the panel only.
        Assert.Equal(ReplayScene.Name, f.T.World.Scenes.ActiveScene);
    }

    [Fact]
    public void Leaving_the_scene_cancels_a_run_still_going()
    {
        var big = ReplayFixture.Quick with { TurnPlayouts = 200_000, ChoicePlayouts = 200_000 };
        using var f = new ReplayFixture(ReplayFixture.Seeded(3, 4, false), analyse: true, options: big);
        f.T.Host.Step();
        var run = f.Analysis.Running!;

        f.Viewer.Leave();
        f.T.Host.Step();

        Assert.True(SpinWait.SpinUntil(() => run.IsCompleted, TimeSpan.FromSeconds(30)));
        Assert.True(run.IsCanceled);
    }
}
