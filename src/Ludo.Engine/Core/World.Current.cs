namespace Ludo.Engine.Core;

/// <summary>The world current on a flow of control, and the values kept per world for static properties.</summary>
public sealed partial class World
{
    private static readonly AsyncLocal<World?> CurrentOnThisFlow = new();

    // A frame runs start to end on one thread, so inside it this thread's note answers at once
    // (the game's single instances are read many times a frame).
    [ThreadStatic] private static World? runningFrame;

    public static World? Current
    {
        get => runningFrame ?? CurrentOnThisFlow.Value;
        private set => CurrentOnThisFlow.Value = value;
    }

    // Writing the flow's value costs far more than reading it, and frame after frame it is already this world.
    private static void SetCurrent(World? w)
    {
        if (CurrentOnThisFlow.Value != w)
        {
            CurrentOnThisFlow.Value = w;
        }
    }

    /// <summary>Makes this world current for a run of its frame code; returns what <see cref="LeaveRun"/> restores.</summary>
    private (World? Previous, World? Frame) EnterRun()
    {
        var frame = runningFrame;
        if (frame == this)
        {
            // Inside a run of its own (a jump's frame): already current, and the flow's value is costly to read.
            return (this, this);
        }
        // The flow's value is read once for both what was current and whether it must change.
        var flow = CurrentOnThisFlow.Value;
        runningFrame = this;
        if (flow != this)
        {
            CurrentOnThisFlow.Value = this;
        }
        return (frame ?? flow, frame);
    }

    private void LeaveRun((World? Previous, World? Frame) saved)
    {
        if (saved.Frame == this)
        {
            return;
        }
        runningFrame = saved.Frame;
        SetCurrent(saved.Previous ?? this);
    }

    private static int localSlots = -1;
    private object?[] locals = [];

    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlots);

    /// <summary>The value of one <see cref="WorldLocal{T}"/> in this world; null before its first use.</summary>
    internal object? GetLocal(int slot) => slot < locals.Length ? locals[slot] : null;

    internal void SetLocal(int slot, object value)
    {
        if (slot >= locals.Length)
        {
            Array.Resize(ref locals, Math.Max(slot + 1, locals.Length * 2));
        }
        locals[slot] = value;
    }

    internal void MakeCurrent() => Current = this;

    internal static void ClearCurrent(World w)
    {
        if (Current == w)
        {
            Current = null;
        }
    }
}
