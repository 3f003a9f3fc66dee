using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Battle;

// The controller's steps that reach the board slots, the rewards, the panels and analytics.
public partial class BattleController
{
    partial void InitSlot(GameObject slot, int index) => slot.GetComponent<BoardSlot>()?.Init(index);

    partial void InitSuccessGift(GameObject box, Vector3 pos) => box.GetComponent<SuccessGiftBox>()?.Init(pos);

    partial void InitCoin(GameObject coin, ulong gold, Vector3 at) => coin.GetComponent<Coin>()?.Init(gold, at);

    partial void PanelsInitFestivalBtn() => MainScreen.Instance?.OnInitFestivalBtn();
    partial void PanelsInitTop() => TopBar.Instance?.Init();
    partial void PanelsInitBottom() => BottomBar.Instance?.Init();
    partial void PanelsCurLevelInit() => TopBar.Instance?.OnCurLevelInit();
    partial void PanelsBuyPriceInit() => BottomBar.Instance?.OnBuyPriceInit();
    partial void PanelsShowUpgradeRedDot() => BottomBar.Instance?.OnShowRedDotUpgradeTrue();

    partial void PanelsShowResult(int kind)
    {
        if (kind == 0) GameStats.LevelsWon++; else GameStats.LevelsLost++;
        var go = PanelManager.OpenUI(PanelId.Result, PanelId.None);
        go?.GetComponent<ResultBanner>()?.Init(kind);
    }

    partial void PanelsShowLevelPrompt(bool show, string text)
    {
        var prompt = MainScreen.Instance?.LevelPromptObj;
        if (prompt == null) return;
        if (show && prompt.Transform.ChildCount > 0)
        {
            var label = prompt.Transform.GetChild(0).GameObject.GetComponent<Text>();
            if (label != null) label.Value = text;
        }
        if (prompt.ActiveSelf != show) prompt.SetActive(show);
    }

    partial void StatsLevelWin(string level) => Analytics.Instance?.OnStatisticLevelWin(level);
    partial void StatsLevelFail(string level) => Analytics.Instance?.OnStatisticLevelFail(level);
    partial void Sfx(string name) => GameConfig.PlaySfx(name);
}
