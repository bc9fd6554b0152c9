/*
 * Checks what happens when game code throws during a frame. With World.ErrorHandler set, the
 * failure is reported with a description of where it arose and the frame carries on; without it,
 * the exception comes out of the Host call that ran the frame. Faulty fails in Update, a routine
 * fails after a wait, and the controls from MakeInputs fail in their listeners.
 */
using System.Collections;
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Input;
using Ludo.Engine.Time;
using Ludo.Engine.UI;

namespace Ludo.Engine.Tests;

public class ErrorHandlerTests : HostTest
{
    private sealed class Faulty : Component
    {
        public int Updates;

        protected internal override void Update()
        {
            // Counted before the throw, so the tally shows whether a failing component is still
            // being updated.
            Updates++;
            throw new InvalidOperationException("update broke");
        }
    }

    [Fact]
    public void WithAHandlerAFailingUpdateOrRoutineIsReportedAndTheFrameGoesOn()
    {
        var errors = new List<string>();
        World.ErrorHandler = (e, where) => errors.Add($"{where}: {e.Message}");
        var faulty = World.CreateObject("faulty").AddComponent<Faulty>();
        var runner = MakeRunner();
        var after = false;
        runner.StartRoutine(Boom());
        // Due after the routine has failed at 0.05 seconds, so it shows that the same runner's
        // delayed calls survive.
        runner.Invoke(() => after = true, 0.1f);
        Host.RunFor(0.2);
        Assert.True(after);
        Assert.True(faulty.Updates > 2);
        Assert.Contains(errors, e => e.Contains("Update of Faulty on 'faulty'", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("routine", StringComparison.Ordinal) && e.Contains("routine broke", StringComparison.Ordinal));

        // The wait comes first, so the exception is thrown in a later frame and not while
        // StartRoutine is being called.
        static IEnumerator Boom()
        {
            yield return Wait.Seconds(0.05);
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void WithoutAHandlerAFailureSurfaces()
    {
        World.CreateObject("faulty").AddComponent<Faulty>();
        Assert.Throws<InvalidOperationException>(() => Host.Step());
    }

    [Fact]
    public void WithAHandlerAFailingTapClickOrTypingIsReportedAndTheRestOfTheInputGoesOn()
    {
        var errors = new List<string>();
        World.ErrorHandler = (e, where) => errors.Add($"{where}: {e.Message}");
        var (bad, good, area, field) = MakeInputs();
        var clicks = 0;
        good.OnClick.AddListener(() => clicks++);
        var probe = World.CreateObject("probe").AddComponent<Probe>();
        Host.Step();

        var input = World.Input;
        // Order matters. The field must be tapped before the text so that it receives the typing,
        // and the working button comes last to show that three failures do not swallow the input
        // behind them.
        input.QueueTap(Host.ScreenPositionOf(field.GameObject));
        input.QueueText("x");
        input.QueueTap(Host.ScreenPositionOf(bad.GameObject));
        input.QueueTap(Host.ScreenPositionOf(area.GameObject));
        input.QueueTap(Host.ScreenPositionOf(good.GameObject));
        // Drops the calls logged by the earlier step, so an Update found below belongs to the
        // frame that had the failures.
        probe.Calls.Clear();
        Host.Step();

        // One report for each failure, in the order the input was queued.
        Assert.Equal(
            [
                "typing of InputField on 'Canvas/Name': typing broke",
                "click of Button on 'Canvas/Bad': click broke",
                "tap of TapArea on 'Area': tap broke",
            ],
            errors);
        Assert.Equal(1, clicks);
        Assert.Contains("p:Update", probe.Calls);
    }

    [Fact]
    public void WithoutAHandlerAFailingClickSurfaces()
    {
        var (bad, _, _, _) = MakeInputs();
        Host.Step();
        var e = Assert.Throws<InvalidOperationException>(() => Host.Tap(bad.GameObject));
        Assert.Equal("click broke", e.Message);
    }

    /// <summary>
    /// Builds one control of each kind whose listener throws, plus a good button left without a
    /// listener for the test to add. The elements are 60 high and 100 apart, so a tap on one cannot
    /// land on its neighbour.
    /// </summary>
    private (Button Bad, Button Good, TapArea Area, InputField Field) MakeInputs()
    {
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject Element(string name, float y)
        {
            var o = new GameObject(name, canvas);
            o.Transform.LocalPosition = new Vector3(0, y, 0);
            o.AddComponent<UiRect>().Size = new Vector2(200, 60);
            o.AddComponent<Image>();
            return o;
        }
        var bad = Element("Bad", 300).AddComponent<Button>();
        bad.OnClick.AddListener(() => throw new InvalidOperationException("click broke"));
        var good = Element("Good", 200).AddComponent<Button>();
        var field = Element("Name", 100).AddComponent<InputField>();
        field.OnValueChanged.AddListener(_ => throw new InvalidOperationException("typing broke"));
        // The tap area is a world object outside the canvas, so its taps are tested apart from UI
        // clicks.
        var areaObject = World.CreateObject("Area");
        areaObject.Transform.LocalPosition = new Vector3(0, -3, 0);
        var area = areaObject.AddComponent<TapArea>();
        area.Size = Vector2.One;
        area.Tapped += () => throw new InvalidOperationException("tap broke");
        return (bad, good, area, field);
    }
}
