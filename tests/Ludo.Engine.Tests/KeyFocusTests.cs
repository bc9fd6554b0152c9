using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Input;
using Ludo.Engine.UI;

namespace Ludo.Engine.Tests;

public class KeyFocusTests : HostTest
{
    private readonly List<string> clicks = [];

    private KeyFocus Focus => World.Input.KeyFocus;

    private static GameObject Element(GameObject parent, string name, Vector2 at, Vector2 size, bool raycast = true)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.AddComponent<UiRect>().Size = size;
        o.AddComponent<Image>().RaycastTarget = raycast;
        return o;
    }

    private Button MakeButton(GameObject parent, string name, Vector2 at)
    {
        var b = Element(parent, name, at, new Vector2(100, 60)).AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    private GameObject MakeCanvas(int sortOrder = 0)
    {
        var c = World.CreateObject("Canvas");
        c.AddComponent<Canvas>().SortOrder = sortOrder;
        return c;
    }

    private void Key(Key key) => Host.PressKey(key);

    private string? FocusedName => Focus.Current?.Name;

    private List<string?> TabCycle(int presses)
    {
        var seen = new List<string?>();
        for (var i = 0; i < presses; i++)
        {
            Key(Input.Key.Tab);
            seen.Add(FocusedName);
        }
        return seen;
    }

    // Boxes as x, y, width, height of each, in turn.
    public static TheoryData<float[], int[]> ReadingCases => new()
    {
        // A row of three a little out of line reads as one line, left to right, before the button under it.
        { [100, 300, 100, 60, -100, 295, 100, 60, 0, 305, 100, 60, 0, 200, 100, 60], [1, 2, 0, 3] },
        // A tall card beside two small buttons whose centres lie within its height: one line.
        { [-100, 0, 100, 200, 100, 40, 100, 60, 100, -40, 100, 60], [0, 1, 2] },
        // A column, given bottom first.
        { [0, -200, 100, 60, 0, 0, 100, 60, 0, 200, 100, 60], [2, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(ReadingCases))]
    public void Reading_order_is_top_to_bottom_by_lines_then_left_to_right(float[] boxes, int[] expected)
    {
        var list = boxes.Chunk(4).Select(b => FocusBox.Around(new Vector2(b[0], b[1]), new Vector2(b[2], b[3]))).ToList();
        Assert.Equal(expected, FocusOrder.Reading(list));
    }

    [Theory]
    // Boxes: 0 the start (0,0); 1 right (200,0); 2 up and aside (60,150); 3 straight up (0,250); 4 far right, a bit down (400,-30).
    [InlineData(1, 0, 1)]
    [InlineData(0, 1, 3)]
    [InlineData(-1, 0, -1)]
    // Box 4 is lower, but far more aside than down: not Down's.
    [InlineData(0, -1, -1)]
    public void An_arrow_picks_the_nearest_box_that_way_with_the_one_in_line_first(float dx, float dy, int expected)
    {
        Vector2[] at = [new(0, 0), new(200, 0), new(60, 150), new(0, 250), new(400, -30)];
        var boxes = at.Select(p => FocusBox.Around(p, new Vector2(80, 50))).ToList();
        Assert.Equal(expected, FocusOrder.Nearest(boxes[0], boxes, new Vector2(dx, dy)));
    }

    [Fact]
    public void Tab_cycles_the_reachable_controls_and_Enter_presses_through_the_click_path()
    {
        var canvas = MakeCanvas();
        MakeButton(canvas, "Top", new Vector2(0, 300));
        MakeButton(canvas, "Left", new Vector2(-150, 0));
        MakeButton(canvas, "Right", new Vector2(150, 0));
        MakeButton(canvas, "Off", new Vector2(0, -200)).Interactable = false;
        MakeButton(canvas, "Hidden", new Vector2(0, -300)).GameObject.SetActive(false);
        MakeButton(canvas, "OffScreen", new Vector2(900, 0));
        Host.Step();

        Assert.False(Focus.RingShown);
        // Past the last, none is focused: Space and Enter are the screen's again.
        Assert.Equal(["Top", "Left", "Right", null, "Top"], TabCycle(5));
        Key(Input.Key.BackTab);
        Assert.Null(FocusedName);
        Key(Input.Key.BackTab);
        Assert.Equal("Right", FocusedName);
        Key(Input.Key.Left);
        Assert.Equal("Left", FocusedName);
        Key(Input.Key.Left);
        Assert.Equal("Left", FocusedName);
        Key(Input.Key.Up);
        Assert.Equal("Top", FocusedName);

        Key(Input.Key.Enter);
        Key(Input.Key.Space);
        Assert.Equal(["Top", "Top"], clicks);
        // Pressed by key, the keys are spent: nothing else reads them.
        World.Input.QueueKey(Input.Key.Enter);
        var seen = false;
        MakeRunnerThat(() => seen |= World.Input.GetKeyDown(Input.Key.Enter));
        Host.Step();
        Assert.False(seen);
    }

    [Fact]
    public void Without_the_ring_Enter_and_Space_reach_the_game_and_a_tap_hides_the_ring()
    {
        var canvas = MakeCanvas();
        var button = MakeButton(canvas, "Roll", Vector2.Zero);
        var down = new List<Key>();
        MakeRunnerThat(() =>
        {
            foreach (var k in new[] { Input.Key.Enter, Input.Key.Space })
            {
                if (World.Input.GetKeyDown(k))
                {
                    down.Add(k);
                }
            }
        });
        Host.Step();
        Key(Input.Key.Space);
        Assert.Equal([Input.Key.Space], down);
        Assert.Empty(clicks);

        Key(Input.Key.Tab);
        Assert.True(Focus.RingShown);
        Host.Tap(button.GameObject);
        Assert.False(Focus.RingShown);
        Key(Input.Key.Enter);
        Assert.Equal([Input.Key.Space, Input.Key.Enter], down);
        Assert.Equal(["Roll"], clicks);
    }

    [Fact]
    public void A_panel_takes_the_keys_its_guard_holds_and_closing_it_gives_the_focus_back()
    {
        var canvas = MakeCanvas();
        MakeButton(canvas, "First", new Vector2(0, 200));
        var opener = MakeButton(canvas, "Open", Vector2.Zero);
        var panel = Element(canvas, "Panel", Vector2.Zero, new Vector2(2000, 2000));
        panel.AddComponent<PressGuard>();
        MakeButton(panel, "Close", new Vector2(0, -100)).OnClick.AddListener(() => panel.SetActive(false));
        panel.SetActive(false);
        opener.OnClick.AddListener(() => panel.SetActive(true));
        var ring = new GameObject("RingPicture", canvas);
        World.CreateObject("Ring").AddComponent<FocusRing>().Ring = ring;
        Host.Step();

        Key(Input.Key.Tab);
        Key(Input.Key.Tab);
        Assert.True(ring.ActiveSelf);
        Key(Input.Key.Enter);
        // The panel's shade covers the screen's buttons: the ring waits for a key rather than land on one unseen.
        Assert.Null(FocusedName);
        Assert.False(ring.ActiveSelf);
        Assert.Equal(["Close", null, "Close"], TabCycle(3));
        // The panel was only just shown: its guard turns the press away, as it would a tap.
        Key(Input.Key.Enter);
        Assert.True(panel.ActiveSelf);
        Host.RunFor(PressGuard.DefaultSeconds);
        Key(Input.Key.Enter);
        Assert.False(panel.ActiveSelf);
        Host.Step();
        Assert.Equal("Open", FocusedName);

        // Shown and closed again with no key in between, the focus still comes back.
        Key(Input.Key.Enter);
        Host.Step();
        panel.SetActive(false);
        Host.Step();
        Assert.Equal("Open", FocusedName);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(["Open", "Close", "Open"], clicks);
    }

    [Fact]
    public void A_focused_field_takes_typing_Space_included_and_Tab_ends_the_edit()
    {
        var canvas = MakeCanvas();
        var o = Element(canvas, "Name", new Vector2(0, 100), new Vector2(300, 60));
        var field = o.AddComponent<InputField>();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        MakeButton(canvas, "Ok", Vector2.Zero);
        Host.Step();

        Key(Input.Key.Tab);
        Assert.True(field.IsFocused);
        // A desktop sends a key and its text: the key is the field's, the text is typed.
        World.Input.QueueKey(Input.Key.A);
        World.Input.QueueText("a");
        World.Input.QueueKey(Input.Key.Space);
        World.Input.QueueText(" ");
        Host.Type("b");
        Assert.Equal("a b", field.TextValue);
        Assert.Empty(clicks);

        Key(Input.Key.Tab);
        Assert.False(field.IsFocused);
        Assert.Equal(["a b"], ended);
        Key(Input.Key.Space);
        Assert.Equal(["Ok"], clicks);
    }

    private void MakeRunnerThat(Action update) => World.CreateObject("reader").AddComponent<KeyReader>().OnUpdate = update;

    private sealed class KeyReader : Component
    {
        public Action? OnUpdate;

        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
