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

    private static readonly WorldLocal<StackManager?> InstanceSlot = new();

    public static StackManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    // One per world, never cleared during its run, so it outlives scene loads; a new host is a new run.
    private static readonly WorldLocal<Stack<GameObject>> StackSlot = new(() => new Stack<GameObject>());

    public static Stack<GameObject> stack => StackSlot.Value;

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
