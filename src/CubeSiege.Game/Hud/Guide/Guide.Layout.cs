using System.Numerics;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Hud;

/// <summary>
/// The first-run guide: a pointing glove with its tap ripple and drag path, and a white pill of
/// one line of text with a small "Skip" tag. Only the tag takes the pointer; everything else lets
/// taps and drags through to the button and the board it points at.
/// </summary>
public static class GuideLayout
{
    public const float TipW = 920, TipH = 132;
    public const int TrailDots = 7;

    /// <summary>Builds the guide under the HUD's panel root, just above the bars.</summary>
    public static Guide Build(Transform panelRoot, MainScreen main, TopBar top, BottomBar bottom)
    {
        var resources = panelRoot.GameObject.World.Resources;
        GuideArt.Register(resources);
        var go = Node("Guide", panelRoot);
        go.Rect.Stretch();
        // over the main screen and the bars, under every panel (the guide keeps itself there)
        go.Transform.SetSiblingIndex(top.Transform.GetSiblingIndex() + 1);

        var body = Node("Body", go.Transform);
        body.Rect.Stretch();
        var fade = body.AddComponent(new CanvasGroup { BlocksRaycasts = true });

        var trail = Node("Trail", body.Transform);
        trail.Rect.Stretch();
        for (int i = 0; i < TrailDots; i++)
        {
            var dot = Node("Dot", trail.Transform, 0.5f, 0.5f, 0, 0, 26, 26);
            AddImage(dot, null, Color.White).Sprite = resources.LoadSprite(GuideArt.Dot);
        }

        // the hand's root sits on the point it shows; the glove's fingertip is the root's origin
        var hand = Node("Hand", body.Transform, 0.5f, 0.5f, 0, 0, 1, 1);
        var handFade = hand.AddComponent<CanvasGroup>();
        var ripple = Node("Ripple", hand.Transform, 0.5f, 0.5f, 0, 0, 170, 170);
        var rippleImg = AddImage(ripple, null, GoldText.WithAlpha(0));
        rippleImg.Sprite = resources.LoadSprite(GuideArt.Ring);
        var glove = Node("Glove", hand.Transform);
        glove.Rect.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), GuideArt.HandTip, Vector2.Zero, new Vector2(230, 230));
        AddImage(glove, null, Color.White).Sprite = resources.LoadSprite(GuideArt.Hand);

        // the text pill
        var tip = Node("Tip", body.Transform, 0.5f, 0, 0, 470, TipW, TipH);
        var t = tip.Transform;
        var plate = Node("Plate", t, 0.5f, 0.5f, 0, 0, TipW + 24, TipH + 24);
        AddImage(plate, null, Color.White, sliced: true).Sprite = resources.LoadSprite(GuideArt.Pill);
        var text = Label("Text", t, 0.5f, 0.5f, 0, 4, TipW - 110, TipH - 28, 46, InkColor, TextAnchor.MiddleCenter, wrap: true);
        text.OutlineWidth = 0;
        text.ShadowColor = Color.Clear;
        text.MinSize = 26;

        // the skip tag hangs under the pill's right end, over the wall where nothing else is tapped
        var skip = Button("Skip_Btn", t, 1, 0, -30, -58, 240, 72, Blue);
        KeyLabel("txt_guide_skip", skip.Transform, 0.5f, 0.5f, 0, 2, 212, 56, 36, Color.White);

        return go.AddComponent(new Guide
        {
            Body = body,
            BodyFade = fade,
            Trail = trail.Transform,
            HandObj = hand,
            HandFade = handFade,
            Glove = glove.Rect,
            Ripple = rippleImg,
            TipObj = tip,
            TipText = text,
            SkipButton = skip,
            Below = new[] { main.Transform, top.Transform, bottom.Transform },
        });
    }
}
