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
    Text title = null!, countdown = null!, closeLabel = null!;
    Button close = null!;
    Image progress = null!;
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

    void Build(Transform root)
    {
        banner = GameObject.CreateUI("Banner", root);
        banner.Rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 0));
        banner.Rect.SizeDelta = new Vector2(0, 0);
        // the banner sits under the bottom bar's lowest edge, thin enough not to hide buttons
        banner.Rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(0, 34));
        var bImg = banner.AddComponent<Image>();
        bImg.Color = new Color(0.1f, 0.12f, 0.18f, 0.85f);
        bImg.RaycastTarget = false;
        var bText = GameObject.CreateUI("BannerText", banner.Transform).AddComponent<Text>();
        bText.Rect.Stretch();
        bText.Value = "Advertisement";
        bText.FontSize = 22;
        bText.Color = new Color(1, 1, 1, 0.8f);
        banner.SetActive(false);

        panel = GameObject.CreateUI("Advert", root);
        panel.Rect.Stretch();
        var bg = panel.AddComponent<Image>();
        bg.Color = new Color(0.05f, 0.06f, 0.1f, 0.96f);
        var card = GameObject.CreateUI("Card", panel.Transform);
        card.Rect.Centered(0, 60, 900, 1100);
        var cardImg = card.AddComponent<Image>();
        cardImg.Color = Color.Hex("2B3A67");
        cardImg.RaycastTarget = false;
        var art = GameObject.CreateUI("Art", card.Transform);
        art.Rect.Centered(0, 120, 760, 600);
        var artImg = art.AddComponent<Image>();
        artImg.Color = Color.Hex("4FB3FF");
        artImg.Sprite = Resources.LoadSprite("Sprites/VideoBadge");
        artImg.PreserveAspect = true;
        artImg.RaycastTarget = false;
        title = GameObject.CreateUI("Title", card.Transform).AddComponent<Text>();
        title.Rect.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(-60, 110));
        title.FontSize = 64;
        title.Color = Color.White;
        countdown = GameObject.CreateUI("Countdown", card.Transform).AddComponent<Text>();
        countdown.Rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(-80, 90));
        countdown.FontSize = 48;
        countdown.Color = Color.Hex("FFE27A");
        var barBack = GameObject.CreateUI("Bar", card.Transform);
        barBack.Rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(-120, 30));
        barBack.AddComponent<Image>().Color = new Color(1, 1, 1, 0.15f);
        progress = GameObject.CreateUI("Fill", barBack.Transform).AddComponent<Image>();
        progress.Rect.Stretch();
        progress.Color = Color.Hex("FFC928");
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        var closeGo = GameObject.CreateUI("Close", panel.Transform);
        closeGo.Rect.At(1, 1, -40, -40, 120, 120);
        var closeImg = closeGo.AddComponent<Image>();
        closeImg.Sprite = Resources.LoadSprite("Sprites/CloseButton");
        closeImg.Color = closeImg.Sprite == null ? Color.Hex("E04848") : Color.White;
        close = closeGo.AddComponent<Button>();
        close.OnClick += Close;
        closeLabel = GameObject.CreateUI("X", closeGo.Transform).AddComponent<Text>();
        closeLabel.Rect.Stretch();
        closeLabel.FontSize = 56;
        closeLabel.Value = closeImg.Sprite == null ? "X" : "";
        panel.SetActive(false);
    }

    public void ShowBanner(bool on) { if (banner != null) banner.SetActive(on && !showing); }

    public void Show(bool isRewarded, float seconds, Action? onRewarded, Action? onClosed)
    {
        rewarded = isRewarded;
        paid = false;
        total = left = seconds;
        this.onRewarded = onRewarded;
        this.onClosed = onClosed;
        title.Value = isRewarded ? "Rewarded video" : "Advertisement";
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
        if (World.Input.BackPressed && left <= 0) Close();
    }

    void Refresh()
    {
        int secs = (int)MathF.Ceiling(left);
        if (secs != lastShown)
        {
            lastShown = secs;
            countdown.Value = secs > 0
                ? (rewarded ? "Reward in " : "Close in ") + secs.ToString(CultureInfo.InvariantCulture)
                : (rewarded ? "Reward earned! Close to collect." : "You can close this advert.");
        }
        progress.FillAmount = total > 0 ? 1f - left / total : 1f;
        close.Interactable = true;
    }

    /// <summary>Closes the advert. A rewarded video closed before its end pays nothing.</summary>
    public void Close()
    {
        if (!showing || (!rewarded && left > 0)) return;
        showing = false;
        panel.SetActive(false);
        World.TimeScale = savedScale == 0 ? 1f : savedScale;
        var closed = onClosed;
        onRewarded = null;
        onClosed = null;
        closed?.Invoke();
    }
}
