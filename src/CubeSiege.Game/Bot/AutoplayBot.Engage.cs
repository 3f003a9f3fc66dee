using CubeSiege.Game.Battle;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Services;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Bot;

// The bot's engagement trips: collecting tasks, achievements and festival prizes when their tab
// shows the red dot, and with the festival on, a stay in the festival now and then.
public sealed partial class AutoplayBot
{
    /// <summary>Seconds in the normal mode before the bot visits the festival (when it runs).</summary>
    public float NormalStay { get; set; } = 300f;
    /// <summary>Seconds in the festival before the bot goes back.</summary>
    public float FestivalStay { get; set; } = 180f;

    float _modeTime, _tabRest;
    int _modeSeen = 1;

    bool TakeEngagement(BattleController game)
    {
        float dt = ThinkInterval;
        _tabRest -= dt;
        if (game.Mode != _modeSeen)
        {
            _modeSeen = game.Mode;
            _modeTime = 0;
        }
        _modeTime += dt;
        var bar = World.Services.Find<BottomBar>();
        var main = World.Services.Find<MainScreen>();
        if (bar == null || main == null) return false;
        bool festival = game.Mode == Tuning.FestivalID;

        var tab = festival ? bar.FestivalTaskBtnObj : bar.AchieveBtnObj;
        if (_tabRest <= 0 && tab != null && tab.ActiveInHierarchy && tab.Transform.ChildCount > 0 && tab.Transform.GetChild(0).GameObject.ActiveSelf)
        {
            _tabRest = 10f;
            if (TapButton(tab.GetComponent<Button>()))
            {
                Expect(BotAction.FeatureButton, panel: festival ? PanelId.FestivalTask : PanelId.Achieve);
                return true;
            }
        }

        if (!festival && FestivalEvent.IsOpen && _modeTime > NormalStay && main.FestivalBtnObj is { ActiveInHierarchy: true } fb)
        {
            _modeTime = 0;
            var expected = main.IsDrawFestival ? PanelId.Gain : PanelId.PromptFestival;
            if (TapButton(fb.GetComponent<Button>()))
            {
                Expect(BotAction.FeatureButton, panel: expected);
                return true;
            }
        }
        if (festival && _modeTime > FestivalStay && bar.CloseFestivalBtnObj is { ActiveInHierarchy: true } leave)
        {
            _modeTime = 0;
            if (TapButton(leave.GetComponent<Button>()))
            {
                Expect(BotAction.FeatureButton, panel: PanelId.SwitchMode);
                return true;
            }
        }
        return false;
    }
}
