using System.Collections;
using Ludo.Engine.Core;
using Ludo.Engine.Time;

namespace Ludo.Engine.Tests;

public class ErrorHandlerTests : HostTest
{
    private sealed class Faulty : Component
    {
        public int Updates;

        protected internal override void Update()
        {
            Updates++;
            throw new InvalidOperationException("update broke");
        }
    }

    [Fact]
    public void WithAHandlerAFailingUpdateOrRoutineIsReportedAndTheFrameGoesOn()
    {
        var errors = new List<string>();
        World.ErrorHandler = (e, where) => errors.Add($"{where}: {e.Message}");
        var faulty = new GameObject("faulty").AddComponent<Faulty>();
        var runner = MakeRunner();
        var after = false;
        runner.StartRoutine(Boom());
        runner.Invoke(() => after = true, 0.1f);
        Host.RunFor(0.2);
        Assert.True(after);
        Assert.True(faulty.Updates > 2);
        Assert.Contains(errors, e => e.Contains("Update of Faulty on 'faulty'", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("routine", StringComparison.Ordinal) && e.Contains("routine broke", StringComparison.Ordinal));

        static IEnumerator Boom()
        {
            yield return Wait.Seconds(0.05);
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void WithoutAHandlerAFailureSurfaces()
    {
        new GameObject("faulty").AddComponent<Faulty>();
        Assert.Throws<InvalidOperationException>(() => Host.Step());
    }
}
