/*
 * Builds the upgrade tab in code and returns its UpgradesPanel. Build makes the frame and hands
 * BuildRow to the panel as its RowFactory; the panel calls it when a record has no row yet.
 * BuildRow creates the plate, labels and buttons and passes them to a new UpgradeRow, which later
 * fills in the texts and decides what is visible.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The upgrade tab: a framed scroll list of track rows between the bars.</summary>
public static class UpgradesPanelLayout
{
    public static UpgradesPanel Build(Transform root)
    {
        var (go, content, scroll, close) = EconomyPanels.TabFrame("UI_Upgrade", root, "txt_upgrade_title");
        return go.AddComponent(new UpgradesPanel
        {
            UpgradeListTra = content,
            Scroll = scroll,
            CloseBtnObj = close,
            RowFactory = BuildRow,
            MaxLevelColor = GoldText,
        });
    }

    static UpgradeRow BuildRow(Transform content)
    {
        // The child count serves as the row index, so the container must hold nothing but rows.
        int k = content.ChildCount;
        // Row 0 sits at -16, row 1 at -266, row 2 at -516; each is 230 high, leaving a gap of 20.
        var go = Node("Upgrade_" + k, content, 0.5f, 1, 0, -16 - k * UpgradeRow.Pitch, 960, UpgradeRow.Pitch - 20);
        AddImage(go, S.Plate, EconomyPanels.RowColor, sliced: true, raycast: true);
        var t = go.Transform;

        var disc = Node("IconBack", t, 0, 0.5f, 20, 0, 150, 150);
        AddImage(disc, S.Circle, Blue);
        var icon = Icon("Icon", disc.Transform, S.Upgrade, 0, 0, 108);

        var name = Label("Name", t, 0, 1, 186, -14, 330, 62, 46, Color.White, TextAnchor.MiddleLeft);
        var level = Label("Level", t, 0, 1, 520, -14, 120, 62, 38, GoldText, TextAnchor.MiddleLeft);
        var info = Label("Info", t, 0, 1, 186, -78, 440, 44, 28, Cream, TextAnchor.MiddleLeft);
        var cur = Label("CurForce", t, 0, 0, 186, 20, 170, 72, 52, Color.White, TextAnchor.MiddleLeft);
        var arrow = Icon("Next", t, "Arrow", 0, 0, 56).GameObject;
        // Moves the arrow between the two values: the current one ends at 186 + 170 = 356, the
        // arrow spans 360 to 420 and the next value starts at 428.
        arrow.Rect.At(0, 0, 360, 28, 60, 56);
        var next = Label("NextForce", t, 0, 0, 428, 20, 200, 72, 52, EconomyPanels.NextColor, TextAnchor.MiddleLeft);

        var (gold, goldPrice) = EconomyPanels.IconButton("GoldUpgrade_Btn", t, 1, 1, -20, -14, 310, 100, Green, S.Coin, 44);
        // Jewel and video buttons share the line under the gold button and match its width: 150 +
        // 10 + 150 = 310.
        var (jewel, jewelPrice) = EconomyPanels.IconButton("JewelUpgrade_Btn", t, 1, 0, -180, 14, 150, 82, Purple, S.Jewel, 36);
        var (free, _) = EconomyPanels.IconButton("FreeUpgrade_Btn", t, 1, 0, -20, 14, 150, 82, Orange, S.Video, 30, "txt_btn_free");

        var max = Node("MaxLevel", t, 1, 0.5f, -30, 0, 300, 110);
        AddImage(max, S.Pill, GoldText, sliced: true);
        KeyLabel("txt_upgrade_max", max.Transform, 0.5f, 0.5f, 0, 0, 260, 90, 52, Color.White, wrap: false);
        // Starts hidden; OnLevelInit shows it at the maximum level, where it replaces the three
        // buttons.
        max.SetActive(false);

        // Panel is left unset here; UpgradesPanel assigns it right after the factory returns and
        // before it calls Init.
        return go.AddComponent(new UpgradeRow
        {
            NameText = name,
            InfoText = info,
            LevelText = level,
            IconImg = icon,
            CurForceText = cur,
            NextForceText = next,
            NextObj = arrow,
            MaxLevelPromptObj = max,
            GoldUpgradeBtnObj = gold,
            GoldPriceText = goldPrice,
            JewelUpgradeBtnObj = jewel,
            JewelPriceText = jewelPrice,
            FreeUpgradeBtnObj = free,
        });
    }
}
