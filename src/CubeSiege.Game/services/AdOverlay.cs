/*
 * Shows a simulated advert as a countdown card over the game and reports its outcome through two
 * callbacks. Create builds the canvas and its hidden widgets once; Show then arms the countdown,
 * freezes World.TimeScale and opens the card. Update runs the clock down in unscaled time, and at
 * zero invokes the reward callback of a rewarded advert. Close restores the time scale and invokes
 * the closed callback, so a reward comes before its close.
 */
using System.Globalization;
using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege;

/// <summary>
/// The simulated advert on screen: a full-window card with a countdown and a close button,
/// and the banner strip at the bottom. While an advert shows, the game's time stands still.
/// </summary>
public sealed class AdOverlay : Component
{
    GameObject panel = null!, banner = null!;
    Text title = null!, countdown = null!, bannerText = null!;
    Button close = null!;
    RectTransform progress = null!;
    /// <summary>
    /// Indexed by whole seconds left, with the finished text at 0. The array is reused unless too
    /// short, so entries past the current advert's length may be stale.
    /// </summary>
    string[] lines = Array.Empty<string>();
    float left, total;
    bool rewarded, paid, showing;
    Action? onRewarded, onClosed;
    float savedScale = 1f;
    int lastShown = -1;

    public bool IsShowing => showing;
    /// <summary>The overlay of the running game, if it has a screen.</summary>
    public static AdOverlay? Current;
    /// <summary>True once a rewarded advert has played long enough to pay.</summary>
    public bool CanClose => showing && left <= 0;

    public static AdOverlay Create()
    {
        var canvas = Canvas.Create("AdCanvas", 1000);
        var o = canvas.GameObject.AddComponent<AdOverlay>();
        Current = o;
        o.Build(canvas.Transform);
        return o;
    }

    protected override void OnDestroy()
    {
        // The check keeps an old overlay's destruction from clearing a newer one.
        if (Current == this) Current = null;
    }

    const float BarWidth = 700;

    void Build(Transform root)
    {
        // the banner sits under the bottom bar's lowest edge, thin enough not to hide buttons
        banner = GameObject.CreateUI("Banner", root);
        banner.Rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(0, 30));
        var bImg = banner.AddComponent<Image>();
        bImg.Color = new Color(0.06f, 0.08f, 0.16f, 0.9f);
        bImg.RaycastTarget = false;
        bannerText = GameObject.CreateUI("BannerText", banner.Transform).AddComponent<Text>();
        bannerText.Rect.Stretch();
        bannerText.FontSize = 22;
        bannerText.MinSize = 14;
        bannerText.Wrap = false;
        bannerText.Color = new Color(1, 1, 1, 0.75f);
        banner.SetActive(false);

        panel = GameObject.CreateUI("Advert", root);
        panel.Rect.Stretch();
        var bg = panel.AddComponent<Image>();
        bg.Color = new Color(0.03f, 0.04f, 0.09f, 0.94f);
        var card = HudKit.Node("Card", panel.Transform, 0.5f, 0.5f, 0, 40, 880, 1060);
        HudKit.ZoomIn(card, 0.14f);
        var c = card.Transform;
        HudKit.Plate("Frame", c, 0.5f, 0.5f, 0, 0, 880, 1060, Color.White, HudKit.S.Panel, raycast: false);
        var ribbon = HudKit.Node("Ribbon", c, 0.5f, 1, 0, 50, 720, 140);
        HudKit.AddImage(ribbon, HudKit.S.Ribbon, Color.White, sliced: true);
        title = HudKit.Label("Title", ribbon.Transform, 0.5f, 0.5f, 0, 8, 600, 96, 58, Color.White);
        var glow = HudKit.Node("Glow", c, 0.5f, 0.5f, 0, 110, 620, 620);
        HudKit.AddImage(glow, HudKit.S.Burst, Color.Hex("8FE8FF").WithAlpha(0.55f));
        var art = HudKit.Icon("Art", c, HudKit.S.Video, 0, 110, 460);
        HudKit.Pulse(art.GameObject, 1.06f);
        countdown = HudKit.Label("Countdown", c, 0.5f, 0, 0, 170, 780, 110, 52, HudKit.GoldText, TextAnchor.MiddleCenter, wrap: true);
        var track = HudKit.Plate("Bar", c, 0.5f, 0, 0, 90, BarWidth + 20, 56, Color.White, HudKit.S.Track, raycast: false);
        var fill = HudKit.Node("Fill", track.Transform);
        // Anchored to the track's left edge, so the fill grows rightwards; at its full 700 it
        // leaves 10 free at each end of the 720 track.
        fill.Rect.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(0, -14));
        HudKit.AddImage(fill, HudKit.S.Button, HudKit.Orange, sliced: true);
        progress = fill.Rect;

        var closeGo = HudKit.Button("Close", panel.Transform, 1, 1, -36, -36, 120, 120, Color.White, HudKit.S.Close);
        close = closeGo.GetComponent<Button>()!;
        close.OnClick += Close;
        panel.SetActive(false);
    }

    /// <summary>The advert's texts in the current language; the countdown lines are cut once per advert, not per second.</summary>
    static string Txt(string key) => UI_Config.GetTxt(key).Replace("-", "\n");

    /// <summary>
    /// Show passes the length rounded up: 4.2 seconds gives 5, so entries 1 to 5 get their number
    /// in place of %n.
    /// </summary>
    void Texts(int seconds)
    {
        if (lines.Length < seconds + 1) lines = new string[seconds + 1];
        lines[0] = Txt(rewarded ? "txt_ad_reward_done" : "txt_ad_can_close");
        var pattern = Txt(rewarded ? "txt_ad_reward_in" : "txt_ad_close_in");
        for (int i = 1; i <= seconds; i++) lines[i] = pattern.Replace("%n", i.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// During an advert this only refreshes the text; the strip reappears with the first call
    /// passing true after the close.
    /// </summary>
    public void ShowBanner(bool on)
    {
        if (banner == null) return;
        if (on) bannerText.Value = Txt("txt_ad_banner");
        banner.SetActive(on && !showing);
    }

    public void Show(bool isRewarded, float seconds, Action? onRewarded, Action? onClosed)
    {
        rewarded = isRewarded;
        paid = false;
        total = left = seconds;
        this.onRewarded = onRewarded;
        this.onClosed = onClosed;
        title.Value = Txt(isRewarded ? "txt_ad_title_video" : "txt_ad_title");
        Texts((int)MathF.Ceiling(MathF.Max(0, seconds)));
        // No second count is negative, so -1 forces the Refresh below to write the new advert's
        // text.
        lastShown = -1;
        showing = true;
        savedScale = World.TimeScale;
        World.TimeScale = 0f;
        panel.SetActive(true);
        panel.Transform.SetAsLastSibling();
        banner.SetActive(false);
        Refresh();
    }

    protected override void Update()
    {
        if (!showing) return;
        if (left > 0)
        {
            left -= World.UnscaledDeltaTime;
            if (left <= 0)
            {
                left = 0;
                if (rewarded && !paid) { paid = true; onRewarded?.Invoke(); }
            }
        }
        Refresh();
        // Unlike the close button, Back waits for the countdown even on a rewarded advert.
        if (World.Input.BackPressed && left <= 0) Close();
    }

    void Refresh()
    {
        int secs = Math.Clamp((int)MathF.Ceiling(left), 0, lines.Length - 1);
        if (secs != lastShown)
        {
            lastShown = secs;
            countdown.Value = lines[secs];
        }
        // With 1.05 of 4.2 seconds left, f is 0.75 and the bar 525 wide. A zero length counts as
        // full, which avoids dividing by zero.
        float f = total > 0 ? 1f - left / total : 1f;
        progress.SizeDelta = new Vector2(BarWidth * f, -14);
        close.Interactable = true;
    }

    /// <summary>Closes the advert. A rewarded video closed before its end pays nothing.</summary>
    public void Close()
    {
        // A repeated call does nothing, so the closed callback runs once per advert. A plain
        // advert must run out first, while a rewarded one may close at any time.
        if (!showing || (!rewarded && left > 0)) return;
        showing = false;
        panel.SetActive(false);
        // A saved scale of 0 comes back as 1, so the game does not stay frozen after the close.
        World.TimeScale = savedScale == 0 ? 1f : savedScale;
        // Both callbacks are cleared before the call, so a handler that starts another advert
        // keeps the callbacks it just set.
        var closed = onClosed;
        onRewarded = null;
        onClosed = null;
        closed?.Invoke();
    }
}
