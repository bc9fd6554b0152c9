using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Input;
using Ludo.Engine.UI;

namespace Ludo.Engine.Hosting;

/// <summary>
/// Runs one world's frame loop. Starting a host makes its world the current one on this flow of control
/// (what the game's single instances resolve through), so hosts on other threads run side by side. A host
/// made inside an async method is current only until that method returns: make it where it is used.
/// </summary>
public class GameHost : IDisposable
{
    public GameHost(ServicesBuilder services)
    {
        var notices = new DeferredNotices();
        World = new World(services.Build(notices));
        notices.Target = World.Notices;
        World.MakeCurrent();
    }

    public World World { get; }

    public void Frame(double seconds) => World.Frame(seconds);

    /// <summary>Jumps game time straight to the next due event (at most <paramref name="maxStep"/> on) and runs that frame;
    /// paced waits due before it run on the way, without frames of their own. Returns false when nothing is pending at all.</summary>
    public bool FrameToNextEvent(double maxStep = 1.0)
    {
        if (World.Clock.TimeScale <= 0 || World.Clock.Held)
        {
            return FrameToNextRealtimeEvent(maxStep);
        }
        return World.JumpToNextEvent(maxStep);
    }

    // Paused, game time stands still: only realtime waits can come due, so unscaled time jumps to the next one.
    private bool FrameToNextRealtimeEvent(double maxStep)
    {
        var due = World.Scheduler.NextDueUnscaled();
        var frameWork = World.Scheduler.HasNextFrameWork || World.HasPendingStarts;
        if (due == null && !frameWork)
        {
            World.Frame(0);
            return false;
        }
        var step = due == null ? 0 : Math.Clamp(due.Value - World.Clock.UnscaledTime, 0, maxStep);
        if (frameWork)
        {
            step = Math.Min(step, 1.0 / 60.0);
        }
        World.Frame(step);
        return true;
    }

    /// <summary>Screen position of an object's centre: a UI element's rectangle or a world object.</summary>
    public Vector2 ScreenPositionOf(GameObject o)
    {
        var vp = World.Input.Viewport;
        if (o.GetComponent<UiRect>() is { } rect && rect.Canvas != null)
        {
            return vp.CanvasToScreen(rect.CanvasCentre);
        }
        var p = o.Transform.Position;
        var offset = o.GetComponent<TapArea>()?.Offset ?? Vector2.Zero;
        return vp.WorldToScreen(new Vector2(p.X, p.Y) + offset);
    }

    public virtual void Dispose()
    {
        World.Shutdown();
        World.ClearCurrent(World);
        GC.SuppressFinalize(this);
    }

    /// <summary>Notices raised while the world is still being made (an unreadable settings file) reach its board.</summary>
    private sealed class DeferredNotices : Platform.INotices
    {
        private readonly List<string> early = [];
        private Platform.NoticeBoard? target;

        public Platform.NoticeBoard? Target
        {
            get => target;
            set
            {
                target = value;
                foreach (var t in early)
                {
                    target?.Show(t);
                }
                early.Clear();
            }
        }

        public void Show(string text)
        {
            if (target == null)
            {
                early.Add(text);
            }
            else
            {
                target.Show(text);
            }
        }
    }
}
