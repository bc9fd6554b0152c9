using System.Buffers;
using Ludo.Engine.Animation;
using Ludo.Engine.Audio;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;
using Ludo.Engine.Time;
using Ludo.Engine.Tweening;
using Ludo.Engine.UI;

namespace Ludo.Engine.Core;

/// <summary>
/// Everything one game runs in: the object tree, clock, scheduler, tweens, input, audio, settings,
/// random source and platform services. Several worlds may run side by side, each on its own flow of
/// control; <see cref="Current"/> is the one running on this flow (set by its host and while it runs a frame).
/// </summary>
public sealed partial class World
{
    private readonly List<GameObject> roots = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private Component[] updateSnapshot = [];
    private Component[] lateSnapshot = [];
    private int updateCount;
    private int lateCount;

    // How many updaters at the front the snapshots still hold as they are: an effect's updater is added
    // at the end and removed from near it, so a refresh copies only what lies after the first change.
    private int updatersIntact;
    private int lateIntact;
    // Work lists taken and given back by activation, Start and destroying, so none is made or copied per call.
    private readonly Stack<List<Component>> componentLists = new();
    private readonly Stack<List<GameObject>> destroyLists = new();
    private bool updatersDirty;
    private List<Component> pendingStart = [];

    // Of those waiting for their first frame, how many have a Start of their own: only these make a
    // host that jumps between events run the next frame at once; the others simply begin with it.
    private int startsDue;
    private List<GameObject> destroyQueue = [];
    private List<GameObject> destroySpare = [];
    private int batchDepth;
    private List<Component> batch = [];

    public World(WorldServices services)
    {
        Clock = new Clock();
        Scheduler = new Scheduler(Clock);
        Tweens = new Tweener(this);
        Animations = new AnimationRunner();
        Input = new InputSystem(this);
        Scenes = new SceneManager(this);
        Services = services;
        Log = services.Log;
        Audio = services.Audio;
        Settings = services.Settings;
        Random = services.Random;
        Notices = new NoticeBoard(() => Clock.UnscaledTime);
        if (services.Audio is RecordingAudioOutput rec)
        {
            rec.TimeSource = () => Clock.Time;
        }
    }

    public Drawing.SortingLayers SortingLayers { get; } = new();

    public Clock Clock { get; }
    public Scheduler Scheduler { get; }
    public Tweener Tweens { get; }
    public AnimationRunner Animations { get; }
    public InputSystem Input { get; }
    public SceneManager Scenes { get; }
    public WorldServices Services { get; }
    public ILog Log { get; }
    public IAudioOutput Audio { get; }
    public SettingsStore Settings { get; }
    public GameRandom Random { get; }
    public NoticeBoard Notices { get; }

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>A new root object in this world.</summary>
    public GameObject CreateObject(string name) => GameObject.CreateRoot(name, this);

    internal void AddRoot(GameObject o)
    {
        o.RootWorld = this;
        roots.Add(o);
    }

    internal void RemoveRoot(GameObject o)
    {
        RemoveNewest(roots, o);
        o.RootWorld = null;
    }

    /// <summary>Keeps a root object (and its children) alive when another scene loads.</summary>
    public void KeepAcrossLoads(GameObject o)
    {
        var root = o;
        while (root.Parent != null)
        {
            root = root.Parent;
        }
        root.keptAcrossLoads = true;
    }

    public bool IsKept(GameObject o) => o.keptAcrossLoads;

    // ---- lifecycle ----

    /// <summary>Runs <paramref name="build"/> with Awake/OnEnable held back until the whole tree is wired.</summary>
    public void Batch(Action build)
    {
        batchDepth++;
        try
        {
            build();
        }
        finally
        {
            batchDepth--;
            if (batchDepth == 0)
            {
                FlushBatch();
            }
        }
    }

    private void FlushBatch()
    {
        while (batch.Count > 0)
        {
            // Swapped out rather than copied: what the activations add starts a batch of its own.
            var items = batch;
            batch = TakeComponentList();
            try
            {
                ActivateAll(items);
            }
            finally
            {
                GiveBack(items);
            }
        }
    }

    private void ActivateAll(List<Component> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].GameObject.ActiveInHierarchy)
            {
                Activate(items[i]);
            }
        }
    }

    private List<Component> TakeComponentList() => componentLists.Count > 0 ? componentLists.Pop() : [];

    private void GiveBack(List<Component> list)
    {
        list.Clear();
        componentLists.Push(list);
    }

    internal void OnComponentAdded(Component c)
    {
        if (batchDepth > 0)
        {
            batch.Add(c);
            return;
        }
        if (c.GameObject.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.Enabled && c.GameObject.ActiveInHierarchy)
        {
            if (batchDepth > 0)
            {
                batch.Add(c);
            }
            else
            {
                Activate(c);
            }
        }
        else if (!c.Enabled)
        {
            Deactivate(c);
        }
    }

    internal void OnActiveChanged(GameObject o, bool nowActive)
    {
        if (o.Kids.Count == 0)
        {
            OnLeafActiveChanged(o, nowActive);
            return;
        }
        // Collect first: handlers may change the tree while we walk it. Handlers may also show or hide
        // objects themselves, so each call takes its own list from a small pool.
        var affected = TakeComponentList();
        try
        {
            Collect(o, affected);
            if (nowActive)
            {
                if (batchDepth > 0)
                {
                    batch.AddRange(affected);
                    return;
                }
                foreach (var c in affected)
                {
                    if (c.GameObject.ActiveInHierarchy && !c.GameObject.IsDestroyed)
                    {
                        Activate(c);
                    }
                }
            }
            else
            {
                foreach (var c in affected)
                {
                    Deactivate(c);
                }
            }
        }
        finally
        {
            GiveBack(affected);
        }

        static void Collect(GameObject node, List<Component> into)
        {
            into.AddRange(node.components);
            var children = node.Kids;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].ActiveSelf)
                {
                    Collect(children[i], into);
                }
            }
        }
    }

    // An object without children needs no list: components are only ever added, so the first n are the
    // ones there were when it changed, whatever its handlers add.
    private void OnLeafActiveChanged(GameObject o, bool nowActive)
    {
        var components = o.components;
        var n = components.Count;
        if (!nowActive)
        {
            for (var i = 0; i < n; i++)
            {
                Deactivate(components[i]);
            }
            return;
        }
        if (batchDepth > 0)
        {
            for (var i = 0; i < n; i++)
            {
                batch.Add(components[i]);
            }
            return;
        }
        for (var i = 0; i < n; i++)
        {
            if (o.ActiveInHierarchy && !o.IsDestroyed)
            {
                Activate(components[i]);
            }
        }
    }

    private void Activate(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            c.Awake();
        }
        if (c.IsActiveAndEnabled || !c.Enabled || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }
        c.IsActiveAndEnabled = true;
        var calls = c.LifecycleCalls;
        if ((calls & ComponentCalls.Update) != 0)
        {
            updaters.Add(c);
            updatersDirty = true;
        }
        if ((calls & ComponentCalls.LateUpdate) != 0)
        {
            lateUpdaters.Add(c);
            updatersDirty = true;
        }
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStart.Add(c);
            if ((calls & ComponentCalls.Start) != 0)
            {
                startsDue++;
            }
        }
        c.OnEnable();
    }

    private void Deactivate(Component c)
    {
        if (!c.IsActiveAndEnabled)
        {
            return;
        }
        c.IsActiveAndEnabled = false;
        var calls = c.LifecycleCalls;
        if ((calls & ComponentCalls.Update) != 0)
        {
            updatersIntact = Math.Min(updatersIntact, RemoveNewestAt(updaters, c));
            updatersDirty = true;
        }
        if ((calls & ComponentCalls.LateUpdate) != 0)
        {
            lateIntact = Math.Min(lateIntact, RemoveNewestAt(lateUpdaters, c));
            updatersDirty = true;
        }
        c.CancelAllTasks();
        c.OnDisable();
    }

    // ---- destroying ----

    /// <summary>Destroys at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(GameObject? o, float delay = 0f)
    {
        if (o == null || o.IsDestroyed)
        {
            return;
        }
        if (delay > 0f)
        {
            DestroyLater(o, delay);
            return;
        }
        if (!o.destroyQueued)
        {
            o.destroyQueued = true;
            destroyQueue.Add(o);
        }
    }

    private void DestroyLater(GameObject o, float delay) => Scheduler.Invoke(DestroyDueAction, o, Time.Scheduler.Seconds(delay), paced: true);

    private static readonly Action<object> DestroyDueAction = static o => ((GameObject)o).World?.DestroyDue((GameObject)o);

    // In a frame the object goes at its end, as any destroy; due between the frames of a jumping host, nothing
    // else runs until the next frame, so it goes at once instead of asking for a frame of its own.
    private void DestroyDue(GameObject o)
    {
        if (runningPaced)
        {
            DestroyImmediate(o);
        }
        else
        {
            Destroy(o);
        }
    }

    public void DestroyImmediate(GameObject? o)
    {
        if (o == null || o.IsDestroyed)
        {
            return;
        }
        if (o.ActiveInHierarchy)
        {
            OnActiveChanged(o, false);
        }
        if (o.Kids.Count == 0)
        {
            EndComponents(o);
        }
        else
        {
            var nodes = destroyLists.Count > 0 ? destroyLists.Pop() : new List<GameObject>();
            try
            {
                o.CollectSelfAndDescendants(nodes);
                foreach (var node in nodes)
                {
                    EndComponents(node);
                }
            }
            finally
            {
                nodes.Clear();
                destroyLists.Push(nodes);
            }
        }
        if (o.Parent != null)
        {
            o.DetachForDestroy();
        }
        else
        {
            RemoveNewest(roots, o);
            o.keptAcrossLoads = false;
        }
    }

    private void EndComponents(GameObject node)
    {
        // Components are only ever added: the first n are the ones to end, whatever OnDestroy adds.
        var components = node.components;
        var n = components.Count;
        for (var i = 0; i < n; i++)
        {
            var c = components[i];
            c.CancelAllTasks();
            if (c.awoken)
            {
                try
                {
                    c.OnDestroy();
                }
                catch (Exception e)
                {
                    Log.Error($"OnDestroy of {c.GetType().Name} on '{node.Path}' failed: {e.Message}");
                }
            }
        }
        node.IsDestroyed = true;
    }

    // ---- finding ----

    /// <summary>An active object by name, or by a path from a root ("Canvas/MainMenu/Button_Play").</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
            foreach (var r in roots)
            {
                if (parts.Length > 0 && r.ActiveSelf && r.Name == parts[0] && FindShown(r, parts, 1) is { } hit)
                {
                    return hit;
                }
            }
            return null;
        }
        foreach (var r in roots.ToArray())
        {
            foreach (var o in r.SelfAndDescendants(includeInactive: false))
            {
                if (o.Name == nameOrPath)
                {
                    return o;
                }
            }
        }
        return null;
    }

    private static GameObject? FindShown(GameObject node, string[] parts, int depth)
    {
        if (depth == parts.Length)
        {
            return node;
        }
        foreach (var ch in node.Children)
        {
            if (ch.ActiveSelf && !ch.IsDestroyed && ch.Name == parts[depth] && FindShown(ch, parts, depth + 1) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>An object by path, active or not (tests and scripts that reach hidden panels).</summary>
    public GameObject? FindAnyByPath(string path)
    {
        var parts = path.Trim('/').Split('/', 2);
        foreach (var r in roots)
        {
            if (r.Name == parts[0])
            {
                var hit = parts.Length == 1 ? r : r.FindChild(parts[1]);
                if (hit != null)
                {
                    return hit;
                }
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    public IEnumerable<GameObject> FindAllWithTag(string tag)
    {
        foreach (var r in roots.ToArray())
        {
            foreach (var o in r.SelfAndDescendants(includeInactive: false))
            {
                if (o.Tag == tag)
                {
                    yield return o;
                }
            }
        }
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var r in roots.ToArray())
        {
            if (r.GetComponentInChildren<T>() is { } c)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>Every live component of a kind, shown or hidden.</summary>
    public IEnumerable<T> AllComponents<T>() where T : class
    {
        foreach (var r in roots.ToArray())
        {
            foreach (var c in r.GetComponentsInChildren<T>(includeInactive: true))
            {
                yield return c;
            }
        }
    }

    internal IEnumerable<Canvas> ActiveCanvases()
    {
        foreach (var r in roots)
        {
            if (r.ActiveSelf && r.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c)
            {
                yield return c;
            }
        }
    }

    // ---- the frame ----

    /// <summary>One frame: input, Start, Update, routines and delayed calls, tweens and clips, LateUpdate, end of frame.</summary>
    internal void Frame(double unscaledDelta) => RunFrame(unscaledDelta, jump: false);

    /// <summary>One frame that moves game time exactly to <paramref name="scaledTime"/>.</summary>
    internal void FrameTo(double scaledTime) => RunFrame(scaledTime, jump: true);

    private void RunFrame(double time, bool jump)
    {
        var saved = EnterRun();
        try
        {
            if (jump)
            {
                Clock.AdvanceTo(time);
            }
            else
            {
                Clock.Advance(time);
            }
            RunPosted();
            Input.Dispatch();
            RunStarts();
            RefreshSnapshots();
            for (var i = 0; i < updateCount; i++)
            {
                var c = updateSnapshot[i];
                if (c.IsActiveAndEnabled && c.started)
                {
                    try
                    {
                        c.Update();
                    }
                    catch (Exception e) when (ErrorHandler != null)
                    {
                        ReportError(e, c, "Update");
                    }
                }
            }
            Scheduler.RunFrame();
            Tweens.Run(Clock.Time, Clock.UnscaledTime);
            Animations.Run(Clock.Time, Clock.UnscaledTime);
            // Made during this frame's routines or tweens: not started yet, so no LateUpdate either.
            RefreshSnapshots();
            for (var i = 0; i < lateCount; i++)
            {
                var c = lateSnapshot[i];
                if (c.IsActiveAndEnabled && c.started)
                {
                    try
                    {
                        c.LateUpdate();
                    }
                    catch (Exception e) when (ErrorHandler != null)
                    {
                        ReportError(e, c, "LateUpdate");
                    }
                }
            }
            EndOfFrame();
        }
        finally
        {
            LeaveRun(saved);
        }
    }

    /// <summary>
    /// When set, a failure in a component's Start, Update, LateUpdate, routine or delayed call is handed
    /// here and the frame goes on; tests leave it unset so failures surface.
    /// </summary>
    public Action<Exception, string>? ErrorHandler
    {
        get => Scheduler.ErrorHandler;
        set => Scheduler.ErrorHandler = value;
    }

    internal void ReportError(Exception e, Component? c, string where) =>
        ErrorHandler?.Invoke(e, c == null ? where : $"{where} of {c.GetType().Name} on '{c.GameObject.Path}'");

    private void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            // Swapped out rather than copied: what a Start makes waits for the next round.
            var items = pendingStart;
            pendingStart = TakeComponentList();
            try
            {
                for (var i = 0; i < items.Count; i++)
                {
                    var c = items[i];
                    c.startQueued = false;
                    if (!c.started && c.IsActiveAndEnabled)
                    {
                        c.started = true;
                        try
                        {
                            c.Start();
                        }
                        catch (Exception e) when (ErrorHandler != null)
                        {
                            ReportError(e, c, "Start");
                        }
                    }
                }
            }
            finally
            {
                GiveBack(items);
            }
        }
        startsDue = 0;
    }

    private void RefreshSnapshots()
    {
        if (!updatersDirty)
        {
            return;
        }
        updatersDirty = false;
        updateCount = Refill(ref updateSnapshot, updaters, updateCount, ref updatersIntact);
        lateCount = Refill(ref lateSnapshot, lateUpdaters, lateCount, ref lateIntact);
    }

    // The snapshots are reused: updaters come and go with every short-lived effect.
    private static int Refill(ref Component[] snapshot, List<Component> from, int oldCount, ref int intact)
    {
        if (snapshot.Length < from.Count)
        {
            snapshot = new Component[Math.Max(16, from.Count * 2)];
            intact = 0;
        }
        var keep = Math.Min(intact, from.Count);
        from.CopyTo(keep, snapshot, keep, from.Count - keep);
        if (oldCount > from.Count)
        {
            Array.Clear(snapshot, from.Count, oldCount - from.Count);
        }
        intact = from.Count;
        return from.Count;
    }

    /// <summary>
    /// Removes <paramref name="item"/> by reference, looking from the end: what comes and goes often (an
    /// effect, its updaters, a task) was added last, and no comparer is asked about every other item.
    /// </summary>
    internal static bool RemoveNewest<T>(List<T> list, T item) where T : class => RemoveNewestAt(list, item) != int.MaxValue;

    /// <summary>The same, telling where the item was (int.MaxValue when it was not there).</summary>
    private static int RemoveNewestAt<T>(List<T> list, T item) where T : class
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return i;
            }
        }
        return int.MaxValue;
    }

    internal static T[] TakeCopy<T>(List<T> list)
    {
        var items = ArrayPool<T>.Shared.Rent(list.Count);
        list.CopyTo(items);
        return items;
    }

    internal static void GiveBack<T>(T[] items, int n)
    {
        Array.Clear(items, 0, n);
        ArrayPool<T>.Shared.Return(items);
    }

    private void EndOfFrame()
    {
        while (destroyQueue.Count > 0)
        {
            // Swapped with a spare: what an OnDestroy queues is destroyed in the next round.
            var items = destroyQueue;
            destroyQueue = destroySpare;
            destroySpare = items;
            try
            {
                for (var i = 0; i < items.Count; i++)
                {
                    DestroyImmediate(items[i]);
                }
            }
            finally
            {
                // Cleared after the round, a failure in it included: what it destroyed cannot be queued again anyway.
                foreach (var o in items)
                {
                    o.destroyQueued = false;
                }
                items.Clear();
            }
        }
        Scenes.ProcessPending();
        Input.EndFrame();
        FlushDataFiles(Clock.UnscaledTime);
        Settings.Flush(Clock.UnscaledTime);
    }

    /// <summary>Earliest game time at which something is due (a wait, a tween or clip end); null when idle.</summary>
    public double? NextEventTime()
    {
        var next = Scheduler.NextDue();
        if (Tweens.NextEnd() is { } t && (next == null || t < next))
        {
            next = t;
        }
        if (Animations.NextEnd() is { } a && (next == null || a < next))
        {
            next = a;
        }
        return next;
    }

    internal bool HasPendingStarts => startsDue > 0 || destroyQueue.Count > 0 || Scenes.HasPending;

    /// <summary>Ends everything: destroys all objects, kept ones too.</summary>
    internal void Shutdown()
    {
        foreach (var r in roots.ToArray())
        {
            DestroyImmediate(r);
        }
        Scheduler.Clear();
        Tweens.Clear();
        Animations.Clear();
        Input.Reset();
        FlushDataFiles(null);
        Settings.Flush();
        Settings.Dispose();
    }
}
