using System.Numerics;
using Ludo.Engine.Hosting;

namespace Ludo.Desktop.Scripting;

/// <summary>
/// Plays a parsed script into the window's input as a person's mouse and keyboard would.
/// An event runs on the first frame whose game time reaches it; a tap presses on one frame and
/// releases on the next, and events after a tap wait for that next frame.
/// </summary>
internal sealed class ScriptPlayer(IReadOnlyList<ScriptEvent> events, string file)
{
    // Sums of 1/60 s steps fall a hair short of round seconds.
    private const double Slack = 1e-6;

    private readonly List<TakeScreenshot> screenshots = [];
    private int next;
    private Vector2? release;

    public bool QuitRequested { get; private set; }

    public bool Finished => next >= events.Count && release == null;

    /// <summary>Queues the input due by <paramref name="frameTime"/>, the game time the coming frame reaches.</summary>
    public void BeforeFrame(GameHost host, double frameTime)
    {
        screenshots.Clear();
        var input = host.World.Input;
        if (release is { } up)
        {
            input.QueuePointerUp(up);
            release = null;
        }
        while (!QuitRequested && next < events.Count && events[next].Time <= frameTime + Slack)
        {
            var e = events[next++];
            switch (e)
            {
                case TapPoint t:
                    Press(host, t.Point);
                    return;
                case TapObject t:
                    Press(host, host.ScreenPositionOf(Shown(host, t)));
                    return;
                case PressKey k:
                    input.QueueKey(k.Key);
                    break;
                case TypeText t:
                    input.QueueText(t.Text);
                    break;
                case TakeScreenshot s:
                    screenshots.Add(s);
                    break;
                case QuitGame:
                    QuitRequested = true;
                    break;
            }
        }
    }

    /// <summary>Saves this frame's screenshots once it is drawn; one that cannot be written stops the run at its line.</summary>
    public void SaveScreenshots()
    {
        foreach (var shot in screenshots)
        {
            if (Screenshot.Save(shot.File) is { } why)
            {
                throw new ScriptException(file, shot.Line, $"cannot save the screenshot '{shot.File}': {why}");
            }
        }
    }

    private void Press(GameHost host, Vector2 point)
    {
        host.World.Input.MovePointer(point);
        host.World.Input.QueuePointerDown(point);
        release = point;
    }

    private Engine.Core.GameObject Shown(GameHost host, TapObject t)
    {
        var world = host.World;
        if (world.Find(t.Path) is { } shown)
        {
            return shown;
        }
        throw world.FindAnyByPath(t.Path) is { } hidden
            ? new ScriptException(file, t.Line, $"'{hidden.Path}' is hidden, it cannot be tapped")
            : new ScriptException(file, t.Line, $"no object at '{t.Path}' in scene {world.Scenes.ActiveScene}");
    }
}
