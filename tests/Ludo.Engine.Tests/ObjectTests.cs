/*
 * Checks finding, copying, destroying and placing game objects. The search tests share the tree
 * from BuildTree, which mixes shown and hidden objects with equal names and tags. The copying
 * tests build on MakeTemplate, whose Holder and Probe refer to objects inside and outside the
 * template, and compare a copy from World.Instantiate with its source. The last tests follow
 * destruction at the end of a frame, at once and after a delay, and then world positions through a
 * turned and scaled parent.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;

namespace Ludo.Engine.Tests;

public class ObjectTests : HostTest
{
    /// <summary>
    /// Makes eight objects, five of them shown: UI, its panel, Button_Yes, Board and the second
    /// Token. Button_No is active itself but stands under a hidden parent.
    /// </summary>
    private (GameObject Ui, GameObject Board) BuildTree()
    {
        var ui = World.CreateObject("UI");
        var panel = new GameObject("Panel_RemoveConfirmationDialogue", ui) { Tag = "Dialog" };
        new GameObject("Button_Yes", panel);
        var hidden = new GameObject("Hidden", ui) { Tag = "Dialog" };
        new GameObject("Button_No", hidden);
        hidden.SetActive(false);
        var board = World.CreateObject("Board");
        board.Tag = "Board";
        // The hidden Token comes before the shown one, so a search that took the first match by
        // name would return the wrong object. The shown one is told apart by its x of 1.
        var off = new GameObject("Token", board) { Tag = "Token" };
        off.SetActive(false);
        new GameObject("Token", board) { Tag = "Token" }.Transform.LocalPosition = new Vector3(1, 0, 0);
        return (ui, board);
    }

    /// <summary>
    /// A slash at the start or end of the path makes no difference. A name alone finds an object at
    /// any depth, but nothing hidden or under something hidden is found, even by its full path.
    /// </summary>
    [Theory]
    [InlineData("Button_Yes", "UI/Panel_RemoveConfirmationDialogue/Button_Yes")]
    [InlineData("UI/Panel_RemoveConfirmationDialogue/Button_Yes", "UI/Panel_RemoveConfirmationDialogue/Button_Yes")]
    [InlineData("/UI/Panel_RemoveConfirmationDialogue/", "UI/Panel_RemoveConfirmationDialogue")]
    [InlineData("Board", "Board")]
    [InlineData("Button_No", null)]
    [InlineData("Hidden", null)]
    [InlineData("UI/Hidden/Button_No", null)]
    [InlineData("UI/Nothing", null)]
    [InlineData("Nothing", null)]
    public void Find_sees_shown_objects_by_name_or_path(string query, string? expectedPath)
    {
        BuildTree();
        Assert.Equal(expectedPath, World.Find(query)?.Path);
    }

    [Fact]
    public void Find_by_path_passes_over_a_hidden_namesake()
    {
        BuildTree();
        var token = World.Find("Board/Token");
        Assert.NotNull(token);
        Assert.True(token.ActiveInHierarchy);
        Assert.Equal(1f, token.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Unlike World.Find, these reach hidden objects. FindChild takes a path relative to its object
    /// and gives null when nothing matches, where RequireChild throws.
    /// </summary>
    [Fact]
    public void FindChild_and_FindAnyByPath_reach_hidden_objects()
    {
        var (ui, _) = BuildTree();
        Assert.Equal("UI/Hidden/Button_No", ui.FindChild("Hidden/Button_No")?.Path);
        Assert.Equal("UI/Hidden/Button_No", World.FindAnyByPath("UI/Hidden/Button_No")?.Path);
        Assert.Null(ui.FindChild("Hidden/Nothing"));
        Assert.Throws<InvalidOperationException>(() => ui.RequireChild("Nothing"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Components_in_children_gathered_into_a_list_match_the_walk(bool includeInactive)
    {
        var (ui, board) = BuildTree();
        foreach (var o in ui.SelfAndDescendants().Concat(board.SelfAndDescendants()))
        {
            o.AddComponent<SpriteRenderer>().SortingOrder = o.Path.Length;
        }
        var into = new List<SpriteRenderer>();
        // Both calls use one list and the second must add to it, not clear it. The total is 8 with
        // the hidden objects and 5 without.
        ui.GetComponentsInChildren(into, includeInactive);
        board.GetComponentsInChildren(into, includeInactive);
        Assert.Equal(ui.GetComponentsInChildren<SpriteRenderer>(includeInactive).Concat(board.GetComponentsInChildren<SpriteRenderer>(includeInactive)), into);
        Assert.Equal(includeInactive ? 8 : 5, into.Count);
    }

    [Fact]
    public void Tags_find_shown_objects_only()
    {
        BuildTree();
        Assert.Equal("UI/Panel_RemoveConfirmationDialogue", World.FindWithTag("Dialog")?.Path);
        // Two objects carry this tag, but one of them is hidden.
        Assert.Single(World.FindAllWithTag("Dialog"));
        Assert.Single(World.FindAllWithTag("Token"));
        Assert.Null(World.FindWithTag("Nothing"));
    }

    // A component of the game's shape: lower-camel public fields, copied with the template.
#pragma warning disable IDE1006
    public sealed class Holder : Component
    {
        /// <summary>
        /// The references from here to glowTransform point into the template and must point into
        /// the copy afterwards; outside must keep its target.
        /// </summary>
        public GameObject? glow;
        public SpriteRenderer? glowRenderer;
        public Holder? self;
        public Transform? glowTransform;
        public GameObject? outside;
        /// <summary>
        /// Arrays and lists are copied with their contents, so changing them in one instance leaves
        /// the others alone.
        /// </summary>
        public int[] counts = [1, 2, 3];
        public List<int> steps = [4, 5];
        public List<GameObject> parts = [];
        /// <summary>
        /// Delegates are not carried over: a copy has null here.
        /// </summary>
        public Action? callback;
    }
#pragma warning restore IDE1006

    /// <summary>
    /// Builds the source for the copying tests: a shown Glow, a hidden Spark, and a Holder with
    /// references to them, to itself and to an object outside. The listener on the button is there
    /// to show that copies start without it.
    /// </summary>
    private GameObject MakeTemplate(GameObject outside)
    {
        var template = GameObject.CreateTemplate("Effect");
        template.Tag = "Fx";
        var glow = new GameObject("Glow", template);
        glow.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var renderer = glow.AddComponent<SpriteRenderer>();
        var spark = new GameObject("Spark", template);
        spark.SetActive(false);
        var h = template.AddComponent<Holder>();
        h.glow = glow;
        h.glowRenderer = renderer;
        h.self = h;
        h.glowTransform = glow.Transform;
        h.outside = outside;
        h.parts = [glow, spark, outside];
        h.callback = () => { };
        var probe = template.AddComponent<Probe>();
        probe.Wired = spark;
        template.AddComponent<Button>().OnClick.AddListener(() => { });
        return template;
    }

    [Fact]
    public void A_template_stays_out_of_the_world()
    {
        var template = MakeTemplate(World.CreateObject("outside"));
        Host.Step();

        Assert.False(template.IsLive);
        Assert.Null(World.Find("Effect"));
        Assert.DoesNotContain(template, World.Roots);
        // The probe has not even woken, although a frame has passed.
        Assert.Empty(template.GetComponent<Probe>()!.Calls);
    }

    [Fact]
    public void Instantiate_deep_copies_and_points_references_at_the_copy()
    {
        var outside = World.CreateObject("outside");
        var parent = World.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(2, 0, 0);
        var template = MakeTemplate(outside);

        // The position given is a world position: under a parent at (2, 0, 0), the copy still ends
        // up at (5, 5, 0).
        var copy = World.Instantiate(template, parent, new Vector3(5, 5, 0));

        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector3(5, 5, 0), copy.Transform.Position);
        Assert.Equal("Fx", copy.Tag);
        var glow = copy.RequireChild("Glow");
        Assert.Equal(new Vector3(0, 0.5f, 0), glow.Transform.LocalPosition);
        Assert.False(copy.RequireChild("Spark").ActiveSelf);
        var h = copy.RequireComponent<Holder>();
        Assert.Same(glow, h.glow);
        Assert.Same(glow.GetComponent<SpriteRenderer>(), h.glowRenderer);
        Assert.Same(h, h.self);
        Assert.Same(glow.Transform, h.glowTransform);
        Assert.Same(outside, h.outside);
        // References inside a list are treated one by one: the first two lead to the copy's own
        // children, the last still to the object outside.
        Assert.Equal([glow, copy.RequireChild("Spark"), outside], h.parts);
        Assert.Null(h.callback);
        Assert.Equal(0, copy.RequireComponent<Button>().OnClick.Count);
        Assert.Equal(1, template.RequireComponent<Button>().OnClick.Count);

        var probe = copy.RequireComponent<Probe>();
        // The references are already in place when the copy wakes, so its Awake can use them, and
        // what it finds is the copy's own Spark.
        Assert.True(probe.SawWired);
        Assert.Same(copy.RequireChild("Spark"), probe.Wired);
        Assert.Equal(["p:Awake", "p:OnEnable"], probe.Calls);
        Assert.Empty(template.RequireComponent<Probe>().Calls);
    }

    // Fields of every kind a copy must carry: inherited, private, read-only, structs.
    public class Based : Component
    {
        /// <summary>
        /// Declared in the base class, so a copy that looked only at the fields of Detailed would
        /// miss it.
        /// </summary>
        protected string Kind = "base";
    }

    public sealed class Detailed : Based
    {
        /// <summary>
        /// Private and read-only, so no outside assignment could carry it over; Seen reads it back
        /// together with the other fields that are not public.
        /// </summary>
        private readonly List<int> marks = [3];
        private Vector3 spot;
        public Rgba Tint;
        public int? Maybe;

        public void Set(Vector3 spot, string kind)
        {
            this.spot = spot;
            Kind = kind;
        }

        public (int, Vector3, string) Seen => (marks[0], spot, Kind);
    }

    [Fact]
    public void A_copy_carries_every_field_of_its_original()
    {
        var template = GameObject.CreateTemplate("T");
        var d = template.AddComponent<Detailed>();
        // These values differ from what a new component starts with, so a copy that was merely
        // constructed would not pass.
        d.Set(new Vector3(1, 2, 3), "derived");
        d.Tint = new Rgba(0.1f, 0.2f, 0.3f, 0.4f);
        d.Maybe = 7;

        var copy = World.Instantiate(template).RequireComponent<Detailed>();

        Assert.NotSame(d, copy);
        Assert.Equal((3, new Vector3(1, 2, 3), "derived"), copy.Seen);
        Assert.Equal(new Rgba(0.1f, 0.2f, 0.3f, 0.4f), copy.Tint);
        Assert.Equal(7, copy.Maybe);
        Assert.True(copy.IsActiveAndEnabled);
    }

    [Fact]
    public void Copies_share_no_arrays_or_lists()
    {
        var template = MakeTemplate(World.CreateObject("outside"));
        var a = World.Instantiate(template).RequireComponent<Holder>();
        var b = World.Instantiate(template).RequireComponent<Holder>();

        // Changes one copy in three ways: an element set, an item added, a list cleared. Neither
        // the other copy nor the template may show any of them.
        a.counts[0] = 99;
        a.steps.Add(6);
        a.parts.Clear();

        var t = template.RequireComponent<Holder>();
        Assert.Equal([1, 2, 3], b.counts);
        Assert.Equal([1, 2, 3], t.counts);
        Assert.Equal([4, 5], b.steps);
        Assert.Equal([4, 5], t.steps);
        Assert.Equal(3, b.parts.Count);
        Assert.Same(t.glow, t.parts[0]);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame()
    {
        var victim = new GameObject("victim", World.CreateObject("parent"));
        var probe = victim.AddComponent<Probe>();
        var killer = World.CreateObject("killer").AddComponent<DestroysInUpdate>();
        killer.Victim = victim;
        var seenDuringFrame = false;
        // Runs in the same Update, straight after the victim was passed to Destroy, and must still
        // find it by name.
        killer.Check = () => seenDuringFrame = World.Find("victim") != null;

        Host.Step();

        Assert.True(seenDuringFrame);
        Assert.True(victim.IsDestroyed);
        Assert.Null(World.Find("victim"));
        // The parent lives on and must drop the destroyed child from its Children.
        Assert.Empty(World.Find("parent")!.Children);
        Assert.Equal("p:OnDestroy", probe.Calls[^1]);
    }

    [Fact]
    public void DestroyImmediate_ends_the_object_at_once()
    {
        var o = World.CreateObject("o");
        new GameObject("child", o);
        World.DestroyImmediate(o);

        Assert.True(o.IsDestroyed);
        // The destroyed object still lists its child, so the test can reach it and see that it
        // ended too.
        Assert.True(o.Children[0].IsDestroyed);
        Assert.DoesNotContain(o, World.Roots);
        // None of these may throw: the object is already destroyed, and null is accepted.
        World.Destroy(o);
        World.DestroyImmediate(null);
        Host.Step();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroy_after_a_delay_happens_on_time_even_if_hidden(bool jump)
    {
        var o = World.CreateObject("o");
        World.Destroy(o, 0.5f);
        // Hiding the object must not stop the countdown, so the delay cannot depend on the object
        // being updated.
        o.SetActive(false);

        if (jump)
        {
            JumpUntil(() => o.IsDestroyed);
            Assert.Equal(0.5, World.Clock.Time, 9);
        }
        else
        {
            // A step is 1/60 s, so 0.5 s is 30 frames: after 29 the object still lives, and the
            // 30th ends it.
            for (var i = 0; i < 29; i++)
            {
                Host.Step();
            }
            Assert.False(o.IsDestroyed);
            Host.Step();
            Assert.True(o.IsDestroyed);
            Assert.Equal(30, World.Clock.FrameCount);
        }
    }

    [Fact]
    public void World_positions_follow_the_parent_chain()
    {
        var parent = World.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalRotationZ = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The child's (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2) and moved by
        // the parent's (1, 2) to (1, 4).
        AssertNear(new Vector3(1, 4, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.RotationZ);

        child.Transform.Position = new Vector3(-3, 2, 0);
        // The same steps backwards: (-3, 2) less (1, 2) is (-4, 0), turned back it is (0, 4), and
        // halved it is (0, 2).
        AssertNear(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        // With no parent left, local and world position are the same, so keeping the world
        // position rewrites the local one to (-3, 2, 0).
        child.SetParent(null, keepWorldPosition: true);
        AssertNear(new Vector3(-3, 2, 0), child.Transform.LocalPosition);
        Assert.Contains(child, World.Roots);
        // An object cannot go under one of its own descendants, since the parent chain would then
        // be a loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(new GameObject("grandchild", parent)));
    }

    /// <summary>
    /// Compares by distance because turning by 90 degrees in floating point does not give exact
    /// numbers.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    private sealed class DestroysInUpdate : Component
    {
        public GameObject? Victim;
        public Action? Check;

        /// <summary>
        /// Destroy comes before Check, so Check sees the world after the request but within the
        /// same frame.
        /// </summary>
        protected internal override void Update()
        {
            World.Current!.Destroy(Victim);
            Check?.Invoke();
        }
    }
}
