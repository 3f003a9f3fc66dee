/*
 * Builds the festival prize panel and its rows. Build makes the card, header, scroll list and
 * blocker, adds a first row, and gives the panel BuildRow as its RowFactory, so the panel can add
 * the rest when it knows how many prizes there are. BuildRow only lays a row out and wires its
 * parts into a FestivalTaskItem; texts, state and final position come from the panel's
 * OnCreateListTask.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The festival prizes between the bars, in the festival's warm colours: a scroll view of level rows.</summary>
public static class FestivalTaskLayout
{
    const float RowW = 920, RowH = 136;
    internal static readonly Color Warm = Color.Hex("FFE3C2");

    public static FestivalTaskPanel Build(Transform root)
    {
        var go = PanelRoot("UI_FestivalTask", root);
        var t = go.Transform;
        Dimmer(t, 0.45f);

        var (c, ribbon) = DialogFrame.Card(t, -10, 1000, 1200, 50, 700, frame: Warm);
        KeyLabel("txt_festival_task_title", ribbon, 0.5f, 0.5f, 0, 8, 560, 96, 60, Color.White);
        var close = Button("Return_Btn", c, 1, 1, -14, -14, 96, 96, Color.White, S.Close);

        AchieveLayout.Header(c, -130, S.FestivalTask, "txt_festival_task_info");
        // The content the rows hang on; the panel looks for the ScrollRect on its parent.
        var list = AchieveLayout.List("Task_View", c, -180, 990);

        var blocker = Node("Panel", t);
        blocker.Rect.Stretch();
        AddImage(blocker, null, Color.Clear, raycast: true);
        // Must start inactive: it is invisible but catches taps across the whole panel, and would
        // cover the list and the close button.
        blocker.SetActive(false);

        // Becomes child 0, which OnCreateListTask reuses before it calls the factory.
        BuildRow(list);
        return go.AddComponent(new FestivalTaskPanel
        {
            TaskContentTra = list,
            PanelObj = blocker,
            ReturnBtnObj = close,
            RowFactory = BuildRow,
            RowPitch = RowH + 12,
        });
    }

    /// <summary>A prize row: the level badge, the bar from the previous prize, the reward and claim button or tick.</summary>
    public static FestivalTaskItem BuildRow(Transform content)
    {
        // Anchored to the content's top edge, so the panel can stack rows downwards with negative
        // offsets.
        var row = Node("Item", content, 0.5f, 1, 0, 0, RowW, RowH);
        AddImage(row, "Card", Color.White, sliced: true);
        var r = row.Transform;

        var badge = Node("LevelBadge", r, 0, 0.5f, 14, 0, 230, 96);
        AddImage(badge, S.Ribbon, Color.White, sliced: true);
        var level = Label("Level", badge.Transform, 0.5f, 0.5f, 0, 4, 200, 70, 42, Color.White);

        var track = Plate("Track", r, 0, 0.5f, 258, 0, 226, 46, Color.White, S.Track, raycast: false);
        var fill = Node("Fill", track.Transform);
        // Pinned to the track's left end and stretched in height: 46 less 12 leaves 34. The width
        // starts at 0 for the Slider to drive.
        fill.Rect.Set(new(0, 0), new(0, 1), new(0, 0.5f), new(6, 0), new(0, -12));
        AddImage(fill, "ProgressFill_Gold", Color.White, sliced: true);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.Rect;

        var back = Node("AwardBack", r, 0.5f, 0.5f, 138, 0, 190, 124);
        AddImage(back, "CardDark", Color.White, sliced: true);
        var award = Icon("Award", back.Transform, S.Coin, 0, 20, 70);
        // a turret prize shows its name here: room for two lines inside the box
        var awardNum = Label("AwardNum", back.Transform, 0.5f, 0, 0, 4, 176, 52, 28, GoldText, wrap: true);

        var draw = Button("Draw_Btn", r, 1, 0.5f, -18, 0, 200, 104, Green);
        KeyLabel("txt_festival_task_draw", draw.Transform, 0.5f, 0.5f, 0, 4, 172, 76, 44, Color.White);
        // A child of the button, so it also disappears when the button is hidden after collection.
        var marker = RedDot("PromptDraw", draw.Transform, 40);
        Pulse(marker, 1.2f);
        marker.SetActive(false);
        var tick = Icon("Tick", r, "Check", 340, 0, 96).GameObject;
        tick.SetActive(false);

        // Owner is not set here, because the first row is built before the panel exists; the panel
        // sets it whenever it fills the list.
        return row.AddComponent(new FestivalTaskItem
        {
            LevelText = level,
            AchieveSlider = slider,
            AwardImg = award.GameObject,
            AwardNumText = awardNum.GameObject,
            DrawBtnObj = draw,
            PromptDrawObj = marker,
            TickImgObj = tick,
        });
    }
}
