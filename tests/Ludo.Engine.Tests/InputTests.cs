/*
 * Feeds pointer, key and text events to a headless world and checks which control, tap area or
 * text field receives them. The helpers build small scenes from canvases, buttons, tap areas and
 * fields, whose listeners write into lists or the shared taps dictionary. Positions passed to
 * Press and Tap are canvas units from the screen centre; Screen turns them into pixels, and the
 * host then steps one frame so the queued events are handled. Times in the tests are seconds that
 * the test itself steps through, so nothing waits on a real clock.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.UI;

namespace Ludo.Engine.Tests;

public class InputTests : HostTest
{
    /// <summary>
    /// Counts taps by area name. An area that was never tapped has no key at all, so the tests can
    /// compare the keys to see who was hit. xUnit creates a new instance for each test, so it
    /// starts empty.
    /// </summary>
    private readonly Dictionary<string, int> taps = [];

    // Default viewport: canvas and world share the screen centre (270, 480); 96 pixels a world unit.
    private static Vector2 Screen(Vector2 canvas) => new(270 + canvas.X, 480 - canvas.Y);

    private GameObject MakeCanvas(int sortOrder = 0)
    {
        var c = World.CreateObject("Canvas");
        c.AddComponent<Canvas>().SortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// The Image is what a press can hit; with raycast false the element is there but lets presses
    /// through. Elements made later under the same parent lie on top, so the order of calls matters
    /// in tests with overlaps.
    /// </summary>
    private static GameObject MakeElement(GameObject parent, string name, Vector2 at, Vector2 size, bool raycast = true)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.AddComponent<UiRect>().Size = size;
        o.AddComponent<Image>().RaycastTarget = raycast;
        return o;
    }

    private static Button MakeButton(GameObject parent, string name, Vector2 at, List<string> clicks)
    {
        var b = MakeElement(parent, name, at, new Vector2(100, 60)).AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Makes a 1 x 1 area in world units, unlike the UI helpers, which use canvas units. A layer
    /// written as "sr:Dice" goes to a SpriteRenderer on the same object and leaves the area's own
    /// layer unset, to test that the area then takes its layer from the sprite.
    /// </summary>
    private TapArea MakeArea(string name, Vector2 at, string? layer = null, int order = 0)
    {
        var o = World.CreateObject(name);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var area = o.AddComponent<TapArea>();
        area.Size = new Vector2(1, 1);
        // The pattern cuts off the first three characters, so "sr:Dice" gives "Dice". A null layer
        // does not match and is passed on as null below.
        if (layer is ['s', 'r', ':', .. var spriteLayer])
        {
            o.AddComponent<SpriteRenderer>().SortingLayerName = spriteLayer;
        }
        else
        {
            area.SortingLayerName = layer;
        }
        area.SortingOrder = order;
        // A missing name reads as 0, so the first tap stores 1.
        area.Tapped += () => taps[name] = taps.GetValueOrDefault(name) + 1;
        return area;
    }

    /// <summary>
    /// Both events are queued before the one step, so the press and its release are handled in the
    /// same frame. Different points make a drag that ends elsewhere.
    /// </summary>
    private void Press(Vector2 down, Vector2 up)
    {
        World.Input.QueuePointerDown(Screen(down));
        World.Input.QueuePointerUp(Screen(up));
        Host.Step();
    }

    private void Tap(Vector2 canvas) => Press(canvas, canvas);

    /// <summary>
    /// The button and the area share the screen centre. The second tap, with the button hidden,
    /// proves that the area was reachable there and that only the button kept the first tap from
    /// it.
    /// </summary>
    [Fact]
    public void A_press_goes_to_the_UI_control_over_a_tap_area()
    {
        var clicks = new List<string>();
        var button = MakeButton(MakeCanvas(), "Button_Roll", Vector2.Zero, clicks);
        MakeArea("Token", Vector2.Zero);

        Host.Tap(button.GameObject);
        Assert.Equal(["Button_Roll"], clicks);
        Assert.Empty(taps);

        button.GameObject.SetActive(false);
        Tap(Vector2.Zero);
        Assert.Equal(1, taps["Token"]);
    }

    /// <summary>
    /// The two rows differ only in the panel's RaycastTarget, so that flag decides whether the
    /// world below hears the tap.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_UI_panel_without_a_button_still_blocks_the_world(bool raycast, bool blocks)
    {
        var canvas = MakeCanvas();
        var panel = MakeElement(canvas, "Panel", Vector2.Zero, new Vector2(540, 960), raycast);
        // The label covers the whole panel in both rows. In the second row the tap still reaches
        // the token, so a Text does not block presses by itself.
        var label = new GameObject("Label", panel);
        label.AddComponent<UiRect>().Size = new Vector2(540, 960);
        label.AddComponent<Text>().Value = "Paused";
        MakeArea("Token", Vector2.Zero);

        Tap(Vector2.Zero);

        Assert.Equal(blocks ? 0 : 1, taps.GetValueOrDefault("Token"));
    }

    /// <summary>
    /// Layers rank in the order they are defined, and the sorting order counts only within one
    /// layer: Tokens at 0 beats Board at 9. An area with no layer ranks below the first defined
    /// one, even with the higher order 4.
    /// </summary>
    [Theory]
    [InlineData("Board", 0, "Tokens", 0, "B")]
    [InlineData("Tokens", 0, "Board", 9, "A")]
    [InlineData("Tokens", 1, "Tokens", 2, "B")]
    [InlineData("Tokens", 3, "Tokens", 2, "A")]
    [InlineData("sr:Dice", 0, "Tokens", 5, "A")]
    [InlineData(null, 4, "Board", 0, "B")]
    public void The_topmost_tap_area_takes_the_press(string? layerA, int orderA, string? layerB, int orderB, string winner)
    {
        World.SortingLayers.Define("Board", "Tokens", "Dice");
        MakeArea("A", Vector2.Zero, layerA, orderA);
        // A shift of 0.2 leaves the two 1 x 1 areas overlapping at the pressed point, so either
        // could take it.
        MakeArea("B", new Vector2(0.2f, 0), layerB, orderB);

        Tap(Vector2.Zero);

        // Comparing all keys also shows that the losing area heard nothing.
        Assert.Equal([winner], taps.Keys);
        Assert.Equal(1, taps[winner]);
    }

    /// <summary>
    /// The disabled and the hidden area both have a higher order than Under, so they would win the
    /// press if they still took part.
    /// </summary>
    [Fact]
    public void Disabled_or_hidden_tap_areas_get_nothing()
    {
        var under = MakeArea("Under", Vector2.Zero, order: 0);
        var disabled = MakeArea("Disabled", Vector2.Zero, order: 1);
        var hidden = MakeArea("Hidden", Vector2.Zero, order: 2);
        disabled.Enabled = false;
        hidden.GameObject.SetActive(false);

        Tap(Vector2.Zero);
        // 200 canvas units are 200 pixels here, about 2.1 world units at 96 pixels each, which is
        // well outside the areas.
        Tap(new Vector2(200, 0));

        Assert.Equal(["Under"], taps.Keys);
        Assert.Equal(1, taps["Under"]);
        // HitWorld takes world units, not pixels or canvas units, and gives null where no area
        // lies.
        Assert.Null(World.Input.HitWorld(new Vector2(5, 5)));
        Assert.Same(under, World.Input.HitWorld(Vector2.Zero));
    }

    /// <summary>
    /// A component that implements ITapHandler is called just by sitting on the area's object;
    /// nothing subscribes it to Tapped.
    /// </summary>
    [Fact]
    public void Tap_handlers_on_the_object_hear_the_tap()
    {
        var area = MakeArea("Token", Vector2.Zero);
        var handler = area.GameObject.AddComponent<TapCounter>();

        Host.Tap(area.GameObject);

        Assert.Equal(1, handler.Count);
    }

    /// <summary>
    /// The buttons are 100 wide, so Left covers x from -150 to -50 and Right from 50 to 150. A
    /// release at 0 therefore falls in the gap between them, and one at 100 on the wrong button.
    /// </summary>
    public static TheoryData<float, float, string[]> Releases => new()
    {
        { -100, -100, ["Left"] },
        { -100, 100, [] },
        { -100, 0, [] },
        { 100, 100, ["Right"] },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_click_needs_the_release_over_the_pressed_control(float downX, float upX, string[] expected)
    {
        var clicks = new List<string>();
        var canvas = MakeCanvas();
        MakeButton(canvas, "Left", new Vector2(-100, 0), clicks);
        MakeButton(canvas, "Right", new Vector2(100, 0), clicks);

        Press(new Vector2(downX, 0), new Vector2(upX, 0));

        Assert.Equal(expected, clicks);
    }

    /// <summary>
    /// The release is 30 units left of the press but still within the 100 x 60 button, so neither
    /// the time held nor a small movement loses the click.
    /// </summary>
    [Fact]
    public void A_press_held_across_frames_clicks_on_release()
    {
        var clicks = new List<string>();
        MakeButton(MakeCanvas(), "Play", Vector2.Zero, clicks);

        World.Input.QueuePointerDown(Screen(new Vector2(10, 5)));
        Host.RunFor(0.3);
        Assert.Empty(clicks);
        World.Input.QueuePointerUp(Screen(new Vector2(-20, -10)));
        Host.Step();

        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void Buttons_that_cannot_be_used_do_not_click()
    {
        var clicks = new List<string>();
        var canvas = MakeCanvas();
        MakeButton(canvas, "Off", new Vector2(-150, 0), clicks).Interactable = false;
        MakeButton(canvas, "Disabled", new Vector2(0, 0), clicks).Enabled = false;
        MakeButton(canvas, "Covered", new Vector2(150, 0), clicks);
        // Added after the button, so it lies on top, and at 120 x 80 it hides the button fully. It
        // has no Button of its own and still swallows the press.
        MakeElement(canvas, "Cover", new Vector2(150, 0), new Vector2(120, 80));

        Tap(new Vector2(-150, 0));
        Tap(Vector2.Zero);
        Tap(new Vector2(150, 0));

        Assert.Empty(clicks);
    }

    /// <summary>
    /// In each pair a different rule decides. High is added before Low, so only its canvas's sort
    /// order can put it on top; First and Second share a canvas, so the later one wins.
    /// </summary>
    [Fact]
    public void The_higher_canvas_and_the_later_sibling_are_on_top()
    {
        var clicks = new List<string>();
        var low = MakeCanvas(sortOrder: 0);
        var high = MakeCanvas(sortOrder: 5);
        MakeButton(high, "High", Vector2.Zero, clicks);
        MakeButton(low, "Low", Vector2.Zero, clicks);
        MakeButton(low, "First", new Vector2(0, 200), clicks);
        MakeButton(low, "Second", new Vector2(0, 200), clicks);

        Tap(Vector2.Zero);
        Tap(new Vector2(0, 200));

        Assert.Equal(["High", "Second"], clicks);
    }

    /// <summary>
    /// Below and Token lie under the panel to catch a press that the guard merely lets through. A
    /// guarded press must be swallowed, not handed on to what is underneath.
    /// </summary>
    [Fact]
    public void A_guarded_panel_turns_presses_away_for_a_moment_each_time_it_is_shown()
    {
        var clicks = new List<string>();
        var canvas = MakeCanvas();
        MakeButton(canvas, "Below", Vector2.Zero, clicks);
        MakeArea("Token", Vector2.Zero);
        // The panel's own image ignores presses, so the blocking seen below comes from the
        // PressGuard.
        var panel = MakeElement(canvas, "Panel", Vector2.Zero, new Vector2(400, 400), raycast: false);
        panel.AddComponent<PressGuard>();
        MakeButton(panel, "OnPanel", Vector2.Zero, clicks);
        panel.SetActive(false);
        Host.Step();

        // Shown by the first tap of a double tap: the second one, a few frames later, reaches nothing.
        panel.SetActive(true);
        Host.RunFor(0.1);
        Tap(Vector2.Zero);
        Host.RunFor(0.1);
        Tap(Vector2.Zero);
        // Both taps came while the guard was up, the second a little over 0.2 seconds after the
        // panel was shown.
        Assert.Empty(clicks);
        Assert.Empty(taps);

        // This brings the time to just over 0.25 seconds, by which the guard must be down. A
        // longer guard would fail here, a shorter one at the checks above.
        Host.RunFor(0.05);
        Tap(Vector2.Zero);
        Assert.Equal(["OnPanel"], clicks);

        // Shown again, guarded again.
        panel.SetActive(false);
        // Hidden and shown without a frame between, which must still start the guard afresh.
        panel.SetActive(true);
        Tap(Vector2.Zero);
        Assert.Equal(["OnPanel"], clicks);
    }

    /// <summary>
    /// Walks through the three things a tap can do in a group: switch to another toggle, leave the
    /// one that is on as it is, and, once AllowSwitchOff is set, turn it off.
    /// </summary>
    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var canvas = MakeCanvas();
        var group = new GameObject("Group", canvas).AddComponent<ToggleGroup>();
        var changes = new List<string>();
        Toggle MakeToggle(string name, float x)
        {
            var t = MakeElement(canvas, name, new Vector2(x, 0), new Vector2(80, 80)).AddComponent<Toggle>();
            t.Group = group;
            t.Graphic = new GameObject(name + "_Tick", t.GameObject);
            t.OnValueChanged.AddListener(on => changes.Add($"{name}={on}"));
            return t;
        }
        var two = MakeToggle("Two", -100);
        var four = MakeToggle("Four", 100);
        // Sets the start state without an event, so the list of changes holds only what the tap
        // causes.
        two.SetIsOnWithoutNotify(true);

        Tap(new Vector2(100, 0));
        Assert.Equal((false, true), (two.IsOn, four.IsOn));
        // The order matters: the old toggle reports off before the new one reports on.
        Assert.Equal(["Two=False", "Four=True"], changes);
        Assert.False(two.Graphic!.ActiveSelf);
        Assert.True(four.Graphic!.ActiveSelf);

        Tap(new Vector2(100, 0));
        Assert.True(four.IsOn);

        group.AllowSwitchOff = true;
        Tap(new Vector2(100, 0));
        Assert.Equal((false, false), (two.IsOn, four.IsOn));
    }

    [Fact]
    public void A_toggle_without_a_group_flips()
    {
        var t = MakeElement(MakeCanvas(), "Sound", Vector2.Zero, new Vector2(80, 80)).AddComponent<Toggle>();
        Tap(Vector2.Zero);
        Assert.True(t.IsOn);
        Tap(Vector2.Zero);
        Assert.False(t.IsOn);
    }

    /// <summary>
    /// A time scale of 0 is a paused game, where the button must still spring back in the same real
    /// time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_pressed_button_dips_and_springs_back_on_unscaled_time(float timeScale)
    {
        var b = MakeButton(MakeCanvas(), "Play", Vector2.Zero, []);
        World.Clock.TimeScale = timeScale;
        Assert.Equal(1f, b.PressScale);

        Tap(Vector2.Zero);
        Assert.Equal(Button.PressDepth, b.PressScale);
        // A pulse stopped on the button as it is clicked leaves its dip alone.
        World.Tweens.Cancel(b.GameObject);
        // Held at full depth 0.05 seconds after the tap's frame, partly back at 0.09 and fully
        // back at 0.12. Changing the hold or spring time in Button can move these three points.
        Host.Step(0.05);
        Assert.Equal(Button.PressDepth, b.PressScale);
        Host.Step(0.04);
        // The narrow margins leave out both ends, so the scale must really be on its way between
        // them.
        Assert.InRange(b.PressScale, Button.PressDepth + 0.001f, 0.9999f);
        Host.Step(0.03);
        Assert.Equal(1f, b.PressScale);
        // A finished spring must leave no tween behind, or each press would add one.
        Assert.Equal(0, World.Tweens.Count);
    }

    [Fact]
    public void The_caret_shows_at_focus_blinks_and_goes_with_the_focus()
    {
        var (field, _, _) = MakeField();
        Host.Step();
        Assert.False(field.CaretShown);

        Tap(new Vector2(0, 100));
        var shown = new List<bool> { field.CaretShown };
        // The steps add up to 0.5, 0.6, 0.95 and 1.05 seconds after focus. The caret must
        // therefore go out between 0.5 and 0.6 and return between 0.95 and 1.05.
        foreach (var step in new[] { 0.5, 0.1, 0.35, 0.1 })
        {
            Host.Step(step);
            shown.Add(field.CaretShown);
        }
        Assert.Equal([true, true, false, false, true], shown);

        Host.PressKey(Key.Enter);
        Assert.False(field.CaretShown);
        // The blinking must stop with the focus and leave no tween running.
        Assert.Equal(0, World.Tweens.Count);
    }

    /// <summary>
    /// The field is centred at (0, 100), which is why the tests tap there to focus it. A limit of 0
    /// means no limit.
    /// </summary>
    private (InputField Field, Text Text, GameObject Placeholder) MakeField(int limit = 0)
    {
        var canvas = MakeCanvas();
        var o = MakeElement(canvas, "Name", new Vector2(0, 100), new Vector2(300, 60));
        var text = new GameObject("Text", o).AddComponent<Text>();
        var placeholder = new GameObject("Placeholder", o);
        var field = o.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = limit;
        return (field, text, placeholder);
    }

    /// <summary>
    /// The edits run "Ludo", "Lud", then "My Lud" with the caret after the space; Right steps over
    /// the L, Delete takes the u, and "!" goes at the end, giving "My Ld!".
    /// </summary>
    [Fact]
    public void An_input_field_takes_focus_typing_editing_keys_and_enter()
    {
        var (field, text, placeholder) = MakeField();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        Host.Step();
        Assert.True(placeholder.ActiveSelf);

        // Text typed while no field has the focus is dropped, not kept for the next field to be
        // focused.
        Host.Type("ignored");
        Assert.Equal("", field.TextValue);

        Tap(new Vector2(0, 100));
        Assert.True(field.IsFocused);
        Assert.False(placeholder.ActiveSelf);
        Host.Type("Ludo");
        Host.PressKey(Key.Backspace);
        Host.PressKey(Key.Home);
        Host.Type("My ");
        Host.PressKey(Key.Right);
        Host.PressKey(Key.Delete);
        Host.PressKey(Key.End);
        Host.Type("!");
        Assert.Equal("My Ld!", field.TextValue);
        Assert.Equal("My Ld!", text.Value);
        // Editing reports its end once, on Enter, and not for each change.
        Assert.Empty(ended);

        Host.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["My Ld!"], ended);
        Assert.Null(World.Input.FocusedField);
    }

    /// <summary>
    /// Spaces around the first line are cut and the rest of the text is dropped. The limit applies
    /// to pasted text too, and a clipboard with only line breaks, or one never set, leaves the
    /// field as it was.
    /// </summary>
    [Theory]
    [InlineData("  K7Q2MX \n", 0, "Ab", "AK7Q2MXb")]
    [InlineData("first\r\nsecond", 0, "", "first")]
    [InlineData("12345678", 5, "", "12345")]
    [InlineData("\n\n", 0, "Ab", "Ab")]
    [InlineData(null, 0, "Ab", "Ab")]
    public void A_focused_field_pastes_the_first_line_of_the_clipboard_at_its_caret(string? copied, int limit, string before, string after)
    {
        var (field, _, _) = MakeField(limit);
        if (copied != null)
        {
            World.Services.Clipboard.SetText(copied);
        }
        // Pasting without focus must do nothing, just as typing does.
        Host.PressKey(Key.Paste);
        Assert.Equal("", field.TextValue);

        Tap(new Vector2(0, 100));
        Host.Type(before);
        // Puts the caret between A and b, so the first row shows the text going in at the caret.
        // With nothing typed it has no effect.
        Host.PressKey(Key.Left);
        Host.PressKey(Key.Paste);

        Assert.Equal(after, field.TextValue);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_set_text()
    {
        var (field, _, _) = MakeField(limit: 5);
        Tap(new Vector2(0, 100));

        // Three characters leave room for two, so "defgh" is cut to "de" and not refused as a
        // whole. Text set from code is cut in the same way below.
        Host.Type("abc");
        Host.Type("defgh");
        Assert.Equal("abcde", field.TextValue);

        field.TextValue = "0123456789";
        Assert.Equal("01234", field.TextValue);
    }

    /// <summary>
    /// While a field is being edited, a digit belongs to the text and the game must not see it as a
    /// key, but Escape still gets through.
    /// </summary>
    [Fact]
    public void Pressing_elsewhere_ends_editing_and_keys_go_back_to_the_game()
    {
        var (field, _, _) = MakeField();
        var keys = World.CreateObject("keys").AddComponent<KeyWatcher>();
        Tap(new Vector2(0, 100));

        Host.PressKey(Key.D1);
        Host.PressKey(Key.Escape);
        Assert.Equal([Key.Escape], keys.Seen);

        // Nothing lies at this point, so a press on empty space is enough to take the focus away.
        Tap(new Vector2(0, -300));
        Assert.False(field.IsFocused);
        Host.PressKey(Key.D1);
        Assert.Equal([Key.Escape, Key.D1], keys.Seen);
    }

    [Fact]
    public void Typed_mark_up_stays_text()
    {
        var (field, text, _) = MakeField();
        Tap(new Vector2(0, 100));

        Host.Type("<color=#FF0000>Red");

        Assert.Equal("<color=#FF0000>Red", field.TextValue);
        // The Text component reads mark-up, so what the field hands it must parse to one run with
        // the typed characters and no colour.
        var run = Assert.Single(RichText.Parse(text.Value));
        Assert.Equal(("<color=#FF0000>Red", (Rgba?)null), (run.Text, run.Color));
    }

    /// <summary>
    /// The watcher looks on each update, so a key that stayed down for a second frame would be
    /// listed twice.
    /// </summary>
    [Fact]
    public void The_back_key_reads_as_down_for_one_frame()
    {
        var keys = World.CreateObject("keys").AddComponent<KeyWatcher>();
        Host.PressKey(Key.Escape);
        Host.Step();
        Assert.Equal([Key.Escape], keys.Seen);
        Assert.False(World.Input.GetKeyDown(Key.Escape));
    }

    /// <summary>
    /// Case does not matter and some keys have several names. Rows with Key.None are names that
    /// must be refused, among them "None" itself and digits outside 1 to 4.
    /// </summary>
    [Theory]
    [InlineData("Escape", Key.Escape)]
    [InlineData("esc", Key.Escape)]
    [InlineData("Return", Key.Enter)]
    [InlineData("space", Key.Space)]
    [InlineData("1", Key.D1)]
    [InlineData("4", Key.D4)]
    [InlineData("q", Key.Q)]
    [InlineData("Tab", Key.Tab)]
    [InlineData("shift+tab", Key.BackTab)]
    [InlineData("Ctrl+V", Key.Paste)]
    [InlineData("cmd+v", Key.Paste)]
    [InlineData("Shift+Q", Key.None)]
    [InlineData("5", Key.None)]
    [InlineData("0", Key.None)]
    [InlineData("None", Key.None)]
    [InlineData("F13", Key.None)]
    public void Key_names_read_as_scripts_write_them(string name, Key expected)
    {
        var known = Keys.TryParse(name, out var key);
        Assert.Equal(expected != Key.None, known);
        // For a refused name only the false result counts; what key holds then is not checked.
        if (known)
        {
            Assert.Equal(expected, key);
        }
    }

    /// <summary>
    /// At 1080 high, a 9:16 column is 607.5 wide and starts at 656.25. The canvas is scaled by
    /// 607.5 / 540 = 1.125, so its right edge lands at 1263.75. World height is 10 units around the
    /// centre, so y = 5 is the window's top.
    /// </summary>
    [Fact]
    public void A_wide_window_letterboxes_a_portrait_column_that_both_UI_and_world_share()
    {
        var vp = new Viewport(1920, 1080, Layout);

        Assert.Equal(607.5f, vp.Width);
        Assert.Equal((1920 - 607.5f) / 2, vp.Left);
        // The canvas's right edge is the column's right edge; its top is the window's top.
        Assert.Equal(new Vector2(vp.Left + vp.Width, 0), vp.CanvasToScreen(new Vector2(270, 480)));
        Assert.Equal(new Vector2(960, 0), vp.WorldToScreen(new Vector2(0, 5)));
        // An uneven point shows that each conversion undoes the other; the small tolerance allows
        // for float rounding.
        var p = new Vector2(123.5f, -321.25f);
        Assert.True(Vector2.Distance(p, vp.ScreenToCanvas(vp.CanvasToScreen(p))) < 1e-3f);
        Assert.True(Vector2.Distance(p, vp.ScreenToWorld(vp.WorldToScreen(p))) < 1e-3f);
    }

    [Fact]
    public void Taps_find_their_targets_in_a_resized_window()
    {
        World.Input.Viewport = new Viewport(1920, 1080, Layout);
        var clicks = new List<string>();
        var button = MakeButton(MakeCanvas(), "Corner", new Vector2(200, 400), clicks);
        var area = MakeArea("Token", new Vector2(-3, -4));

        // Host.Tap is given the object, because this class's Screen helper holds only for the
        // default 540 x 960 viewport. Here the button's centre is at pixel (1185, 90), as 200 and
        // 400 canvas units become 225 and 450 pixels.
        Host.Tap(button.GameObject);
        Host.Tap(area.GameObject);

        Assert.Equal(["Corner"], clicks);
        Assert.Equal(1, taps["Token"]);
    }

    private sealed class TapCounter : Component, ITapHandler
    {
        public int Count;

        public void OnTap() => Count++;
    }

    /// <summary>
    /// Stands in for game code that polls keys in Update. Only the three keys listed below are
    /// noticed, so a test that needs another one must add it there.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public List<Key> Seen = [];

        protected internal override void Update()
        {
            foreach (var k in new[] { Key.Escape, Key.D1, Key.Space })
            {
                if (World.Current!.Input.GetKeyDown(k))
                {
                    Seen.Add(k);
                }
            }
        }
    }
}
