using Ludo.Engine.Core;
using Ludo.Engine.Platform;

namespace Ludo.Game.Menu;

/// <summary>
/// A last-in-first-out stack of opened panels, kept for the whole run across scenes. The back key
/// decides from the panels shown, not from this stack; scenes may push onto it if they wish.
/// </summary>
public sealed class StackManager : Component
{
    public const string EmptyMessage = "No panel open right now";

    public static StackManager? instance;

    /// <summary>Made once when the class is first used; never cleared during a run, so it outlives scene loads.</summary>
    public static readonly Stack<GameObject> stack = new();

    // A new host is a new run: it must not see the panels of the last one.
    static StackManager() => StaticState.Register(() =>
    {
        instance = null;
        stack.Clear();
    });

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public static void AddOpenedPanelToStack(GameObject obj) => stack.Push(obj);

    public static GameObject? GetLastOpenedPanelFromStackWithRemove()
    {
        if (stack.TryPop(out var panel))
        {
            return panel;
        }
        LogEmpty();
        return null;
    }

    public static GameObject? GetLastOpenedPanelFromStackWithoutRemove()
    {
        if (stack.TryPeek(out var panel))
        {
            return panel;
        }
        LogEmpty();
        return null;
    }

    private static void LogEmpty() => World.Current?.Log.Info(EmptyMessage);
}
