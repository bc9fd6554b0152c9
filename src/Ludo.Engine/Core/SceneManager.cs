namespace Ludo.Engine.Core;

/// <summary>Scenes built in code, by name or build index (their place in the list). Loads happen at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<(string Name, Action<World> Build)> scenes = [];
    private string? pending;

    internal SceneManager(World world) => this.world = world;

    public string? ActiveScene { get; private set; }
    public int ActiveIndex => ActiveScene == null ? -1 : IndexOf(ActiveScene);
    public IReadOnlyList<string> Names => [.. scenes.Select(s => s.Name)];
    internal bool HasPending => pending != null;

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<string>? Loaded;

    public void Register(string name, Action<World> build)
    {
        if (Exists(name))
        {
            throw new InvalidOperationException($"scene '{name}' is registered twice");
        }
        scenes.Add((name, build));
    }

    public bool Exists(string name) => IndexOf(name) >= 0;

    public int IndexOf(string name) => scenes.FindIndex(s => s.Name == name);

    public void Load(string name)
    {
        if (!Exists(name))
        {
            throw new ArgumentException($"unknown scene '{name}' (known: {string.Join(", ", Names)})", nameof(name));
        }
        pending = name;
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= scenes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene at build index {buildIndex}");
        }
        pending = scenes[buildIndex].Name;
    }

    public void Reload()
    {
        if (ActiveScene != null)
        {
            pending = ActiveScene;
        }
    }

    /// <summary>Loads at once (start-up, tests); in a frame, prefer <see cref="Load(string)"/>.</summary>
    public void LoadNow(string name)
    {
        Load(name);
        ProcessPending();
    }

    internal void ProcessPending()
    {
        if (pending == null)
        {
            return;
        }
        var name = pending;
        pending = null;
        LoadPending(name);
    }

    // Apart from the check above, which runs every frame: the closure below would be made at entry.
    private void LoadPending(string name)
    {
        foreach (var r in world.Roots.ToArray())
        {
            if (!world.IsKept(r))
            {
                world.DestroyImmediate(r);
            }
        }
        ActiveScene = name;
        var build = scenes[IndexOf(name)].Build;
        world.Batch(() => build(world));
        world.Log.Write(Platform.LogLevel.Info, $"scene '{name}' loaded");
        Loaded?.Invoke(name);
    }
}
