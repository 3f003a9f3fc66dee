/*
 * Checks that moving and pop-up things on the board never hide what the player taps or reads, by
 * turning each into a rectangle and asserting that the rectangles do not overlap. Interface
 * objects are measured from their corners, while world objects such as the UFO, the level labels
 * and the gift boxes are projected through the main camera, so both kinds are compared in one
 * screen space with y growing upwards. Each test builds its own full board, triggers an event,
 * steps the game and measures on the way. Most also count the frames or objects they saw, because
 * a check on something that never appeared would pass for nothing.
 */
using System.Numerics;
using CubeSiege;
using CubeSiege.Game;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

/// <summary>What the player taps or reads stays in view: the side buttons and the turrets' levels.</summary>
public class ClearViewTests
{
    // a turret on every slot
    static GameFixture Board() =>
        new GameFixture(prepare: s =>
        {
            // These values have to be in the store before GameSetup.Prepare runs and the fixture
            // goes on to the main screen.
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
            // Slots 0 to 14 all get a turret, so tests may read TurretObj and LevelLabel on any
            // slot without a null check.
            GameSetup.Prepare(s, save => { for (int slot = 0; slot < 15; slot++) save.SetTurretCompoundItem(GameMode.Normal, slot, 12); });
        }).ToMainScreen();

    /// <summary>
    /// Min is the lower left corner and Max the upper right; the overlap test relies on Min not
    /// exceeding Max on either axis.
    /// </summary>
    readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge do not meet: spans 0-10 and
        /// 10-20 fail on 10 &lt; 10. Both axes must overlap.
        /// </summary>
        public bool Meets(Box o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;
        /// <summary>
        /// The smallest box holding both, which lets Bounds grow a box one corner or child at a
        /// time.
        /// </summary>
        public Box With(Box o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));
        public override string ToString() => $"({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";
    }

    /// <summary>The canvas box of an interface object with everything shown inside it (captions, pills).</summary>
    static Box Bounds(GameObject go)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        go.Rect.GetWorldCorners(c);
        // all four corners: a turning picture reaches furthest on its diagonals
        var b = new Box(new Vector2(c[0].X, c[0].Y), new Vector2(c[0].X, c[0].Y));
        // Starts at 1 because the box was seeded with corner 0. Seeding with an empty box instead
        // would stretch every result to the origin.
        for (int k = 1; k < 4; k++) b = b.With(new Box(new Vector2(c[k].X, c[k].Y), new Vector2(c[k].X, c[k].Y)));
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i).GameObject;
            // ActiveSelf is enough here, as the recursion only goes down through active children.
            // The object first passed in is measured whatever its own state.
            if (child.ActiveSelf) b = b.With(Bounds(child));
        }
        return b;
    }

    static List<(string Name, Box Box)> SideButtons(GameFixture f)
    {
        var main = f.Get<MainScreen>();
        var top = f.Get<TopBar>();
        var list = new List<(string, Box)>();
        // A button that is missing or hidden is left out, so the list holds only what the player
        // could tap at this moment.
        foreach (var b in new[] { main.AutoModeBtnObj, main.SpeedUpBtnObj, main.DoubleGoldBtnObj, main.OnlineAwardBtnObj, main.AwardBoxBtnObj, main.WheelBtnObj, main.FestivalBtnObj, top.SignInBtnObj, top.AddJewelBtnObj })
            if (b != null && b.ActiveInHierarchy) list.Add((b.Name, Bounds(b)));
        // Guards the tests that loop over this list: with few or no buttons up they would pass
        // without checking much.
        Assert.True(list.Count >= 7, "the side buttons are up");
        return list;
    }

    static Box ScreenBox(World world, Vector3 centre, float radius)
    {
        var cam = Camera.MainOf(world)!;
        var p = cam.WorldToScreenPoint(centre);
        // The radius on screen is found by projecting a second point that lies radius to the side
        // and taking the horizontal distance. The same r is then used vertically, giving a square
        // around the centre.
        float r = MathF.Abs(cam.WorldToScreenPoint(centre + new Vector3(radius, 0, 0)).X - p.X);
        return new Box(new Vector2(p.X - r, p.Y - r), new Vector2(p.X + r, p.Y + r));
    }

    /// <summary>Where a turret's level number shows: its line of text around the label's point.</summary>
    static Box LevelLabel(Turret t)
    {
        var cam = Camera.MainOf(t.GameObject.World)!;
        var l = t.LevelLabel!;
        var p = cam.WorldToScreenPoint(l.Transform.Position);
        // p.Z is the depth from the camera, so the text shrinks with distance until MinSize stops
        // it. With FontSize 40, depth 10 gives 40 and depth 20 gives 20, unless MinSize is larger.
        float size = MathF.Max(l.MinSize, l.FontSize * 10f / p.Z);
        // The box is twice as wide as it is high: size to either side of the point, half of size
        // above and below.
        return new Box(new Vector2(p.X - size, p.Y - 0.5f * size), new Vector2(p.X + size, p.Y + 0.5f * size));
    }

    [Fact]
    public void The_ufo_never_flies_over_a_side_button_from_its_arrival_to_its_exit()
    {
        using var f = Board();
        var buttons = SideButtons(f);
        // A negative timer makes the UFO due, and the step after it lets the game create it;
        // CurrentUfo is read only then.
        f.Get<FieldRewards>().UFOTime = -1;
        f.Step();
        var ufo = f.Get<FieldRewards>().CurrentUfo()!;
        int frames = 0;
        while (ufo.IsAlive && ufo.ActiveInHierarchy)
        {
            var box = ScreenBox(ufo.World, ufo.Transform.Position, 1f);
            foreach (var (name, b) in buttons)
                Assert.False(box.Meets(b), $"the UFO at {box} covers {name} at {b} after {frames} frames");
            f.Step();
            // Ends the test with a failure after 7,200 steps if the UFO stays, where the loop
            // would otherwise run for ever.
            Assert.True(++frames < 60 * 120, "the UFO never left");
        }
    }

    [Fact]
    public void Messages_banners_and_the_gold_pop_up_leave_the_side_buttons_and_the_levels_clear()
    {
        using var f = Board();
        var buttons = SideButtons(f);
        var turrets = Enumerable.Range(0, 15).Select(i => f.Slot(i).TurretObj!.GetComponent<Turret>()!).ToList();
        var main = f.Get<MainScreen>();
        var panels = f.Get<PanelManager>();

        panels.OpenPrompt(4);
        main.LevelPromptObj!.SetActive(true);
        f.Get<GoldLanding>().Add(655_280, GameMode.Normal);
        f.Run(0.6f);
        // Opened 0.6 s after the other three, so that everything is measured together, 1.1 s after
        // the first message was raised.
        var result = panels.OpenUI(PanelId.Result, PanelId.None)!;
        result.GetComponent<ResultBanner>()!.Init(0);
        f.Run(0.5f);

        var shown = new List<(string, Box)>
        {
            ("the message", Bounds(f.Get<PromptPanel>().PromptObj!)),
            ("the level banner", Bounds(main.LevelPromptObj)),
            ("the result banner", Bounds(result.GetComponent<ResultBanner>()!.PromptObj!)),
            ("the gold pop-up", Bounds(f.Get<BottomBar>().AddGoldObj!)),
        };
        foreach (var (what, box) in shown)
        {
            foreach (var (name, b) in buttons)
                Assert.False(box.Meets(b), $"{what} at {box} covers {name} at {b}");
            foreach (var t in turrets)
                Assert.False(box.Meets(LevelLabel(t)), $"{what} at {box} covers the level of the turret on slot {t.Transform.Parent!.GameObject.Name}");
        }
    }

    [Fact]
    public void The_gold_pop_up_never_meets_a_tab_of_the_bottom_bar_from_its_first_frame_to_its_last()
    {
        using var f = Board();
        var bottom = f.Get<BottomBar>();
        // The order matters: the first three tabs carry their red dot as child 0, and switching it
        // on makes Bounds count it as part of the tab.
        var tabs = new[] { bottom.UpgradeBtnObj, bottom.TurretShopBtnObj, bottom.AchieveBtnObj, bottom.ShopBtnObj, bottom.BuyTurretBtnObj };
        // red dots up: they stand out over the tabs' top edge
        foreach (var tab in tabs.Take(3)) tab!.Transform.GetChild(0).GameObject.SetActive(true);
        // The second round credits gold on the same bar, so anything the first showing leaves
        // behind is covered too.
        for (int credit = 0; credit < 2; credit++)
        {
            f.Get<GoldLanding>().Add(1500, GameMode.Normal);
            int shownFrames = 0;
            for (int frame = 0; frame < 80; frame++)
            {
                f.Step();
                if (!bottom.AddGoldObj!.ActiveInHierarchy) continue;
                shownFrames++;
                var box = Bounds(bottom.AddGoldObj);
                foreach (var tab in tabs)
                    Assert.False(box.Meets(Bounds(tab!)), $"the pop-up at {box} covers {tab!.Name} at {Bounds(tab!)} on frame {frame}");
            }
            // At least 31 of the 80 frames must have been checked, or the loop above proved
            // little.
            Assert.True(shownFrames > 30, "the pop-up showed");
        }
    }

    /// <summary>What the player reads or taps on a shown panel: its title ribbon, its tabs and buttons, as far as they show.</summary>
    static List<(string Name, Box Box)> NeededOn(GameObject panel)
    {
        var list = new List<(string, Box)>();
        // Goes down the tree with view as the area still visible at this depth. The box is passed
        // by value, so narrowing it for one object's children does not affect its siblings.
        void Walk(GameObject go, Box view)
        {
            if (!go.ActiveSelf) return;
            var box = Bounds(go);
            // Anything wholly outside the view is dropped, which also ensures that the clipped box
            // added below has a positive width and height.
            bool shown = box.Min.X < view.Max.X && view.Min.X < box.Max.X && box.Min.Y < view.Max.Y && view.Min.Y < box.Max.Y;
            if (shown && (go.GetComponent<CubeSiege.Platform.UI.Button>() != null || go.Name == "Ribbon"))
                list.Add((go.Name, new Box(Vector2.Max(box.Min, view.Min), Vector2.Min(box.Max, view.Max))));
            // a list shows its rows only inside its view
            if (go.GetComponent<CubeSiege.Platform.UI.RectMask>() != null)
            {
                Span<Vector3> c = stackalloc Vector3[4];
                go.Rect.GetWorldCorners(c);
                // Done after the object itself was judged, so a mask limits its children only.
                // Corners 0 and 2 are opposite ones, lower left and upper right; nested masks
                // intersect, so 0-1080 cut by 100-900 leaves 100-900.
                view = new Box(Vector2.Max(view.Min, new Vector2(c[0].X, c[0].Y)), Vector2.Min(view.Max, new Vector2(c[2].X, c[2].Y)));
            }
            for (int i = 0; i < go.Transform.ChildCount; i++) Walk(go.Transform.GetChild(i).GameObject, view);
        }
        Walk(panel, new Box(Vector2.Zero, new Vector2(Screen.Width, Screen.Height)));
        return list;
    }

    [Theory]
    // the panel, the kind it opens with (the shop: its page), whether it leaves room for a
    // message clear of every button (the hourly gifts fill their card with rows of buttons)
    [InlineData(PanelId.Shop, 0, true)]
    [InlineData(PanelId.Shop, 1, true)]
    [InlineData(PanelId.Upgrade, 0, true)]
    [InlineData(PanelId.TurretShop, 0, true)]
    [InlineData(PanelId.Achieve, 0, true)]
    [InlineData(PanelId.AddTime, 0, true)]
    [InlineData(PanelId.AddTime, 1, true)]
    [InlineData(PanelId.AddTime, 2, true)]
    [InlineData(PanelId.Wheel, 0, true)]
    [InlineData(PanelId.SignIn, 0, true)]
    [InlineData(PanelId.AwardBox, 0, true)]
    [InlineData(PanelId.OnlineAward, 0, false)]
    public void A_message_over_a_panel_covers_none_of_its_title_tabs_or_buttons(PanelId id, int kind, bool room)
    {
        using var f = Board();
        var panels = f.Get<PanelManager>();
        var go = panels.OpenUI(id, PanelId.None)!;
        go.GetComponent<Panel>()!.Init(kind);
        // Init alone does not choose the shop's page, so kind is also given to the pager.
        if (id == PanelId.Shop) f.Get<ShopPanel>().Pager!.SetCurrentPageIndex(kind);
        f.Run(1f);
        // the longest of the messages the panels raise
        panels.OpenPrompt(4);
        f.Run(0.5f);
        var prompt = f.Get<PromptPanel>().PromptObj!;
        Assert.True(prompt.ActiveInHierarchy);
        var box = Bounds(prompt);
        var needed = NeededOn(go);
        // Shows that the walk reached the panel's title; an empty list would let the loop below
        // pass unchecked.
        Assert.Contains(needed, n => n.Name == "Ribbon");
        // Where room is false, as for the hourly gifts, only the ribbon and names ending in _Tab
        // must stay clear; the other buttons may be covered.
        foreach (var (name, b) in needed)
            if (room || name == "Ribbon" || name.EndsWith("_Tab", StringComparison.Ordinal))
                Assert.False(box.Meets(b), $"the message at {box} covers {name} at {b} on {id}");
        // NeededOn collects only buttons and ribbons, so the counter is added by hand.
        var counters = new[] { ("the gold counter", Bounds(f.Get<BottomBar>().GoldObj!)) };
        foreach (var (name, b) in NeededOn(f.Get<TopBar>().GameObject).Concat(NeededOn(f.Get<BottomBar>().GameObject)).Concat(counters))
            Assert.False(box.Meets(b), $"the message at {box} covers {name} at {b} of a bar");
        // and on the main screen again it goes back where it always shows
        panels.CloseUI(go);
        f.Run(2f);
        panels.OpenPrompt(2);
        f.Run(0.5f);
        // The message was moved for the panel, so this catches a place that is not reset once the
        // panel has closed.
        Assert.Equal(420, prompt.Rect.AnchoredPosition.Y);
    }

    [Theory]
    // whether a panel covers the field when the level is won (the banner waits for it to close)
    [InlineData(false)]
    [InlineData(true)]
    public void The_prize_drawn_at_a_win_flies_into_its_box_without_crossing_the_banner_words(bool covered)
    {
        using var f = Board();
        var battle = f.Get<BattleController>();
        var panels = f.Get<PanelManager>();
        var banner = panels.GetUi(PanelId.Result)!.GetComponent<ResultBanner>()!;
        var layer = f.Get<AwardFlights>().FlyLayer!;
        f.RunUntil(() => battle.IsPlay, what: "the level plays");
        var over = covered ? panels.OpenUI(PanelId.Wheel, PanelId.None) : null;
        f.Step();
        battle.OnGameWin();
        int seen = 0, bannerFrames = 0;
        // The step is in the loop header, so frame 0 is measured straight after the win and a
        // continue in the inner loop cannot skip a step.
        for (int frame = 0; frame < 60 * 4; frame++, f.Step())
        {
            if (frame == 20 && over != null) panels.CloseUI(over);
            bool shown = banner.PromptInfoTextObj0!.ActiveInHierarchy;
            if (shown) bannerFrames++;
            for (int i = 0; i < layer.ChildCount; i++)
            {
                var icon = layer.GetChild(i).GameObject;
                if (!icon.ActiveInHierarchy) continue;
                // Counted before the banner is looked at: a prize that lands before the words
                // appear still proves that it flew.
                seen++;
                if (!shown) continue;
                // Only the last child is taken as the words, so an icon may cross the rest of the
                // banner.
                var words = Bounds(banner.PromptInfoTextObj0.Transform.GetChild(banner.PromptInfoTextObj0.Transform.ChildCount - 1).GameObject);
                Assert.False(Bounds(icon).Meets(words), $"an icon at {Bounds(icon)} crosses the banner's words at {words} on frame {frame}");
            }
        }
        Assert.True(bannerFrames > 30, "the banner showed");
        Assert.True(seen > 0, "the prize flew");
    }

    /// <summary>True when a is drawn before b, so b shows over it: by canvas order, then by place in the tree.</summary>
    static bool DrawnBefore(GameObject a, GameObject b)
    {
        // Lists sibling indexes from the root down, with the root canvas's sort order in front, so
        // that two objects can be compared level by level.
        static List<int> Path(Transform t)
        {
            var path = new List<int>();
            for (; t.Parent != null; t = t.Parent) path.Insert(0, t.GetSiblingIndex());
            // A root without a canvas gets the lowest possible order and so counts as drawn before
            // every canvas with a higher one.
            path.Insert(0, t.GameObject.GetComponent<CubeSiege.Platform.UI.Canvas>()?.SortOrder ?? int.MinValue);
            return path;
        }
        var (pa, pb) = (Path(a.Transform), Path(b.Transform));
        // The first difference decides: [0,2,1] comes before [0,3] because 2 < 3, whatever
        // follows.
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] < pb[i];
        // One path is the start of the other, so the shorter one is an ancestor, drawn before its
        // descendants. An object compared with itself gives false.
        return pa.Count < pb.Count;
    }

    [Fact]
    public void Gold_flying_from_the_far_field_while_the_banner_shows_passes_under_its_words_and_still_arrives()
    {
        using var f = Board();
        var battle = f.Get<BattleController>();
        var banner = f.Get<PanelManager>().GetUi(PanelId.Result)!.GetComponent<ResultBanner>()!;
        var flights = f.Get<AwardFlights>();
        f.RunUntil(() => battle.IsPlay, what: "the level plays");
        battle.OnGameWin();
        f.Run(0.3f);
        var words = banner.PromptInfoTextObj0!.Transform.GetChild(banner.PromptInfoTextObj0.Transform.ChildCount - 1).GameObject;
        Assert.True(words.ActiveInHierarchy);
        // a prize taken high on the field (the UFO's, say) flies down to the gold counter across the banner
        int crossing = 0;
        bool afterBanner = false;
        // Holds distinct objects, so an icon seen on many frames counts once.
        var seen = new HashSet<GameObject>();
        for (int frame = 0; frame < 150; frame++, f.Step())
        {
            // three handfuls, the last one still on its way when the banner goes
            if (frame % 24 == 0 && frame < 72) flights.FlyIcons(0, new Vector3(540, 1500, 0), 6);
            // Icons are looked for both under the banner and in the fly layer, since either may
            // hold them while the words show.
            var all = new List<AwardIcon>();
            banner.GameObject.GetComponentsInChildren(all);
            var flying = new List<AwardIcon>();
            flights.FlyLayer!.GameObject.GetComponentsInChildren(flying);
            if (!banner.GameObject.ActiveSelf && !afterBanner)
            {
                // Runs once, on the first frame with the banner off. Icons must then be found in
                // the fly layer, so any that were under the banner have to leave it before it is
                // hidden.
                afterBanner = true;
                Assert.True(flying.Count > 0, "the icons on their way vanished with the banner");
            }
            all.AddRange(flying);
            foreach (var icon in all)
            {
                seen.Add(icon.GameObject);
                // Only an icon overlapping visible words matters; crossing is allowed here,
                // provided the words are drawn later.
                if (!words.ActiveInHierarchy || !Bounds(icon.GameObject).Meets(Bounds(words))) continue;
                crossing++;
                Assert.True(DrawnBefore(icon.GameObject, words), $"an icon at {Bounds(icon.GameObject)} is drawn over the banner's words on frame {frame}");
            }
        }
        Assert.True(crossing > 0, "the icons crossed the banner");
        Assert.True(afterBanner, "the banner closed meanwhile");
        // Three handfuls of 6, launched at frames 0, 24 and 48, make 18. More is accepted, as the
        // win may send a prize of its own.
        Assert.True(seen.Count >= 18, $"{seen.Count} icons flew");
    }

    [Theory]
    // box kind (a free gift, the big free gift), first slot of the row it lands in
    [InlineData(1, 5)]
    [InlineData(4, 5)]
    [InlineData(1, 10)]
    [InlineData(4, 10)]
    public void A_gift_box_stays_under_the_level_of_the_turret_behind_it(int kind, int row)
    {
        using var f = Board();
        for (int lane = 0; lane < 5; lane++)
        {
            var front = f.Slot(row + lane);
            GameObject.Destroy(front.TurretObj!);
            front.OnEmptyTurret();
            f.Step();
            front.OnCreateGift("2", kind);
        }
        f.Run(1f); // landed
        var highest = new float[5];
        // Starts below any real height, so the first measurement always replaces it.
        Array.Fill(highest, float.MinValue);
        // over a whole rock of the boxes, tilted either way
        for (int frame = 0; frame < 150; frame++, f.Step())
            for (int lane = 0; lane < 5; lane++)
                highest[lane] = MathF.Max(highest[lane], TopOnScreen(f.Slot(row + lane).BoxObj!));
        for (int lane = 0; lane < 5; lane++)
        {
            // The turret behind stands five slots lower: row 5 is checked against slots 0-4 and
            // row 10 against 5-9, so row must be at least 5.
            var label = LevelLabel(f.Slot(row - 5 + lane).TurretObj!.GetComponent<Turret>()!);
            Assert.True(highest[lane] <= label.Min.Y, $"lane {lane}: the box reaches {highest[lane]}, the level's bottom is at {label.Min.Y}");
        }
    }

    /// <summary>
    /// Returns the highest screen y of any mesh in the box, or float.MinValue when it has none.
    /// </summary>
    static float TopOnScreen(GameObject box)
    {
        float top = float.MinValue;
        var parts = new List<MeshRenderer>();
        box.GetComponentsInChildren(parts);
        foreach (var mr in parts)
        {
            // the part's highest point on screen: a top corner of a block, a point of a ball's
            // outline in the view's vertical plane
            var m = mr.Transform.WorldMatrix;
            // Thirteen samples serve both shapes. For a ball they go from 0 to 180 degrees in
            // steps of 15, with k = 6 at the local top (0, 0.5, 0); for a block, k = 0 to 3 give
            // the four top corners and later values repeat them.
            for (int k = 0; k <= 12; k++)
            {
                float a = k * MathF.PI / 12f;
                var local = mr.Shape == Shape.Sphere
                    ? new Vector3(0, 0.5f * MathF.Sin(a), 0.5f * MathF.Cos(a))
                    : new Vector3(k % 2 == 0 ? -0.5f : 0.5f, 0.5f, k % 4 < 2 ? -0.5f : 0.5f);
                top = MathF.Max(top, Camera.MainOf(mr.GameObject.World)!.WorldToScreenPoint(Vector3.Transform(local, m)).Y);
            }
        }
        return top;
    }

    [Fact]
    public void The_gift_timer_pill_shows_only_while_it_counts_whole_seconds()
    {
        using var f = Board();
        var main = f.Get<MainScreen>();
        // The pill is found by its place as the button's second child, so reordering the children
        // breaks this test.
        var pill = main.OnlineAwardBtnObj!.Transform.GetChild(1).GameObject;
        var text = pill.GetComponentInChildren<CubeSiege.Platform.UI.Text>(true)!;
        f.Step(2);
        Assert.True(main.IsOnline);
        Assert.True(pill.ActiveInHierarchy);
        Assert.Matches(@"^\d\d:\d\d$", text.Value);

        // Half a second left has no whole second to show, so the pill must hide although the time
        // is not yet zero.
        main.CurOnlineTime = 0.5f;
        f.Step(2);
        Assert.False(pill.ActiveSelf, "a pill reading 00:00");

        // every award of the day taken: nothing left to count
        f.DailyData.SetOnlineTime(1e7f);
        main.OnShowOnlineAwardInit();
        f.Step(2);
        Assert.False(main.IsOnline);
        Assert.False(pill.ActiveSelf, "an empty pill");
    }
}
