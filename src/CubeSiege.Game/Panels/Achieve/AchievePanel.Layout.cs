/*
 * Builds the achievements panel's object tree in code and hands its parts to AchievePanel. Build
 * makes the frame, two titled scroll lists and a pointer blocker, using Header and List for the
 * repeated pieces. BuildRow makes one entry card; Build calls it once per list and also passes it
 * on as RowFactory, so the panel can add entries when its data outnumbers the cards. Positions
 * inside a list are left to AchievePanel, which stacks the entries and sizes the content.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>
/// The achievements panel between the bars: a framed card with the daily tasks above and the
/// achievements below, each list a scroll view of entry cards.
/// </summary>
public static class AchieveLayout
{
    public const float RowW = 920, RowH = 156;
    internal static readonly Color RowInk = Color.Hex("2B3A66");

    public static AchievePanel Build(Transform root)
    {
        var go = PanelRoot("UI_Achieve", root);
        var t = go.Transform;
        Dimmer(t, 0.45f);

        var (c, ribbon) = DialogFrame.Card(t, -10, 1000, 1200, 50, 700);
        KeyLabel("txt_achieve_title", ribbon, 0.5f, 0.5f, 0, 8, 560, 96, 60, Color.White);
        var close = Button("Return_Btn", c, 1, 1, -14, -14, 96, 96, Color.White, S.Close);

        Header(c, -130, "DailyTasks", "txt_achieve_daily");
        // Measured down from the card's top, this list covers 180 to 620, the next header starts
        // at 635 and the second list covers 685 to 1175. The offsets are fixed, so a change of one
        // height means moving what lies below it.
        var tasks = List("Tasks_View", c, -180, 440);
        Header(c, -635, "Achievements", "txt_achieve_list");
        var achieves = List("Achieves_View", c, -685, 490);

        // Added after the card so that it lies over it. Its image is clear but still takes the
        // pointer, which blocks presses while AchievePanel slides an entry.
        var blocker = Node("Panel", t);
        blocker.Rect.Stretch();
        AddImage(blocker, null, Color.Clear, raycast: true);
        blocker.SetActive(false);

        // the first entry of each list is its template
        BuildRow(tasks);
        BuildRow(achieves);
        // The references are filled in before the component is attached, because its Awake binds
        // the close button. The pitch is 156 plus a gap of 14, so entries sit 170 apart.
        return go.AddComponent(new AchievePanel
        {
            TaskContentTra = tasks,
            AchieveContentTra = achieves,
            PanelObj = blocker,
            ReturnBtnObj = close,
            RowFactory = BuildRow,
            RowPitch = RowH + 14,
        });
    }

    internal static void Header(Transform c, float y, string icon, string key)
    {
        var h = Node("Header_" + key, c, 0.5f, 1, 0, y, 920, 64);
        // The icon is placed from the centre: -420 in a width of 920 is 40 from the left, so at
        // size 70 it ends at 75 and clears the label starting at 100.
        Icon("Icon", h.Transform, icon, -420, 0, 70);
        var label = KeyLabel(key, h.Transform, 0, 0.5f, 100, 0, 700, 60, 46, GoldText, TextAnchor.MiddleLeft);
        _ = label;
    }

    /// <summary>A clipped scroll view; returns its content, which the panel stacks and sizes.</summary>
    internal static Transform List(string name, Transform c, float y, float h)
    {
        var view = Node(name, c, 0.5f, 1, 0, y, RowW + 20, h);
        AddImage(view, S.Pill, Color.Hex("D9E3F5").WithAlpha(0.55f), sliced: true, raycast: true);
        // Clips entries scrolled out of view, and also the one AchievePanel slides 1200 units
        // sideways.
        view.AddComponent<RectMask>();
        var sr = view.AddComponent<ScrollRect>();
        // The height starts at 0 and is set by AchievePanel's Relayout to the number of shown
        // entries times the pitch.
        var content = Node("Content", view.Transform, 0.5f, 1, 0, -6, RowW, 0);
        sr.Content = content.Rect;
        return content.Transform;
    }

    /// <summary>One entry card: reward on the left, title and progress bar, collect button on the right.</summary>
    public static AchieveItem BuildRow(Transform content)
    {
        var row = Node("Item", content, 0.5f, 1, 0, 0, RowW, RowH);
        AddImage(row, "Card", Color.White, sliced: true);
        var r = row.Transform;

        var back = Node("AwardBack", r, 0, 0.5f, 16, 0, 128, 128);
        AddImage(back, "CardDark", Color.White, sliced: true);
        var award = Icon("Award", back.Transform, S.Coin, 0, 14, 78);
        var awardNum = Label("AwardNum", back.Transform, 0.5f, 0, 0, 4, 122, 40, 32, GoldText);

        // Title and bar run from 162 to 662; the button, 210 wide and 18 from the right edge,
        // begins at 692.
        var name = Label("Name", r, 0, 1, 162, -12, 500, 60, 44, RowInk, TextAnchor.MiddleLeft);
        name.OutlineWidth = 0;
        name.ShadowColor = Color.Clear;

        var track = Plate("Track", r, 0, 0, 162, 22, 500, 52, Color.White, S.Track, raycast: false);
        var fill = Node("Fill", track.Transform);
        // Pinned to the track's left edge with an inset of 6 and no width of its own; the slider
        // drives it through FillRect.
        fill.Rect.Set(new(0, 0), new(0, 1), new(0, 0.5f), new(6, 0), new(0, -12));
        AddImage(fill, "ProgressFill", Color.White, sliced: true);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.Rect;
        var progress = Label("Progress", track.Transform, 0.5f, 0.5f, 0, 2, 480, 44, 34, Color.White);

        var draw = Button("Draw_Btn", r, 1, 0.5f, -18, 0, 210, 112, Green);
        KeyLabel("txt_achieve_draw", draw.Transform, 0.5f, 0.5f, 0, 4, 180, 80, 46, Color.White);
        var marker = RedDot("PromptDraw", draw.Transform, 42);
        Pulse(marker, 1.2f);
        // Hidden until AchieveItem finds the shown tier ready to collect.
        marker.SetActive(false);

        // DrawBtnObj must be set before the item's Awake, which attaches the click handler to it.
        return row.AddComponent(new AchieveItem
        {
            NameText = name,
            AchieveSlider = slider,
            ProgressText = progress,
            DrawBtnObj = draw,
            AwardImg = award.GameObject,
            AwardNumText = awardNum.GameObject,
            PromptDrawObj = marker,
        });
    }
}
