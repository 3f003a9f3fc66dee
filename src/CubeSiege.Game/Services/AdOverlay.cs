/*
 * Draws a simulated advert and a banner strip on a canvas of their own, and freezes game time
 * while the advert is up. Create builds both hidden and registers the overlay as a service. Show
 * stores the callbacks, stops time and starts the countdown; Update runs it on unscaled time, and
 * Refresh copies the state to the screen. A rewarded advert pays as the countdown reaches zero,
 * while still open; Close then restores time and reports the closing.
 */
using System.Globalization;
using System.Numerics;
using CubeSiege.Game.Data;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Services;

/// <summary>
/// The simulated advert on screen: a full-window card with a countdown and a close button,
/// and the banner strip at the bottom. While an advert shows, the game's time stands still.
/// </summary>
public sealed class AdOverlay : GameComponent
{
    GameObject _panel = null!, _banner = null!;
    Text _title = null!, _countdown = null!;
    Button _close = null!;
    Image _closeImage = null!;
    /// <summary>
    /// The button's normal tint, read once in Build before Refresh can dim it.
    /// </summary>
    Color _closeColor;
    RectTransform _progress = null!;
    /// <summary>
    /// Countdown texts indexed by whole seconds left; entry 0 is the text for a finished advert.
    /// </summary>
    string[] _lines = Array.Empty<string>();
    float _left, _total;
    bool _rewarded, _paid, _showing;
    Action? _onRewarded, _onClosed;
    /// <summary>
    /// The time scale found by Show, put back by Close.
    /// </summary>
    float _savedScale = 1f;
    /// <summary>
    /// The second now on screen; -1 matches none, so the next Refresh must write the text.
    /// </summary>
    int _lastShown = -1;

    public bool IsShowing => _showing;
    /// <summary>True once a rewarded advert has played long enough to pay.</summary>
    public bool CanClose => _showing && _left <= 0;

    public static AdOverlay Create(World world)
    {
        var canvas = Canvas.Create(world, "AdCanvas", 1000);
        var o = canvas.GameObject.AddComponent<AdOverlay>();
        canvas.GameObject.World.Services.Add(o);
        o.Build(canvas.Transform);
        return o;
    }

    protected override void OnDestroy()
    {
        World.Services.Remove(this);
    }

    /// <summary>
    /// Full width of the progress fill. The track is 20 wider, which leaves a margin of 10 at
    /// either end.
    /// </summary>
    const float BarWidth = 700;
    /// <summary>Height of the banner strip along the bottom, under the bottom bar's buttons.</summary>
    public const float BannerHeight = 40;

    /// <summary>
    /// The banner: a house advert for a sister game, a bright card with its icon, name, a
    /// one-line pitch and a play button, marked as an advert in its corner. It takes no taps.
    /// </summary>
    void BuildBanner(Transform root)
    {
        _banner = GameObject.CreateUI("Banner", root);
        _banner.Rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(0, BannerHeight));
        HudKit.AddImage(_banner, null, Color.Hex("141A33"));
        var card = HudKit.Node("Card", _banner.Transform);
        card.Rect.Stretch(6, 3, 6, 3);
        HudKit.AddImage(card, HudKit.S.Button, Color.Hex("7B4DFF"), sliced: true);
        var c = card.Transform;
        const float h = BannerHeight - 6, TagW = 86;
        var icon = HudKit.Plate("IconBack", c, 0, 0.5f, TagW + 14, 0, h + 4, h + 4, HudKit.Orange, HudKit.S.Circle, raycast: false);
        HudKit.Icon("Icon", icon.Transform, HudKit.S.AwardBox, 0, 1, h - 4);
        var tag = HudKit.Plate("AdTag", c, 0, 0.5f, 6, 0, TagW, 24, Color.White, HudKit.S.Plate, raycast: false);
        var tagText = HudKit.KeyLabel("txt_ad_banner_tag", tag.Transform, 0.5f, 0.5f, 0, 0, TagW - 8, 20, 16, HudKit.InkColor, wrap: false);
        tagText.OutlineColor = Color.Clear;
        tagText.ShadowColor = Color.Clear;
        HudKit.KeyLabel("txt_ad_house_title", c, 0, 0.5f, TagW + 66, 1, 230, h, 27, Color.White, TextAnchor.MiddleLeft, wrap: false);
        // Position plus width comes to 840 whatever TagW is, so a wider tag narrows the pitch
        // instead of pushing it towards the play button.
        HudKit.KeyLabel("txt_ad_house_pitch", c, 0, 0.5f, TagW + 304, 0, 536 - TagW, h, 22, HudKit.Cream, TextAnchor.MiddleLeft, wrap: false);
        var play = HudKit.Plate("Play", c, 1, 0.5f, -8, 0, 170, h - 2, HudKit.Green, HudKit.S.Button, raycast: false);
        HudKit.KeyLabel("txt_ad_house_play", play.Transform, 0.5f, 0.5f, 0, 1, 150, h - 8, 24, Color.White, wrap: false);
        _banner.SetActive(false);
    }

    void Build(Transform root)
    {
        BuildBanner(root);

        _panel = GameObject.CreateUI("Advert", root);
        _panel.Rect.Stretch();
        var bg = _panel.AddComponent<Image>();
        bg.Color = new Color(0.03f, 0.04f, 0.09f, 0.94f);
        var card = HudKit.Node("Card", _panel.Transform, 0.5f, 0.5f, 0, 40, 880, 1060);
        HudKit.ZoomIn(card, 0.14f);
        var c = card.Transform;
        HudKit.Plate("Frame", c, 0.5f, 0.5f, 0, 0, 880, 1060, Color.White, HudKit.S.Panel, raycast: false);
        var ribbon = HudKit.Node("Ribbon", c, 0.5f, 1, 0, 50, 720, 140);
        HudKit.AddImage(ribbon, HudKit.S.Ribbon, Color.White, sliced: true);
        _title = HudKit.Label("Title", ribbon.Transform, 0.5f, 0.5f, 0, 8, 600, 96, 58, Color.White);
        var glow = HudKit.Node("Glow", c, 0.5f, 0.5f, 0, 110, 620, 620);
        HudKit.AddImage(glow, HudKit.S.Burst, Color.Hex("8FE8FF").WithAlpha(0.55f));
        var art = HudKit.Icon("Art", c, "VideoArt", 0, 110, 460);
        HudKit.Pulse(art.GameObject, 1.06f);
        _countdown = HudKit.Label("Countdown", c, 0.5f, 0, 0, 170, 780, 110, 52, HudKit.GoldText, TextAnchor.MiddleCenter, wrap: true);
        var track = HudKit.Plate("Bar", c, 0.5f, 0, 0, 90, BarWidth + 20, 56, Color.White, HudKit.S.Track, raycast: false);
        var fill = HudKit.Node("Fill", track.Transform);
        // Pinned to the track's left edge with no width, so growing the width fills it rightwards.
        // The height is relative: 56 - 14 = 42. Refresh rewrites the whole size and must repeat
        // the -14.
        fill.Rect.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(0, -14));
        HudKit.AddImage(fill, HudKit.S.Button, HudKit.Orange, sliced: true);
        _progress = fill.Rect;

        var closeGo = HudKit.Button("Close", _panel.Transform, 1, 1, -36, -36, 120, 120, Color.White, HudKit.S.Close);
        _close = closeGo.GetComponent<Button>()!;
        _closeImage = closeGo.GetComponent<Image>()!;
        _closeColor = _closeImage.Color;
        _close.OnClick += Close;
        _panel.SetActive(false);
    }

    /// <summary>The advert's texts in the current language; the countdown lines are cut once per advert, not per second.</summary>
    string Txt(string key) => Texts.GetTxt(key).Replace("-", "\n");

    /// <summary>
    /// Reads _rewarded, so Show must set that first. The array only grows: after a longer advert,
    /// old lines remain past the current seconds, but the countdown starts at or below seconds and
    /// never reaches them.
    /// </summary>
    void ShowTexts(int seconds)
    {
        if (_lines.Length < seconds + 1) _lines = new string[seconds + 1];
        _lines[0] = Txt(_rewarded ? "txt_ad_reward_done" : "txt_ad_can_close");
        var pattern = Txt(_rewarded ? "txt_ad_reward_in" : "txt_ad_close_in");
        for (int i = 1; i <= seconds; i++) _lines[i] = pattern.Replace("%n", i.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A request made during an advert leaves the strip hidden and is not remembered. Show hides
    /// the strip and Close does not bring it back, so it returns through a later call here, which
    /// may come from the onClosed callback.
    /// </summary>
    public void ShowBanner(bool on)
    {
        if (_banner == null) return;
        _banner.SetActive(on && !_showing);
    }

    public void Show(bool isRewarded, float seconds, Action? onRewarded, Action? onClosed)
    {
        _rewarded = isRewarded;
        _paid = false;
        _total = _left = seconds;
        this._onRewarded = onRewarded;
        this._onClosed = onClosed;
        _title.Value = Txt(isRewarded ? "txt_ad_title_video" : "txt_ad_title");
        ShowTexts((int)MathF.Ceiling(MathF.Max(0, seconds)));
        _lastShown = -1;
        _showing = true;
        // Must be read before the next line stops time, or Close would have no earlier speed to
        // restore.
        _savedScale = World.TimeScale;
        World.TimeScale = 0f;
        _panel.SetActive(true);
        _panel.Transform.SetAsLastSibling();
        _banner.SetActive(false);
        // Draws the first state at once, so the panel does not open with the last advert's text
        // and bar.
        Refresh();
    }

    protected override void Update()
    {
        if (!_showing) return;
        if (_left > 0)
        {
            // Unscaled time, because Show set the time scale to 0 and scaled time would never run
            // the countdown down.
            _left -= World.UnscaledDeltaTime;
            if (_left <= 0)
            {
                _left = 0;
                // Pays at most once per Show, and before onClosed, since the advert is still open
                // here.
                if (_rewarded && !_paid) { _paid = true; _onRewarded?.Invoke(); }
            }
        }
        Refresh();
        // Stricter than the close button: Back waits for the countdown even on a rewarded video,
        // which the button may end early.
        if (World.Input.BackPressed && _left <= 0) Close();
    }

    void Refresh()
    {
        // Rounding up shows 3 while 2.1 seconds remain, and reaches 0 only when the time is gone.
        // The clamp keeps the index inside the array.
        int secs = Math.Clamp((int)MathF.Ceiling(_left), 0, _lines.Length - 1);
        if (secs != _lastShown)
        {
            _lastShown = secs;
            _countdown.Value = _lines[secs];
        }
        // With 2 of 5 seconds left f is 0.6 and the fill is 420 wide. A length of zero shows a
        // full bar and avoids dividing by zero.
        float f = _total > 0 ? 1f - _left / _total : 1f;
        _progress.SizeDelta = new Vector2(BarWidth * f, -14);
        // the X says what the countdown says: an interstitial closes only once it has run out
        // (a video may be left early, paying nothing, as its own text tells)
        bool closable = _rewarded || _left <= 0;
        if (_close.Interactable != closable)
        {
            _close.Interactable = closable;
            _closeImage.Color = closable ? _closeColor : ClosedTint;
        }
    }

    static readonly Color ClosedTint = new(0.45f, 0.45f, 0.5f, 0.55f);

    /// <summary>Closes the advert. A rewarded video closed before its end pays nothing.</summary>
    public void Close()
    {
        // Repeats the button's rule, so a direct call cannot end an interstitial early, and a
        // second call does nothing.
        if (!_showing || (!_rewarded && _left > 0)) return;
        _showing = false;
        _panel.SetActive(false);
        // A saved scale of 0 comes back as 1, so time runs again after the advert even if it stood
        // still before.
        World.TimeScale = _savedScale == 0 ? 1f : _savedScale;
        // The callback runs last, from a local copy, with the state already reset. It can
        // therefore call Show for another advert without its new callbacks being cleared here.
        var closed = _onClosed;
        _onRewarded = null;
        _onClosed = null;
        closed?.Invoke();
    }
}
