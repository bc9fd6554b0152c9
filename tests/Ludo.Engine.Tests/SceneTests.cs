/*
 * Checks how World.Scenes registers, loads and reloads scenes, and what a load destroys or keeps.
 * The constructor registers three scenes whose builder logs the name and makes a root with a
 * Probe, so a test can read builds and lastProbe after a load. LoadNow swaps scenes at once, while
 * Load leaves the old one standing until Host.Step. Registration order sets the indexes: OFFLINE
 * 0, CHALLENGE 1, MENU 2.
 */
using Ludo.Engine.Core;

namespace Ludo.Engine.Tests;

public class SceneTests : HostTest
{
    private readonly List<string> builds = [];
    private Probe? lastProbe;

    public SceneTests()
    {
        foreach (var name in new[] { "OFFLINE", "CHALLENGE", "MENU" })
        {
            World.Scenes.Register(name, w => Build(name));
        }
    }

    private void Build(string name)
    {
        builds.Add(name);
        var root = World.CreateObject(name + "_Root");
        var probe = root.AddComponent<Probe>();
        // Set only after AddComponent has returned. The waking test depends on this order: a
        // component woken inside AddComponent would find nothing wired.
        probe.Wired = new GameObject("Wired", root);
        lastProbe = probe;
    }

    [Fact]
    public void Loading_by_name_or_index_builds_the_scene_at_the_end_of_the_frame()
    {
        World.Scenes.LoadNow("OFFLINE");
        Assert.Equal("OFFLINE", World.Scenes.ActiveScene);
        var offlineRoot = World.Find("OFFLINE_Root")!;

        World.Scenes.Load("MENU");
        // Load has only noted the request, so the old root must still be found before the step.
        Assert.NotNull(World.Find("OFFLINE_Root"));
        Host.Step();
        Assert.Null(World.Find("OFFLINE_Root"));
        Assert.True(offlineRoot.IsDestroyed);
        Assert.NotNull(World.Find("MENU_Root"));
        Assert.Equal(2, World.Scenes.ActiveIndex);

        World.Scenes.Load(1);
        Host.Step();
        Assert.Equal("CHALLENGE", World.Scenes.ActiveScene);
        Assert.Single(World.Roots);
        Assert.Equal(["OFFLINE", "MENU", "CHALLENGE"], builds);
    }

    [Fact]
    public void Reload_builds_the_active_scene_afresh()
    {
        var loaded = new List<string>();
        World.Scenes.Loaded += loaded.Add;
        World.Scenes.LoadNow("MENU");
        var first = World.Find("MENU_Root");

        World.Scenes.Reload();
        Host.Step();

        var second = World.Find("MENU_Root");
        // Both roots have the same name, so only their identity tells a rebuilt scene from one
        // left alone.
        Assert.NotSame(first, second);
        Assert.True(first!.IsDestroyed);
        Assert.Equal(["MENU", "MENU"], loaded);
    }

    [Fact]
    public void Kept_objects_survive_loads_while_other_roots_go()
    {
        World.Scenes.LoadNow("OFFLINE");
        var keeper = World.CreateObject("Services");
        var child = new GameObject("Sound", keeper);
        var probe = child.AddComponent<Probe>();
        // Called on the child, yet it has to keep the whole tree: the root survives and the path
        // Services/Sound still resolves.
        World.KeepAcrossLoads(child);
        // Made outside any scene builder, to show that a load clears such roots too.
        var stray = World.CreateObject("Stray");

        World.Scenes.LoadNow("MENU");
        World.Scenes.LoadNow("CHALLENGE");

        Assert.False(keeper.IsDestroyed);
        Assert.True(stray.IsDestroyed);
        Assert.Same(child, World.Find("Services/Sound"));
        Assert.DoesNotContain("p:OnDestroy", probe.Calls);
        Assert.Equal(["CHALLENGE_Root", "Services"], World.Roots.Select(r => r.Name).Order());
    }

    [Fact]
    public void A_scene_build_wakes_its_objects_once_they_are_wired()
    {
        World.Scenes.LoadNow("OFFLINE");
        Assert.True(lastProbe!.SawWired);
        Assert.Equal(["p:Awake", "p:OnEnable"], lastProbe.Calls);
    }

    [Fact]
    public void A_frame_with_no_load_pending_allocates_nothing()
    {
        // Frames are run by the million in simulations; a few bytes each add up to most of a match's garbage.
        World.Scenes.LoadNow("OFFLINE");
        lastProbe!.LogUpdates = false;
        // One frame goes first, so that one-time allocations fall before the count starts.
        Host.Step();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Host.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Unknown_scenes_are_refused_clearly()
    {
        var byName = Assert.Throws<ArgumentException>(() => World.Scenes.Load("MAIN"));
        Assert.Contains("'MAIN'", byName.Message);
        Assert.Contains("OFFLINE, CHALLENGE, MENU", byName.Message);
        // With three scenes the last index is 2, so 3 is the first one out of range.
        var byIndex = Assert.Throws<ArgumentOutOfRangeException>(() => World.Scenes.Load(3));
        Assert.Contains("3", byIndex.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => World.Scenes.Load(-1));
        Assert.Throws<InvalidOperationException>(() => World.Scenes.Register("MENU", _ => { }));
        // The refused calls must leave no scene active.
        Assert.Null(World.Scenes.ActiveScene);
    }
}
