/*
 * Checks that work given to World.Post waits for a frame, that work posted while the queue runs
 * waits for the one after, and that an exception in one item reaches World.ErrorHandler without
 * stopping the rest.
 */
namespace Ludo.Engine.Tests;

public class PostTests : HostTest
{
    [Fact]
    public async Task WorkPostedFromAnotherThreadRunsAtTheStartOfTheNextFrameOnly()
    {
        var ran = new List<string>();
        await Task.Run(() => World.Post(() =>
        {
            ran.Add("first");
            // Posted while the queue runs: it waits for the frame after.
            World.Post(() => ran.Add("second"));
        }));
        // The task has already finished here, so the empty list shows that Post only queues.
        Assert.Empty(ran);

        Host.Step();
        Assert.Equal(["first"], ran);
        Host.Step();
        Assert.Equal(["first", "second"], ran);
    }

    [Fact]
    public void AFailingPostGoesToTheErrorHandlerAndTheRestStillRun()
    {
        var errors = new List<string>();
        World.ErrorHandler = (e, where) => errors.Add($"{where}: {e.Message}");
        var ran = false;
        World.Post(() => throw new InvalidOperationException("boom"));
        World.Post(() => ran = true);

        Host.Step();

        Assert.Equal(["posted work: boom"], errors);
        Assert.True(ran);
    }
}
