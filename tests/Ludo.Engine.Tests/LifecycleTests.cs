/*
 * Checks when components get their lifecycle calls as objects are shown, hidden, moved, batched
 * and destroyed. Probe components record their calls as strings in Calls, and each test changes
 * the tree, steps the host and compares the lists. Awake and OnEnable can come at once when a
 * component is added, while Start and the updates wait for a step, so the place of each Host.Step
 * decides what is expected.
 */
using Ludo.Engine.Core;

namespace Ludo.Engine.Tests;

public class LifecycleTests : HostTest
{
    [Fact]
    public void Calls_come_in_order_across_show_hide_and_destroy()
    {
        var o = World.CreateObject("o");
        var p = o.AddComponent<Probe>();
        Assert.Equal(["p:Awake", "p:OnEnable"], p.Calls);

        Host.Step();
        Host.Step();
        o.SetActive(false);
        o.SetActive(true);
        Host.Step();
        // Only marks the object: it goes through one more Update and LateUpdate before OnDisable
        // and OnDestroy, which is why it is not yet destroyed on the next line.
        World.Destroy(o);
        Assert.False(o.IsDestroyed);
        Host.Step();

        Assert.Equal(
            [
                "p:Awake", "p:OnEnable",
                "p:Start", "p:Update", "p:LateUpdate",
                "p:Update", "p:LateUpdate",
                "p:OnDisable", "p:OnEnable",
                "p:Update", "p:LateUpdate",
                "p:Update", "p:LateUpdate", "p:OnDisable", "p:OnDestroy",
            ],
            p.Calls);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Awake_waits_until_the_object_is_first_shown()
    {
        var parent = World.CreateObject("parent");
        parent.SetActive(false);
        var p = new GameObject("child", parent).AddComponent<Probe>();
        // The child is active itself, but a hidden parent is enough to hold back even Awake
        // through a whole frame.
        Host.Step();
        Assert.Empty(p.Calls);

        parent.SetActive(true);
        Host.Step();
        Assert.Equal(["p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate"], p.Calls);
    }

    [Fact]
    public void A_disabled_component_wakes_but_does_not_run_until_enabled()
    {
        // The batch is needed so that Enabled is already false when Awake is due. Without it,
        // AddComponent on a shown object would call OnEnable before the next line ran.
        var p = World.BatchBuild(() =>
        {
            var c = World.CreateObject("o").AddComponent<Probe>();
            c.Enabled = false;
            return c;
        });
        Host.Step();
        Assert.Equal(["p:Awake"], p.Calls);

        p.Enabled = true;
        Host.Step();
        Assert.Equal(["p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate"], p.Calls);
    }

    [Fact]
    public void A_hidden_then_shown_component_starts_only_once()
    {
        var p = World.CreateObject("o").AddComponent<Probe>();
        p.LogUpdates = false;
        // Hidden before its first frame, the component has woken but not started; Start comes in
        // the first step after it is shown and is not repeated after the second hiding.
        p.GameObject.SetActive(false);
        Host.Step();
        p.GameObject.SetActive(true);
        Host.Step();
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        Host.Step();

        Assert.Single(p.Calls, "p:Start");
        Assert.Single(p.Calls, "p:Awake");
    }

    [Fact]
    public void Objects_made_during_a_frame_start_before_their_first_update()
    {
        Probe? p = null;
        // The object is made 0.05 s into the run, so it appears in the middle of a frame and not
        // between two steps. Only its first five calls are compared, as later frames add more
        // updates.
        MakeRunner().Invoke(() => p = World.CreateObject("late").AddComponent<Probe>(), 0.05f);

        Host.RunFor(0.1);

        Assert.Equal(["p:Awake", "p:OnEnable", "p:Start", "p:Update", "p:LateUpdate"], p!.Calls.Take(5));
    }

    [Fact]
    public void A_batch_holds_Awake_back_until_the_tree_is_wired()
    {
        Probe? a = null;
        Probe? b = null;
        World.Batch(() =>
        {
            var root = World.CreateObject("root");
            a = root.AddComponent<Probe>();
            var child = new GameObject("child", root);
            b = child.AddComponent<Probe>();
            // The two probes refer to each other, so no order of creation could have both wired
            // before they wake; only holding Awake back until the delegate ends can.
            a.Wired = child;
            b.Wired = root;
            Assert.Empty(a.Calls);
        });

        Assert.True(a!.SawWired);
        Assert.True(b!.SawWired);
        Assert.Equal(["p:Awake", "p:OnEnable"], a.Calls);
    }

    [Fact]
    public void Moving_under_a_hidden_parent_hides_and_moving_back_shows()
    {
        var hidden = World.CreateObject("hidden");
        hidden.SetActive(false);
        var p = World.CreateObject("o").AddComponent<Probe>();
        p.LogUpdates = false;

        p.GameObject.SetParent(hidden);
        Assert.False(p.IsActiveAndEnabled);
        // A null parent makes the object a root again. No frame is stepped in this test, so the
        // list has no Start.
        p.GameObject.SetParent(null);

        Assert.Equal(["p:Awake", "p:OnEnable", "p:OnDisable", "p:OnEnable"], p.Calls);
        Assert.Contains(p.GameObject, World.Roots);
    }

    [Fact]
    public void Destroy_asked_again_ends_the_object_once_and_a_destroyed_root_is_kept_no_more()
    {
        var o = World.CreateObject("o");
        var p = o.AddComponent<Probe>();
        p.LogUpdates = false;
        World.KeepAcrossLoads(o);
        Assert.True(World.IsKept(o));

        // Asks twice before the frame ends and, after the step, once more each way. Both calls
        // must accept an object that is already destroyed and add no second OnDisable or
        // OnDestroy.
        World.Destroy(o);
        World.Destroy(o);
        Host.Step();
        World.Destroy(o);
        World.DestroyImmediate(o);
        Host.Step();

        Assert.Equal(["p:Awake", "p:OnEnable", "p:Start", "p:OnDisable", "p:OnDestroy"], p.Calls);
        Assert.False(World.IsKept(o));
        Assert.DoesNotContain(o, World.Roots);
    }

    /// <summary>
    /// The one that leaves is the first, the middle or the last added, so a neighbour skipped or
    /// updated twice when the set of running components changes would show in the counts.
    /// </summary>
    [Theory]
    [InlineData("a")]
    [InlineData("b")]
    [InlineData("c")]
    public void After_one_leaves_and_another_comes_every_shown_component_updates_once_a_frame(string leaving)
    {
        var probes = new Dictionary<string, Probe>();
        foreach (var name in new[] { "a", "b", "c" })
        {
            probes[name] = World.CreateObject(name).AddComponent<Probe>();
        }
        Host.Step();
        probes[leaving].GameObject.SetActive(false);
        probes["d"] = World.CreateObject("d").AddComponent<Probe>();
        // Wipes what the first step logged, so only the two steps below are counted: 2 updates for
        // each shown probe, 0 for the one that left.
        foreach (var p in probes.Values)
        {
            p.Calls.Clear();
        }

        Host.Step();
        Host.Step();

        foreach (var (name, p) in probes)
        {
            Assert.Equal(name == leaving ? 0 : 2, p.Calls.Count(c => c == "p:Update"));
        }
    }

    [Fact]
    public void Destroying_a_parent_ends_its_children_and_hidden_ones_that_never_woke_get_no_OnDestroy()
    {
        var root = World.CreateObject("root");
        var shown = new GameObject("shown", root).AddComponent<Probe>();
        var hidden = new GameObject("hidden", root);
        hidden.SetActive(false);
        var sleeper = hidden.AddComponent<Probe>();

        World.DestroyImmediate(root);

        Assert.Equal(["p:Awake", "p:OnEnable", "p:OnDisable", "p:OnDestroy"], shown.Calls);
        // It never had an Awake, so it gets no OnDestroy to match, though its object is destroyed
        // with the rest.
        Assert.Empty(sleeper.Calls);
        Assert.True(shown.GameObject.IsDestroyed && hidden.IsDestroyed);
    }
}
