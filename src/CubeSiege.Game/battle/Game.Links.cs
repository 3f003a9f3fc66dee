/*
 * Implements the controller's partial hooks by forwarding them to slot, reward, panel and
 * statistics components. Most calls are null-conditional, so a step whose component or panel is
 * absent is skipped silently and the controller carries on.
 */
using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

// The controller's steps that reach the board slots, the rewards, the panels and analytics.
public partial class Game
{
    partial void InitSlot(GameObject slot, int index) => slot.GetComponent<Compound_Item>()?.Init(index);

    partial void InitSuccessGift(GameObject box, Vector3 pos) => box.GetComponent<GameBox_Anim_2>()?.Init(pos);

    partial void InitCoin(GameObject coin, ulong gold, Vector3 at) => coin.GetComponent<GameGlod_Anim>()?.Init(gold, at);

    /// <summary>
    /// These go through each panel's static instance and do nothing while it is null, so a refresh
    /// requested that early is not repeated later.
    /// </summary>
    partial void Panels_InitFestivalBtn() => UI_Main.instance?.OnInit_Festival_Btn();
    partial void Panels_InitTop() => UI_Top.instance?.Init();
    partial void Panels_InitBottom() => UI_Bottom.instance?.Init();
    partial void Panels_CurLevelInit() => UI_Top.instance?.OnCurLevelInit();
    partial void Panels_BuyPriceInit() => UI_Bottom.instance?.OnBuyPriceInit();
    partial void Panels_ShowUpgradeRedDot() => UI_Bottom.instance?.OnShowRedDot_Upgrade_True();

    partial void Panels_ShowResult(int kind)
    {
        // Kind 0 counts as a win and any other value as a loss. The count changes before the panel
        // opens, so it holds even if OpenUI returns null.
        if (kind == 0) GameStats.LevelsWon++; else GameStats.LevelsLost++;
        var go = UIManager.OpenUI(UIID.UI_Result, UIID.UI_None);
        go?.GetComponent<UI_Result>()?.Init(kind);
    }

    partial void Panels_ShowLevelPrompt(bool show, string text)
    {
        var prompt = UI_Main.instance?.m_LevelPrompt_Obj;
        if (prompt == null) return;
        // The text goes to the first child, and only when showing; hiding leaves the old text in
        // place.
        if (show && prompt.Transform.ChildCount > 0)
        {
            var label = prompt.Transform.GetChild(0).GameObject.GetComponent<Text>();
            if (label != null) label.Value = text;
        }
        if (prompt.ActiveSelf != show) prompt.SetActive(show);
    }

    partial void Stats_LevelWin(string level) => StatisticData.instance?.OnStatistic_LevelWin(level);
    partial void Stats_LevelFail(string level) => StatisticData.instance?.OnStatistic_LevelFail(level);
    partial void Sfx(string name) => UI_Config.PlaySfx(name);
}
