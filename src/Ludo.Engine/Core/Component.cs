using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Ludo.Engine.Platform;
using Ludo.Engine.Time;

namespace Ludo.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle: Awake once when first live and active,
/// OnEnable/OnDisable on every show/hide, Start before the first Update, OnDestroy at the end.
/// Routines and delayed calls of a component end for good when it is hidden or destroyed.
/// </summary>
[DynamicallyAccessedMembers(Members)]
public abstract class Component
{
    /// <summary>What copying and the frame's calls read of a component type by reflection: kept by the trimmer for every one.</summary>
    internal const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.All;

    private bool enabled = true;
    // Made on the first routine or delayed call: most components, and every effect copy, never have one.
    internal List<ScheduledTask>? tasks;

    internal List<ScheduledTask> Tasks => tasks ??= [];

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;

    // Looked up once per component (copies inherit it), not at every show and hide.
    private ComponentCalls calls;

    internal ComponentCalls LifecycleCalls => calls != 0 ? calls : calls = ComponentTypeInfo.Of(GetType());

    // How a copy of this type is made, kept the same way.
    internal ClonePlan? clonePlan;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            GameObject?.World?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>The world this component's object lives in.</summary>
    protected World World => WorldOrNull ?? throw new InvalidOperationException($"'{GameObject?.Name}' is not in a running world");

    // Kept once found: an object stays in its world, and the walk to the root is asked for all the time.
    private World? world;

    internal World? WorldOrNull => world ??= GameObject?.World;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Runs <paramref name="routine"/> on the frame loop; its waits are game seconds.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var w = GameObject.World ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a running world");
        if (!IsActiveAndEnabled)
        {
            w.Log.Warn($"routine not started: '{GameObject.Path}' is inactive");
            return Routine.Finished;
        }
        return w.Scheduler.StartRoutine(this, routine);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        foreach (var t in Tasks.ToArray())
        {
            if (t is Routine)
            {
                t.Cancel();
            }
        }
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(Action action, float delay)
    {
        var w = GameObject.World ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a running world");
        if (!IsActiveAndEnabled)
        {
            w.Log.Warn($"delayed call '{action.Method.Name}' dropped: '{GameObject.Path}' is inactive");
            return;
        }
        w.Scheduler.Invoke(this, action, Scheduler.Seconds(delay));
    }

    public bool IsInvoking(Action action) =>
        tasks != null && tasks.Any(t => t is DelayedCall d && !d.IsDone && d.Matches(action));

    public bool IsInvoking() => tasks != null && tasks.Any(t => t is DelayedCall d && !d.IsDone);

    public void CancelInvoke(Action action)
    {
        foreach (var t in Tasks.ToArray())
        {
            if (t is DelayedCall d && d.Matches(action))
            {
                d.Cancel();
            }
        }
    }

    public void CancelInvoke()
    {
        foreach (var t in Tasks.ToArray())
        {
            if (t is DelayedCall)
            {
                t.Cancel();
            }
        }
    }

    /// <summary>A field-for-field copy with the engine's own state reset (for cloning templates).</summary>
    internal Component CloneForTemplate()
    {
        // Looked up on the original, so every copy made from it has them already.
        _ = LifecycleCalls;
        var c = (clonePlan ??= ClonePlan.Of(GetType())).Copy(this);
        c.tasks = null;
        c.world = null;
        c.awoken = false;
        c.started = false;
        c.startQueued = false;
        c.IsActiveAndEnabled = false;
        return c;
    }

    /// <summary>The runtime's own field-for-field copy, where no copy can be written out per type.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    internal void CancelAllTasks()
    {
        if (tasks is not { Count: > 0 })
        {
            return;
        }
        var n = tasks.Count;
        var copy = World.TakeCopy(tasks);
        try
        {
            for (var i = 0; i < n; i++)
            {
                copy[i].Cancel();
            }
        }
        finally
        {
            World.GiveBack(copy, n);
        }
        tasks.Clear();
    }
}
