using CubeSiege.Game.Data;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;

namespace CubeSiege.Game.Ui;

/// <summary>
/// Marks a button that pays for a watched video. While no video can be shown it looks greyed,
/// and a tap on it says so with the one message every such button gives ("No video right now").
/// The panel's own handler does nothing then, as the advert service shows nothing.
/// </summary>
public sealed class VideoButton : GameComponent
{
    /// <summary>The message type of "No video right now".</summary>
    public const int NoVideoPrompt = 3;

    Button? _button;
    Image? _image;
    Color _color;
    bool _greyed;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        if (_image != null) _color = _image.Color;
        if (_button != null) _button.OnClick += OnTap;
    }

    protected override void OnDestroy()
    {
        if (_button != null) _button.OnClick -= OnTap;
    }

    bool VideoReady => World.Services.Find<IAdverts>() is { IsVideoReady: true };

    void OnTap()
    {
        if (!VideoReady) World.Services.Find<PanelManager>()?.OpenPrompt(NoVideoPrompt);
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        bool grey = !VideoReady;
        // a button its panel has switched off keeps the panel's look
        if (_image == null || _button == null || !_button.Interactable)
        {
            _greyed = grey;
            return;
        }
        var want = grey ? _color * EconomyPanels.DisabledTint : _color;
        if (_greyed != grey || _image.Color != want) _image.Color = want;
        _greyed = grey;
    }
}
