using System.Collections.Concurrent;

namespace Ludo.Engine.Core;

public sealed partial class World
{
    private readonly ConcurrentQueue<Action> posted = new();

    /// <summary>
    /// Runs <paramref name="action"/> on the frame loop at the start of the next frame. Safe from any
    /// thread: work finished elsewhere (a download, a cloud call) comes back to game objects this way.
    /// </summary>
    public void Post(Action action) => posted.Enqueue(action);

    private void RunPosted()
    {
        // Asked every frame and nearly always empty: IsEmpty is cheaper than counting.
        if (posted.IsEmpty)
        {
            return;
        }
        // Only what was waiting when the frame began; work posted meanwhile waits for the next one.
        for (var n = posted.Count; n > 0 && posted.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e) when (ErrorHandler != null)
            {
                ErrorHandler(e, "posted work");
            }
        }
    }
}
