/*
 * Checks the interface layer of the platform: rectangle layout, hit testing, canvas order, button
 * and scroll gestures, text fitting and the slider. Tests build a fresh World, hang nodes under a
 * Canvas through Node, and compare results with coordinates worked out by hand on a canvas of 1080
 * by 1920 units with y growing upwards. HitScene, ButtonScene and ScrollScene build shared
 * arrangements, so moving a node there shifts the points that several cases aim at. Pointer tests
 * write to World.Input and then call Step, because presses and releases are acted on during a
 * step; layout and text are read directly, with no step between.
 */
using System.Numerics;
using CubeSiege.Platform.UI;

namespace CubeSiege.Platform.Tests;

public class UiTests
{
    /// <summary>
    /// The Image makes the node something the pointer can hit. Text nodes are made without it, and
    /// HitTest passes over a node that has only a Text.
    /// </summary>
    static GameObject Node(string name, Transform parent, bool image = true)
    {
        var go = GameObject.CreateUI(name, parent);
        if (image) go.AddComponent<Image>();
        return go;
    }

    /// <summary>
    /// Reduces the four world corners to two: index 0 is the lower left and index 2 the upper
    /// right, so min and max hold only for rects that are not rotated.
    /// </summary>
    static (Vector2 min, Vector2 max) Corners(RectTransform r)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        r.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    /// <summary>
    /// In the fifth row the anchors span the full 1080 width, so the width of -100 is added to that
    /// span and gives 980, from 50 to 1030 around the centre. The two y anchors coincide, so 80 is
    /// the height itself, and 960 + 100 plus or minus 40 gives 1020 to 1100.
    /// </summary>
    [Theory]
    // anchorMin     anchorMax     pivot         position     size          expected min     expected max
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 110f, 70f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 970f, 1850f, 1070f, 1900f)]
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 200f, 100f, 440f, 910f, 640f, 1010f)]
    [InlineData(.5f, .5f, .5f, .5f, 1f, 0f, 0f, 0f, 100f, 100f, 440f, 960f, 540f, 1060f)]
    [InlineData(0f, .5f, 1f, .5f, .5f, .5f, 0f, 100f, -100f, 80f, 50f, 1020f, 1030f, 1100f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]
    public void Anchors_pivot_position_and_size_place_the_rect(
        float aminX, float aminY, float amaxX, float amaxY, float px, float py, float x, float y, float w, float h,
        float minX, float minY, float maxX, float maxY)
    {
        var world = new World();
        var canvas = Canvas.Create(world, "c", 0);
        var r = Node("n", canvas.Transform).Rect;
        r.Set(new(aminX, aminY), new(amaxX, amaxY), new(px, py), new(x, y), new(w, h));
        var (min, max) = Corners(r);
        Near.Equal(new Vector2(minX, minY), min);
        Near.Equal(new Vector2(maxX, maxY), max);
    }

    /// <summary>
    /// The insets come off the canvas size: the right edge is 1080 - 30 = 1050 and the top 1920 -
    /// 40 = 1880, which leaves 1040 by 1860.
    /// </summary>
    [Fact]
    public void Stretch_insets_from_each_edge()
    {
        var w = new World();
        var r = Node("n", Canvas.Create(w, "c", 0).Transform).Rect.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        Assert.Equal((new Vector2(10, 20), new Vector2(1050, 1880)), Corners(r));
        Assert.Equal(new Vector2(1040, 1860), r.Size);
    }

    /// <summary>
    /// Guards against stale rects. Only panel is changed, and the effect is read one and two levels
    /// further down, so a change that fails to reach the grandchildren shows up in badge.
    /// </summary>
    [Fact]
    public void Children_follow_when_the_parent_is_resized_or_moved()
    {
        var w = new World();
        var panel = Node("panel", Canvas.Create(w, "c", 0).Transform).Rect.Centered(0, 0, 400, 400);
        var inner = Node("inner", panel).Rect.Stretch(10, 10, 10, 10);
        // At puts the badge's own upper right corner on the anchor (1, 1): inner ends at (730,
        // 1150), the offset of -5 gives (725, 1145), and the size of 20 gives the other corner.
        var badge = Node("badge", inner).Rect.At(1, 1, -5, -5, 20, 20);
        Assert.Equal((new Vector2(705, 1125), new Vector2(725, 1145)), Corners(badge)); // reads fill the caches

        // The panel now covers 240 to 840 by 860 to 1060; inner keeps its inset of 10 and badge
        // its offset from inner's upper right corner.
        panel.SizeDelta = new Vector2(600, 200);
        Assert.Equal((new Vector2(250, 870), new Vector2(830, 1050)), Corners(inner));
        Assert.Equal((new Vector2(805, 1025), new Vector2(825, 1045)), Corners(badge));

        panel.Pivot = new Vector2(0, 0); // the pivot now sits on the centre point
        // With its lower left corner at (540, 960) the panel reaches to (1140, 1160), so the badge
        // moves by (300, 100).
        Assert.Equal((new Vector2(1105, 1125), new Vector2(1125, 1145)), Corners(badge));
        // Minus half the canvas brings the lower left corner to the origin, so the panel ends at
        // (600, 200) and the badge 15 short of that.
        panel.AnchoredPosition = new Vector2(-540, -960);
        Assert.Equal((new Vector2(565, 165), new Vector2(585, 185)), Corners(badge));
    }

    [Fact]
    public void Setting_size_and_local_position_round_trip_through_the_anchors()
    {
        var w = new World();
        var panel = Node("panel", Canvas.Create(w, "c", 0).Transform).Rect.Centered(0, 0, 400, 400);
        var bar = Node("bar", panel).Rect;
        bar.Set(new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(-40, 30));
        // The anchors span the 400 wide panel, so a width of 300 is stored as 300 - 400 = -100,
        // while the height has no span to subtract and is stored as 50.
        bar.Size = new Vector2(300, 50);
        Assert.Equal(new Vector2(-100, 50), bar.SizeDelta);
        // The panel's pivot and the middle of bar's anchors are both at the panel's centre, so
        // here the local and the anchored position are the same numbers.
        bar.LocalPosition = new Vector3(25, -10, 0);
        Assert.Equal(new Vector2(25, -10), bar.AnchoredPosition);
        // Half the size is 150 by 25, so 149 and 24 from the centre fall just inside, and 151 just
        // outside.
        Assert.True(bar.Contains(new Vector2(540 + 25 + 149, 960 - 10 + 24)));
        Assert.False(bar.Contains(new Vector2(540 + 25 + 151, 960 - 10)));
    }

    /// <summary>back fills the screen; a and b overlap at (540, 960), b drawn later; popup sits on a higher canvas made first.</summary>
    static World HitScene(string tweak)
    {
        var w = new World();
        // Made first but given sort order 5, so a hit on the popup shows that sort order outranks
        // the order of creation.
        var top = Canvas.Create(w, "top", 5);
        var popup = Node("popup", top.Transform);
        popup.Rect.Centered(0, 0, 50, 50);
        var canvas = Canvas.Create(w, "main", 0);
        Node("back", canvas.Transform).Rect.Stretch();
        var a = Node("a", canvas.Transform);
        a.Rect.Centered(-50, 0, 200, 200);
        var b = Node("b", canvas.Transform);
        b.Rect.Centered(50, 0, 200, 200);
        // The mask is 100 by 100 while content is 400 wide, so x from 100 to 400 lies in content's
        // rect but outside the mask.
        var view = Node("view", canvas.Transform);
        view.Rect.At(0, 0, 0, 0, 100, 100);
        view.AddComponent<RectMask>();
        Node("content", view.Transform).Rect.At(0, 0, 0, 0, 400, 100);
        // Last sibling and as large as the screen, yet the pointer must go through it to the
        // images below.
        var label = Node("label", canvas.Transform, image: false);
        label.Rect.Stretch();
        label.AddComponent<Text>().Value = "over everything, but only a text";

        // A tweak that matches no case leaves the scene as built, which the empty string relies
        // on; a misspelt name would do the same without any error.
        switch (tweak)
        {
            case "a last": a.Transform.SetAsLastSibling(); break;
            case "popup passes": popup.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "popup hidden": popup.SetActive(false); break;
            case "popup not a target": popup.GetComponent<Image>()!.RaycastTarget = false; break;
            case "top canvas off": top.Enabled = false; break;
            case "b group passes": b.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
        }
        return w;
    }

    /// <summary>
    /// The popup covers 515 to 565 by 935 to 985; a covers x 390 to 590 and b 490 to 690, both from
    /// y 860 to 1060. So (560, 1000) misses the popup and lies in both a and b, while (460, 1000)
    /// lies in a but not b. The point (1200, 50) is outside the 1080 wide canvas, and HitTest
    /// returns null.
    /// </summary>
    [Theory]
    [InlineData("", 540f, 960f, "popup")]
    [InlineData("", 560f, 1000f, "b")]
    [InlineData("", 460f, 1000f, "a")]
    [InlineData("a last", 560f, 1000f, "a")]
    [InlineData("popup passes", 540f, 960f, "b")]
    [InlineData("popup hidden", 540f, 960f, "b")]
    [InlineData("popup not a target", 540f, 960f, "b")]
    [InlineData("top canvas off", 540f, 960f, "b")]
    [InlineData("b group passes", 560f, 1000f, "a")]
    [InlineData("", 50f, 50f, "content")]
    [InlineData("", 200f, 50f, "back")] // content reaches here but the mask clips it
    [InlineData("", 1200f, 50f, null)]
    public void The_topmost_node_under_the_pointer_takes_it(string tweak, float x, float y, string? expected)
    {
        var w = HitScene(tweak);
        Assert.Equal(expected, EventSystem.Of(w).HitTest(new Vector2(x, y))?.Name);
    }

    /// <summary>
    /// Expected names run from the lowest sort order to the highest. Canvases a and b start with
    /// the default order, which falls between -1 and 5, so only the age of their objects separates
    /// them.
    /// </summary>
    [Theory]
    [InlineData("", "low,a,b,high")]
    [InlineData("b sorts last", "low,a,high,b")]
    [InlineData("a hidden", "low,b,high")]
    [InlineData("b off", "low,a,high")]
    [InlineData("b destroyed", "low,a,high")]
    [InlineData("low under high", "a,b,high")]
    [InlineData("low back on top", "low,a,b,high")]
    public void Canvases_come_by_sort_order_then_by_when_their_object_was_made(string tweak, string expected)
    {
        var w = new World();
        // b's canvas is added first, but a's object is older, so a comes first among equals
        var a = GameObject.CreateUI(w, "a");
        var b = GameObject.CreateUI(w, "b");
        var high = Canvas.Create(w, "high", 5);
        var low = Canvas.Create(w, "low", -1);
        var cb = b.AddComponent<Canvas>();
        a.AddComponent<Canvas>();
        switch (tweak)
        {
            case "b sorts last": cb.SortOrder = 9; break;
            case "a hidden": a.SetActive(false); break;
            case "b off": cb.Enabled = false; break;
            case "b destroyed": GameObject.Destroy(b); break;
            // A canvas nested below another one drops out of the list; the next case takes it back
            // to the root, which puts it in again.
            case "low under high": low.Transform.SetParent(high.Transform); break;
            case "low back on top": low.Transform.SetParent(high.Transform); low.Transform.SetParent(null); break;
        }
        // Destroy is carried out at the end of a step, so without this one b would still be alive
        // in the destroyed case.
        w.Step(0.016f);
        Assert.Equal(expected, string.Join(",", EventSystem.Of(w).Canvases.Select(c => c.GameObject.Name)));
    }

    /// <summary>
    /// The button covers 440 to 640 by 910 to 1010 and its icon 520 to 560 by 940 to 980; other
    /// sits 300 higher and has no Button. The returned list grows by one entry per OnClick, so its
    /// length is the number of clicks.
    /// </summary>
    static (World w, Button button, List<string> clicks) ButtonScene()
    {
        var w = new World();
        var canvas = Canvas.Create(w, "c", 0);
        var go = Node("ok", canvas.Transform);
        go.Rect.Centered(0, 0, 200, 100);
        var icon = Node("icon", go.Transform);
        icon.Rect.Centered(0, 0, 40, 40);
        var button = go.AddComponent<Button>();
        var clicks = new List<string>();
        button.OnClick += () => clicks.Add("ok");
        Node("other", canvas.Transform).Rect.Centered(0, 300, 200, 100);
        return (w, button, clicks);
    }

    /// <summary>
    /// OnEdge lies 3 and 2 units inside the button's upper right corner, near enough for the shrink
    /// of a held button to matter. OnButton is clear of the icon, and Outside hits no node at all.
    /// </summary>
    static readonly Vector2 OnButton = new(600, 980), OnEdge = new(637, 1008), OnIcon = new(540, 960), OnOther = new(540, 1260), Outside = new(100, 100);

    /// <summary>
    /// Gives press, move and release a step each, so the pointer is seen to go down, travel and
    /// come up in separate frames rather than only in its last state.
    /// </summary>
    static void Gesture(World w, Vector2 from, Vector2 to)
    {
        w.Input.Press(from);
        w.Step(0.016f);
        w.Input.SetPointer(to);
        w.Step(0.016f);
        w.Input.Release(to);
        w.Step(0.016f);
    }

    public static TheoryData<Vector2, Vector2, string, int> Gestures => new()
    {
        { OnButton, OnButton, "", 1 },
        { OnIcon, OnButton, "", 1 },          // a child of the button counts as the button
        { OnEdge, OnEdge, "", 1 },            // the press feedback shrinks it, the tap is still on it
        { OnButton, OnOther, "", 0 },          // slid off before letting go
        { OnButton, Outside, "", 0 },
        { OnOther, OnButton, "", 0 },          // pressed elsewhere
        { Outside, OnButton, "", 0 },
        { OnButton, OnButton, "covered", 0 },  // a panel on top blocks it
        { OnButton, OnButton, "not interactable", 0 },
        { OnButton, OnButton, "group not interactable", 0 },
    };

    [Theory, MemberData(nameof(Gestures))]
    public void A_click_needs_press_and_release_over_the_same_button(Vector2 from, Vector2 to, string tweak, int expected)
    {
        var (w, button, clicks) = ButtonScene();
        // Added last under the canvas, so it lies over the button and takes the press.
        if (tweak == "covered") Node("cover", button.Transform.Parent!).Rect.Stretch();
        if (tweak == "not interactable") button.Interactable = false;
        // The group goes on the canvas object, so the button must pick up the setting from an
        // ancestor.
        if (tweak == "group not interactable") button.Transform.Parent!.GameObject.AddComponent<CanvasGroup>().Interactable = false;

        Gesture(w, from, to);

        Assert.Equal(expected, clicks.Count);
        // Checked in each case, also when the pointer slid off or the click was refused: a shrink
        // made during the press must be undone by the end.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_held_button_shows_it_and_the_press_is_known_to_be_on_the_interface()
    {
        var (w, button, _) = ButtonScene();
        w.Input.Press(OnButton);
        w.Step(0.016f);
        Assert.True(button.IsPressed);
        // Only some shrink is required, not a given amount, so the feedback can be tuned without
        // touching this test.
        Assert.True(button.Transform.LocalScale.X < 1f);
        Assert.True(EventSystem.Of(w).PressOnUI);
        w.Input.Release(OnButton);
        w.Step(0.016f);
        Assert.False(button.IsPressed);

        // This press hits no node, so PressOnUI must turn false and no target may remain from the
        // press before.
        w.Input.Press(Outside);
        w.Step(0.016f);
        Assert.False(EventSystem.Of(w).PressOnUI);
        Assert.Null(EventSystem.Of(w).PressTarget);
    }

    /// <summary>
    /// The view shows 600 of the 1800 wide content, so the content can scroll from 0 to -1200. The
    /// callbacks write to one list, so their order can be checked as well as their number.
    /// </summary>
    static (World w, ScrollRect scroll, List<string> events) ScrollScene()
    {
        var w = new World();
        var canvas = Canvas.Create(w, "c", 0);
        var view = Node("view", canvas.Transform);
        view.Rect.Centered(0, 0, 600, 300);
        view.AddComponent<RectMask>();
        var content = Node("content", view.Transform);
        content.Rect.Set(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), Vector2.Zero, new(1800, 300));
        var item = Node("item", content.Transform);
        // Fills the view at the start, so a press in the middle lands on a button and can turn
        // into either a click or a drag.
        item.Rect.At(0, 0.5f, 0, 0, 600, 300);
        var events = new List<string>();
        item.AddComponent<Button>().OnClick += () => events.Add("click");
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.Rect;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // Without inertia the content stops where the pointer leaves it, so its end position can
        // be compared exactly.
        scroll.Inertia = false;
        scroll.OnBeginDrag += () => events.Add("begin");
        scroll.OnEndDrag += () => events.Add("end");
        return (w, scroll, events);
    }

    [Theory]
    [InlineData(-10f, -0f, "click")]            // under the threshold it is still a tap
    [InlineData(-200f, -200f, "begin,end")]      // a drag moves the content and cancels the click
    [InlineData(150f, 0f, "begin,end")]          // cannot drag past the start
    public void Dragging_in_a_scroll_view_past_the_threshold_scrolls_instead_of_clicking(float dx, float contentX, string expected)
    {
        var (w, scroll, events) = ScrollScene();
        var start = new Vector2(540, 960);
        w.Input.Press(start);
        w.Step(0.016f);
        // Two moves give the drag one frame to begin in and another to continue; for -10, both -5
        // and -10 stay below the threshold.
        w.Input.SetPointer(start + new Vector2(dx / 2, 0));
        w.Step(0.016f);
        w.Input.SetPointer(start + new Vector2(dx, 0));
        w.Step(0.016f);
        w.Input.Release(start + new Vector2(dx, 0));
        w.Step(0.016f);

        Assert.Equal(expected, string.Join(",", events));
        // At -200 the content has followed the pointer all the way from the press point, with
        // nothing lost to the threshold; at 150 it is held at 0.
        Assert.Equal(contentX, scroll.Content!.AnchoredPosition.X);
        Assert.False(scroll.Dragging);
    }

    /// <summary>
    /// Builds a world and a canvas of its own per call. With bestFit on, fontSize is the upper
    /// limit and the text may come out smaller; wrapping tests turn it off so that the size stays
    /// put.
    /// </summary>
    static Text Label(string value, float w, float h, float fontSize = 40, bool wrap = true, bool bestFit = true)
    {
        var t = Node("t", Canvas.Create(new World(), "c", 0).Transform, image: false).AddComponent<Text>();
        t.Rect.Centered(0, 0, w, h);
        t.Value = value;
        t.FontSize = fontSize;
        t.Wrap = wrap;
        t.BestFit = bestFit;
        return t;
    }

    /// <summary>
    /// Lines holds start and length pairs into Value rather than strings, so cutting them out of
    /// Value shows which characters each line took.
    /// </summary>
    static string[] LineTexts(Text t) => t.Lines.Select(l => t.Value.Substring(l.start, l.length)).ToArray();

    [Fact]
    public void A_text_set_from_characters_lays_out_anew_and_keeps_its_own_copy()
    {
        var w = new World();
        var t = Label("OK", 400, 60);
        // Forces a layout of the old text first, so the check after SetChars fails if a stored
        // layout is kept.
        _ = t.Lines;
        var buf = "a longer text here".ToCharArray();
        t.SetChars(buf);
        Assert.Equal(new[] { "a longer text here" }, LineTexts(t));
        // Writing to the buffer afterwards must not reach the text, so that a caller can reuse its
        // buffer.
        buf[0] = 'X';
        Assert.Equal("a longer text here", t.Value);
        t.SetChars("12");
        Assert.Equal(new[] { "12" }, LineTexts(t));
        t.Value = "OK";
        Assert.Equal(new[] { "OK" }, LineTexts(t));
        Assert.True(t.Chars.SequenceEqual("OK"));
    }

    /// <summary>
    /// Best fit only shrinks: a text with room to spare stays at 40 and is not enlarged to fill the
    /// box.
    /// </summary>
    [Fact]
    public void A_short_text_keeps_its_size()
    {
        var w = new World();
        var t = Label("OK", 400, 60);
        Assert.Equal(40f, t.FittedSize);
        Assert.Equal(new[] { "OK" }, LineTexts(t));
        Assert.True(t.Fits);
    }

    [Fact]
    public void A_long_text_wraps_at_spaces_and_shrinks_until_it_fits()
    {
        var w = new World();
        var t = Label("the quick brown fox jumps over the lazy dog again and again", 300, 100);
        Assert.True(t.FittedSize < 40f);
        Assert.True(t.Fits);
        var lines = LineTexts(t);
        Assert.True(lines.Length > 1);
        // A break drops exactly one space, so joining the lines with single spaces must give back
        // the value.
        Assert.Equal(t.Value, string.Join(" ", lines)); // broken only at spaces
        Assert.All(t.Lines, l => Assert.True(l.width <= 300));

        t.Rect.SizeDelta = new Vector2(3000, 100); // room again: back to full size
        // The fit has to start again from FontSize; starting from the shrunken size would never
        // get back to 40.
        Assert.Equal(40f, t.FittedSize);
        Assert.Single(t.Lines);
    }

    [Fact]
    public void Text_without_spaces_in_wide_script_breaks_anywhere()
    {
        var w = new World();
        // At size 40 five of these characters fit in 200, so 22 characters make four lines of five
        // and one of two.
        var t = Label("这是一个没有空格的很长的中文句子用来测试换行", 200, 1000, bestFit: false);
        var lines = LineTexts(t);
        Assert.Equal(new[] { "这是一个没", "有空格的很", "长的中文句", "子用来测试", "换行" }, lines);
    }

    /// <summary>
    /// Tries widths from 80 to 1200 in steps of 7 with a fixed font size and a tall box, so the
    /// breaks depend on the width alone. Faults are collected with their width and lines, so one
    /// failure reports the whole set for that text.
    /// </summary>
    [Theory]
    [InlineData("Drag two equal turrets together on the board!")]
    [InlineData("Not enough gold")]
    [InlineData("Tap the gift box to open it and collect your gold")]
    [InlineData("Купить турель за золото, пока идёт бой!")]
    [InlineData("ギフト箱をタップして開けよう！")]
    [InlineData("同じタレットを２つ重ねて合成しよう。強くなるよ！")]
    [InlineData("拖动两个相同的炮塔合成更强的炮塔！")]
    public void Wrapping_never_leaves_a_word_or_a_punctuation_mark_alone_on_a_line(string text)
    {
        var world = new World();
        var faults = new List<string>();
        int words = text.Split(' ').Length;
        for (float w = 80; w <= 1200; w += 7)
        {
            var t = Label(text, w, 2000, bestFit: false);
            var lines = LineTexts(t);
            // A single line has no break to judge, and lines[^2] below needs at least two.
            if (lines.Length < 2) continue;
            string at = $"at {w}: [{string.Join(" | ", lines)}]";
            foreach (var l in lines.Skip(1))
                if (l.Length > 0 && Text.NoLineStart(l[0])) faults.Add("punctuation starts a line " + at);
            // a lone last word or character, where taking the one before it along would fit
            string last = lines[^1], before = lines[^2];
            // One wide character in the last line selects the rule for characters; otherwise the
            // rule for words applies.
            bool wide = last.Any(TextMetrics.IsWide);
            // Measures at 40, the size Label uses by default, so the widths match the layout being
            // judged.
            float room(string s) => world.TextMeasurement.Measurer.Measure(s, 40);
            // A lone word is a fault only when the line before has a word to spare and that word,
            // a space and the last word fit in w together; a width too narrow for that is
            // accepted.
            if (!wide && !last.Contains(' ') && before.Contains(' ') && room(before[(before.LastIndexOf(' ') + 1)..] + " " + last) <= w)
                faults.Add("a lone last word " + at);
            // Marks that may not start a line are left out of the count, so one character followed
            // by a closing mark still counts as alone. The line before needs three characters, so
            // that giving one up leaves it two.
            if (wide && last.Count(c => !Text.NoLineStart(c)) < 2 && before.Length >= 3 && room(before[^1] + last) <= w)
                faults.Add("a lone last character " + at);
            // Spaces are removed on both sides because those at the breaks belong to no line.
            if (string.Concat(lines).Replace(" ", "") != text.Replace(" ", "")) faults.Add("text lost " + at);
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Forty repeats are far too much for 120 by 40, wrapped or not, so the size ends at MinSize
    /// and Fits reports the overflow.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Best_fit_stops_at_the_minimum_size(bool wrap)
    {
        var w = new World();
        var t = Label(string.Concat(Enumerable.Repeat("overflowing words ", 40)), 120, 40, wrap: wrap);
        Assert.Equal(t.MinSize, t.FittedSize);
        Assert.False(t.Fits);
    }

    /// <summary>
    /// Without wrapping the space is no place to break, so shrinking is the only way to get within
    /// 200.
    /// </summary>
    [Fact]
    public void A_single_line_text_shrinks_to_its_width()
    {
        var w = new World();
        var t = Label("Hello world", 200, 60, wrap: false);
        Assert.Single(t.Lines);
        Assert.True(t.Lines[0].width <= 200);
        Assert.True(t.FittedSize < 40f);
    }

    /// <summary>
    /// The slider keeps its default range, which the rows show to be 0 to 1: 2 is held to 1 and -1
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void A_slider_moves_its_fill_with_the_value(float value, float fill)
    {
        var w = new World();
        var go = Node("s", Canvas.Create(w, "c", 0).Transform);
        var slider = go.AddComponent<Slider>();
        // Stretch spreads the anchors over the whole parent; the slider then sets the right one,
        // so 0.25 puts the fill's right edge at a quarter of the parent.
        slider.FillRect = Node("fill", go.Transform).Rect.Stretch();
        slider.Value = value;
        Assert.Equal(fill, slider.FillRect.AnchorMax.X);
        Assert.Equal(fill, slider.NormalizedValue);
    }
}
