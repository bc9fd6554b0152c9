using System.Collections;
using Ludo.Engine.Core;

namespace Ludo.Engine.Time;

/// <summary>Something the scheduler runs later for an owner: a routine or a delayed call.</summary>
public abstract class ScheduledTask
{
    internal Component? owner;
    internal double due;
    internal bool scaled = true;
    internal long seq;
    internal bool inHeap;

    // Due from a paced wait: a jumping host may run it between frames.
    internal bool paced;

    public bool IsDone { get; internal set; }

    public void Cancel()
    {
        if (IsDone)
        {
            return;
        }
        Finish();
    }

    internal void Finish()
    {
        IsDone = true;
        if (owner != null)
        {
            World.RemoveNewest(owner.Tasks, this);
        }
    }
}

/// <summary>A running timed routine; stop it through its owner or <see cref="Stop"/>.</summary>
public sealed class Routine : ScheduledTask
{
    // The running body, and the bodies it is nested in (rare): most routines never nest, so no stack is made.
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;

    internal IEnumerator? Top => top;

    internal void Push(IEnumerator body)
    {
        if (top != null)
        {
            (outer ??= new Stack<IEnumerator>()).Push(top);
        }
        top = body;
    }

    internal void Pop() => top = outer is { Count: > 0 } o ? o.Pop() : null;
    internal Func<bool>? waitUntil;

    /// <summary>Frame in which it was put off to the next frame; it resumes in a later one.</summary>
    internal long queuedInFrame;

    internal static readonly Routine Finished = new() { IsDone = true };

    public void Stop() => Cancel();
}

/// <summary>An action that runs once after a delay.</summary>
public sealed class DelayedCall : ScheduledTask
{
    // Either a plain action, or a shared one handed its state: the engine's own calls made per object
    // (a delayed destroy for every step effect) need no closure then.
    internal Action? action;
    internal Action<object>? stateAction;
    internal object? state;

    internal void Call()
    {
        if (action != null)
        {
            action();
        }
        else
        {
            stateAction?.Invoke(state!);
        }
    }

    internal bool Matches(Action other) =>
        action != null && (action == other || (action.Method == other.Method && Equals(action.Target, other.Target)));
}
