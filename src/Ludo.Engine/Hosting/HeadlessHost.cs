using Ludo.Engine.Core;
using Ludo.Engine.Input;

namespace Ludo.Engine.Hosting;

/// <summary>A host with no window: tests and the simulator step it on a virtual clock.</summary>
public sealed class HeadlessHost(ServicesBuilder? services = null) : GameHost(services ?? new ServicesBuilder())
{
    public const double DefaultStep = 1.0 / 60.0;

    public void Step(double seconds = DefaultStep) => Frame(seconds);

    /// <summary>Runs frames of <paramref name="step"/> until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(double seconds, double step = DefaultStep)
    {
        var end = World.Clock.UnscaledTime + seconds - 1e-9;
        while (World.Clock.UnscaledTime < end)
        {
            Frame(Math.Min(step, Math.Max(1e-6, end + 1e-9 - World.Clock.UnscaledTime)));
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if <paramref name="timeout"/> game seconds pass first.</summary>
    public bool RunUntil(Func<bool> condition, double timeout = 30, double step = DefaultStep)
    {
        var end = World.Clock.UnscaledTime + timeout;
        while (!condition())
        {
            if (World.Clock.UnscaledTime >= end)
            {
                return false;
            }
            Frame(step);
        }
        return true;
    }

    /// <summary>Presses and releases at the centre of an object, as a person's tap would.</summary>
    public void Tap(GameObject o)
    {
        World.Input.QueueTap(ScreenPositionOf(o));
        Step();
    }

    /// <summary>Taps the object at a path ("Canvas/MainMenu/Button_Play"); it must be shown.</summary>
    public void Tap(string path) =>
        Tap(World.Find(path) ?? throw new InvalidOperationException($"nothing shown at '{path}'"));

    public void PressKey(Key key)
    {
        World.Input.QueueKey(key);
        Step();
    }

    public void Type(string text)
    {
        World.Input.QueueText(text);
        Step();
    }
}
