/*
 * Carries out the controller's partial-method steps by passing each one to the component or
 * service that does the work. Objects are initialised through their own component, and bars, main
 * screen and analytics are looked up with Find, so a step whose receiver is absent does nothing.
 * Showing a result also counts the win or loss.
 */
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

    partial void PanelsInitFestivalBtn() => World.Services.Find<MainScreen>()?.OnInitFestivalBtn();
    partial void PanelsInitTop() => World.Services.Find<TopBar>()?.Init();
    partial void PanelsInitBottom() => World.Services.Find<BottomBar>()?.Init();
    partial void PanelsCurLevelInit() => World.Services.Find<TopBar>()?.OnCurLevelInit();
    partial void PanelsBuyPriceInit() => World.Services.Find<BottomBar>()?.OnBuyPriceInit();
    partial void PanelsShowUpgradeRedDot() => World.Services.Find<BottomBar>()?.OnShowRedDotUpgradeTrue();

    /// <summary>
    /// Kind 0 counts as a win and any other value as a loss; the count rises even if the result
    /// panel does not open.
    /// </summary>
    partial void PanelsShowResult(int kind)
    {
        if (kind == 0) GameStats.LevelsWon++; else GameStats.LevelsLost++;
        var go = World.Services.Get<PanelManager>().OpenUI(PanelId.Result, PanelId.None);
        go?.GetComponent<ResultBanner>()?.Init(kind);
    }

    partial void PanelsShowLevelPrompt(bool show, string text)
    {
        var prompt = World.Services.Find<MainScreen>()?.LevelPromptObj;
        if (prompt == null) return;
        // The text goes into the prompt's first child, and only when showing, so hiding leaves the
        // old text in place.
        if (show && prompt.Transform.ChildCount > 0)
        {
            var label = prompt.Transform.GetChild(0).GameObject.GetComponent<Text>();
            if (label != null) label.Value = text;
        }
        // SetActive is called only on a real change of state.
        if (prompt.ActiveSelf != show) prompt.SetActive(show);
    }

    partial void StatsLevelWin(string level) => World.Services.Find<Analytics>()?.OnStatisticLevelWin(level);
    partial void StatsLevelFail(string level) => World.Services.Find<Analytics>()?.OnStatisticLevelFail(level);
    partial void Sfx(string name) => GameConfig.PlaySfx(name);
}
