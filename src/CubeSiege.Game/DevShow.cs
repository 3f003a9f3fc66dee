using System.Globalization;
using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.Tweening;

namespace CubeSiege.Game;

/// <summary>
/// Developer aid for looking at panels: with the environment variable CUBESIEGE_SHOW set, the
/// named panel opens once the loading screen is gone, so a screenshot run can show it.
/// Values: "UI_Gain:TYPE[:AMOUNT]" (award type 0-8), "UI_Result:0" (won) or ":1" (lost),
/// "UI_Prompt:N" (message N), "UI_PromptDelete", "UI_SwitchMode", "UI_Network",
/// "Ad:1" (rewarded video) or "Ad:0" (interstitial), "Banner" (the advert strip),
/// "Notice" (the moved-save notice), "Ufo" (the UFO now), "GiftBox" (boxes behind the battle row; ":4" big ones), "Festival" (enter the festival; ":1" with its prizes), "LevelPrompt" (the level banner), "Shop" (through its tab; ":1" on the jewel page), "WheelSpin" (the wheel turning), "OnlineAward:S" (S seconds online today), or any other panel
/// identifier by name ("UI_Network" also cuts the simulated connection). A suffix "@S"
/// stops the game's clock S seconds after opening, so a late screenshot still catches an
/// animation or a panel that closes itself. Unset, it does nothing and players never see it.
/// </summary>
public sealed class DevShow : GameComponent
{
    public const string Variable = "CUBESIEGE_SHOW";
    string _what = "";
    string _arg = "", _arg2 = "";
    bool _done;
    int _frames;
    float _freezeAfter = -1, _sinceOpen;

    /// <summary>Adds the helper to the HUD when the variable is set.</summary>
    public static void Attach(GameObject host)
    {
        var v = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(v)) return;
        v = v.Trim();
        var d = host.AddComponent<DevShow>();
        int at = v.IndexOf('@');
        if (at >= 0)
        {
            if (float.TryParse(v[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) d._freezeAfter = f;
            v = v[..at];
        }
        var parts = v.Split(':');
        d._what = parts[0];
        d._arg = parts.Length > 1 ? parts[1] : "";
        d._arg2 = parts.Length > 2 ? parts[2] : "";
    }

    // once the start-of-day panels are up, so that the asked-for panel is the one on top
    void OpenLater(PanelId id, bool init) => Tweens.DelayedCall(1.5f, () =>
    {
        var panels = World.Services.Get<PanelManager>();
        if (id != PanelId.SignIn) panels.CloseUIByID(PanelId.SignIn);
        if (id != PanelId.OffLine) panels.CloseUIByID(PanelId.OffLine);
        var panel = panels.OpenUI(id, PanelId.Main);
        // an argument fills the panel as its opener would (gift kind, level)
        if (init) panel?.GetComponent<Panel>()?.Init(Arg(0));
    }, GameObject);

    int Arg(int def) => int.TryParse(_arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : def;

    protected override void Update()
    {
        if (_done)
        {
            if (_freezeAfter < 0) return;
            _sinceOpen += World.UnscaledDeltaTime;
            if (_sinceOpen >= _freezeAfter) { World.TimeScale = 0f; _freezeAfter = -1; }
            return;
        }
        _frames++;
        // today's sign-in counts as done, so the daily strip does not open over the asked-for panel
        if (_frames == 1 && _what != "SignIn" && _what != "UI_SignIn") DailyData.SetIsSign(1);
        // and no time away to pay, unless that is the panel asked for
        if (_frames == 1 && _what != "OffLine" && _what != "UI_OffLine") CalendarData.SetTodayTime("OffLine");
        if (World.Services.Get<PanelManager>().IsShown(PanelId.Loading) || World.Services.Find<BattleController>() == null) return;
        _done = true;
        Log.Info(Variable + ": opening " + _what + " at frame " + _frames);
        try { Open(); }
        catch (Exception e) { Log.Error(Variable + "=" + _what + ": " + e.Message); }
    }

    void Open()
    {
        switch (_what)
        {
            case "UI_Gain":
            {
                int type = Arg(0);
                string num = _arg2.Length > 0 ? _arg2 : type switch { 0 or 2 => "125000", 1 => "50", 4 => "120", 5 or 6 => "300", 8 => "5", _ => "1" };
                World.Services.Get<PanelManager>().OpenUI(PanelId.Gain, PanelId.Main)?.GetComponent<RewardReveal>()?.Init(type, num, 0, 0, true);
                break;
            }
            case "UI_Result":
                World.Services.Get<PanelManager>().OpenUI(PanelId.Result, PanelId.None)?.GetComponent<ResultBanner>()?.Init(Arg(0));
                break;
            case "UI_Prompt":
                World.Services.Get<PanelManager>().OpenPrompt(Arg(0));
                break;
            case "Ad":
                World.Services.Find<AdOverlay>()?.Show(Arg(1) != 0, 5f, null, null);
                break;
            case "Banner":
                World.Services.Find<AdOverlay>()?.ShowBanner(true);
                break;
            case "Notice":
                StartupNotice.Show(World, Texts.GetTxt("txt_save_moved").Length > 0 ? Texts.GetTxt("txt_save_moved") : "Your save could not be read; it was moved aside and a new game begins.");
                break;
            case "LevelPrompt":
                var p = World.Services.Find<MainScreen>()?.LevelPromptObj;
                if (p != null) p.SetActive(true);
                break;
            case "Festival":
                // the festival mode, through its own switch; ":1" also opens its prize panel
                World.Services.Find<MainScreen>()?.OnGoFestival();
                if (Arg(0) == 1) Tweens.DelayedCall(1.5f, () => World.Services.Find<BottomBar>()?.OnClickFestivalTaskBtn(), GameObject);
                break;
            case "Shop":
                // through its tab, as the player opens it, once the start-of-day panels are up;
                // ":1" turns to its second page
                Tweens.DelayedCall(1.5f, () =>
                {
                    World.Services.Find<PanelManager>()?.CloseUIByID(PanelId.SignIn);
                    World.Services.Find<BottomBar>()?.OnClickShopBtn();
                    if (Arg(0) == 1) World.Services.Find<ShopPanel>()?.Pager?.JumpTo(1);
                }, GameObject);
                break;
            case "Ufo":
                World.Services.Get<FieldRewards>().UFOTime = -1;
                break;
            case "GiftBox":
                // a box on each empty slot of the row behind the battle row (":4" the big gift)
                for (int i = FieldLayout.BattleSlots; i < 2 * FieldLayout.BattleSlots; i++)
                    World.Services.Get<BattleController>().Board.SlotAt(i)?.OnCreateGift("1", Arg(1));
                break;
            case "UI_Network":
                Device.IsReachable = false;
                World.Services.Get<PanelManager>().OpenUI(PanelId.Network, PanelId.None);
                break;
            case "OffLine":
                // as the main screen opens it, with the time away and its gold filled in
                Tweens.DelayedCall(1.5f, () => World.Services.Find<MainScreen>()?.OnClickOpenOfflineBtn(), GameObject);
                break;
            case "FreeUpgradeTurret":
                // ":L" offers the turret of level L on the first empty slot, as a bought turret does
                Tweens.DelayedCall(1.5f, () =>
                {
                    var g = World.Services.Get<BattleController>();
                    var s = g.Board.FirstEmptySlot();
                    if (s == null) return;
                    s.IsCreateTurret(Arg(5));
                    World.Services.Get<PanelManager>().OpenUI(PanelId.FreeUpgradeTurret, PanelId.None)?.GetComponent<Panel>()?.InitFreeUpgrade(Arg(5), s);
                }, GameObject);
                break;
            case "WheelSpin":
                // the wheel, turning (its free spin), for a look at the disc in motion
                OpenLater(PanelId.Wheel, false);
                Tweens.DelayedCall(2.2f, () => World.Services.Find<WheelPanel>()?.OnClickFreeLottoBtn2(), GameObject);
                break;
            case "OnlineAward":
                // ":S" puts today's online time at S seconds, with the free award of every
                // unlocked row but the last collected: locked, collectable and claimed side by side
                if (_arg.Length > 0)
                {
                    DailyData.SetOnlineTime(Arg(0));
                    var rows = Tables.OnlineAwardConfig.AwardDatas;
                    int open = rows.Count(r => r.Time <= Arg(0));
                    for (int i = 0; i < open - 1; i++) DailyData.SetDrawOnlineAward(i, 0, 1);
                }
                OpenLater(PanelId.OnlineAward, false);
                break;
            default:
                // panels go by their identifier, with or without the old "UI_" prefix
                if (Enum.TryParse<PanelId>(_what.StartsWith("UI_", StringComparison.Ordinal) ? _what[3..] : _what, out var id))
                    OpenLater(id, _arg.Length > 0);
                else Log.Error(Variable + ": no panel named " + _what);
                break;
        }
    }
}
