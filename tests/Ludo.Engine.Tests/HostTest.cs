using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Hosting;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;

namespace Ludo.Engine.Tests;

/// <summary>A fresh headless host per test, disposed after it.</summary>
public abstract class HostTest : IDisposable
{
    protected HostTest(ServicesBuilder? services = null)
    {
        Services = services ?? new ServicesBuilder();
        Host = new HeadlessHost(Services);
        World.Input.Viewport = new Viewport(540, 960, Layout);
    }

    /// <summary>A phone's portrait layout: a 540 x 960 canvas in at most a 9:16 column, 10 world units high.</summary>
    protected static readonly ScreenLayout Layout = new(new Vector2(540, 960), 9f / 16f, 10f);

    protected ServicesBuilder Services { get; }
    protected HeadlessHost Host { get; }
    protected World World => Host.World;
    protected MemoryLog Log => (MemoryLog)Services.Log;

    /// <summary>A live object with a component that owns routines and delayed calls.</summary>
    protected Runner MakeRunner(string name = "runner", GameObject? parent = null) =>
        (parent != null ? new GameObject(name, parent) : World.CreateObject(name)).AddComponent<Runner>();

    /// <summary>Jumps from event to event until <paramref name="done"/> holds (at most <paramref name="limit"/> frames).</summary>
    protected int JumpUntil(Func<bool> done, int limit = 1000)
    {
        var frames = 0;
        while (!done())
        {
            Assert.True(frames++ < limit, "nothing more came due");
            Host.FrameToNextEvent();
        }
        return frames;
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Owns routines and delayed calls in tests.</summary>
public sealed class Runner : Component
{
    public int Calls;

    public void Count() => Calls++;
}

/// <summary>Writes its lifecycle calls into a shared list as "name:Call".</summary>
public sealed class Probe : Component
{
    public List<string> Calls = [];
    public string Label = "p";
    public bool LogUpdates = true;

    /// <summary>What Awake saw in <see cref="Wired"/> (set up after AddComponent in a batch).</summary>
    public GameObject? Wired;
    public bool SawWired;

    private void Note(string call) => Calls.Add($"{Label}:{call}");

    protected internal override void Awake()
    {
        SawWired = Wired != null;
        Note("Awake");
    }

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        if (LogUpdates)
        {
            Note("Update");
        }
    }

    protected internal override void LateUpdate()
    {
        if (LogUpdates)
        {
            Note("LateUpdate");
        }
    }

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");
}

internal static class BatchExtensions
{
    /// <summary>Builds inside a batch, so Awake sees what the builder wired.</summary>
    public static T BatchBuild<T>(this World world, Func<T> build)
    {
        T result = default!;
        world.Batch(() => result = build());
        return result;
    }
}
