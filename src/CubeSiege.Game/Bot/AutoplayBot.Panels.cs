using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Bot;

// The bot's side trips: free rewards behind the main screen's buttons, and the panels they open.
public sealed partial class AutoplayBot
{
    // ---- main-screen features: free rewards behind the buttons at the screen's edges ----

    enum Feature { OnlineAward, AwardBox, Wheel, SpeedUp, AutoMode, DoubleGold }
    static readonly Feature[] _features = Enum.GetValues<Feature>();

    static PanelId PanelOf(Feature f) => f switch
    {
        Feature.OnlineAward => PanelId.OnlineAward,
        Feature.AwardBox => PanelId.AwardBox,
        Feature.Wheel => PanelId.Wheel,
        _ => PanelId.AddTime,
    };

    static GameObject? ButtonOf(MainScreen m, Feature f) => f switch
    {
        Feature.OnlineAward => m.OnlineAwardBtnObj,
        Feature.AwardBox => m.AwardBoxBtnObj,
        Feature.Wheel => m.WheelBtnObj,
        Feature.SpeedUp => m.SpeedUpBtnObj,
        Feature.AutoMode => m.AutoModeBtnObj,
        _ => m.DoubleGoldBtnObj,
    };

    /// <summary>Whether the button shows something to take: the ready marker, the red dot, or a boost not running.</summary>
    static bool Offers(GameObject button, Feature f)
    {
        var t = button.Transform;
        bool ChildShown(int k) => t.ChildCount > k && t.GetChild(k).GameObject.ActiveSelf;
        return f switch
        {
            Feature.OnlineAward => ChildShown(0),
            Feature.Wheel => ChildShown(1),
            Feature.AwardBox => true,
            _ => !ChildShown(1),
        };
    }

    void TakeFeature()
    {
        // the top bar's free jewels for a video, when one is ready and the cool-down is over
        var top = World.Services.Get<TopBar>();
        if (top != null && !top.IsDraw && World.Services.Find<IAdverts>() is { IsVideoReady: true } && _videoRest <= 0)
        {
            _videoRest = 5f;
            if (TapButton(top.AddJewelBtnObj?.GetComponent<Button>()))
            {
                ExpectVideo();
                return;
            }
        }
        var main = World.Services.Get<MainScreen>();
        if (main == null) return;
        for (int i = 0; i < _features.Length; i++)
        {
            if (_featureRest[i] > 0) continue;
            var f = _features[i];
            var id = PanelOf(f);
            // a button whose panel this build lacks opens nothing
            if (World.Services.Get<PanelManager>().GetUi(id) == null) continue;
            var go = ButtonOf(main, f);
            if (go == null || !go.ActiveInHierarchy || !Offers(go, f)) continue;
            _featureRest[i] = FeatureRest;
            if (TapButton(go.GetComponent<Button>()))
            {
                Expect(BotAction.FeatureButton, panel: id);
                return;
            }
        }
    }

    // ---- panels ----

    Button? FindButton(GameObject root, string name)
    {
        _scratch.Clear();
        root.GetComponentsInChildren(_scratch);
        foreach (var b in _scratch)
            if (b.GameObject.Name.Contains(name, StringComparison.OrdinalIgnoreCase)) return b;
        return null;
    }

    static bool Has(string name, string part) => name.Contains(part, StringComparison.OrdinalIgnoreCase);

    /// <summary>How much the bot wants a panel's button: taking beats closing; paying jewels is never wanted.</summary>
    static int Score(string name, bool videoReady)
    {
        if (Has(name, "Jewel") || Has(name, "Buy") || Has(name, "Delete") || Has(name, "Rate")) return -1;
        if (Has(name, "Video") || Has(name, "Look") || Has(name, "AD_") || Has(name, "Double")) return videoReady ? 4 : -1;
        if (Has(name, "Confirm") || Has(name, "Get") || Has(name, "Free") || Has(name, "Receive") || Has(name, "Collect") ||
            Has(name, "Claim") || Has(name, "Draw") || Has(name, "Start") || Has(name, "GoFestival") || name.Contains("OK", StringComparison.Ordinal)) return 3;
        if (Has(name, "Close") || name.Contains("NO", StringComparison.Ordinal) || Has(name, "Back") || Has(name, "Cancel") || Has(name, "Return")) return 2;
        return 0;
    }

    void HandlePanel(PanelId id)
    {
        if (id != _panelSeen)
        {
            _panelSeen = id;
            _panelTime = 0;
            _backsOnPanel = 0;
            _tried.Clear();
        }
        _panelTime += ThinkInterval;
        var panel = World.Services.Get<PanelManager>().GetUi(id);
        // the offers the game puts up by itself get a player's answer; one that will not take it gets the general one
        if (_panelTime <= PanelPatience && panel != null && panel.ActiveInHierarchy && OfferPanel(id, panel)) return;
        if (panel != null && panel.ActiveInHierarchy)
        {
            bool videoReady = World.Services.Find<IAdverts>() is { IsVideoReady: true };
            Button? pick = null;
            int pickScore = 0;
            _scratch.Clear();
            panel.GetComponentsInChildren(_scratch);
            for (int i = 0; i < _scratch.Count; i++)
            {
                var b = _scratch[i];
                if (!b.IsActiveAndEnabled || !b.Interactable || _tried.Contains(b)) continue;
                int score = Score(b.GameObject.Name, videoReady && _videoRest <= 0);
                if (score > pickScore) { pickScore = score; pick = b; }
            }
            if (pick != null && TapButton(pick))
            {
                if (pickScore == 4) ExpectVideo(obj: panel, panel: id);
                else Expect(BotAction.PanelButton, before: World.Services.Get<GameStats>().VideosWatched, obj: panel, panel: id);
                _pendingButton = pick;
                return;
            }
        }
        // nothing the bot wants to tap (or the panel is not on screen): Esc is the player's way out
        if (_panelTime > PanelPatience) PressBack(id, panel);
    }

    void PressBack(PanelId id, GameObject? panel)
    {
        _backsOnPanel++;
        _panelTime = 0;
        // the player would be stuck here too: count it once per panel
        if (_backsOnPanel == 4) World.Services.Get<GameStats>().BotStuck++;
        World.Input.Back();
        Expect(BotAction.Back, obj: panel, panel: id);
    }
}
