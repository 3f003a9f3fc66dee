/*
 * Builds the unlock award card and passes its parts to UnlockAward, which plays the merge and pays
 * the reward. The scene stacks a turning glow, the model stage, two old cards and the new card;
 * below it lie the reward block and the buttons. Nothing is hidden here: UnlockAward.Init hides
 * the cards, reward and buttons, and its merge coroutine shows them again in order.
 */
using System.Numerics;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The unlock award: a card with the merge scene (two old cards, the new turret on its stage), the reward and the take buttons.</summary>
public static class UnlockAwardLayout
{
    public static UnlockAward Build(Transform root)
    {
        var go = PanelRoot("UI_UnlockAward", root);
        Dimmer(go.Transform, 0.72f);
        var (c, _) = OfferKit.Card(go.Transform, 60, 860, 1180, "txt_unlock_title");

        var scene = Node("Turret_List", c, 0.5f, 0.5f, 0, 200, 780, 560);
        var s = scene.Transform;
        var glow = Node("Glow", s, 0.5f, 0.5f, 0, 0, 600, 600);
        AddImage(glow, S.Burst, GoldText.WithAlpha(0.7f));
        Animate(glow, new PanelAnimation { Animtype = PanelAnimation.AnimationType.RotateZ, Rotatespeed = 0.4f, AutoPlay = true, Isloop = true });
        var stage = ModelStage.Create(root.GameObject.World, "UnlockAwardStage", new Vector3(-400, -200, 0), 512, 512);
        var stageNode = Node("Stage", s, 0.5f, 0.5f, 0, 10, 520, 520);
        stage.AttachTo(stageNode);

        (GameObject card, Text level) OldCard(string name)
        {
            // Both cards are built at x 0, where they meet; the merge scene moves them to -250 and
            // 250 and slides them back, keeping the y set here.
            var card = Node(name, s, 0.5f, 0.5f, 0, -60, 230, 290);
            AddImage(card, S.Plate, Blue, sliced: true);
            var lv = Label("Level", card.Transform, 0.5f, 1, 0, -20, 200, 70, 54, Color.White);
            Icon("Turret", card.Transform, S.TurretShop, 0, -30, 150);
            return (card, lv);
        }
        var (c0, l0) = OldCard("Card_0");
        var (c1, l1) = OldCard("Card_1");

        var newCard = Node("Card_New", s, 0.5f, 0.5f, 0, 0, 780, 560);
        var levelPill = Plate("LevelBack", newCard.Transform, 0.5f, 1, 0, 0, 200, 86, Orange, S.Pill, raycast: false);
        var newLevel = Label("Level", levelPill.Transform, 0.5f, 0.5f, 0, 2, 180, 70, 54, Color.White);
        var name = Label("Name", newCard.Transform, 0.5f, 0, 0, -20, 700, 80, 56, GoldText);

        var award = Node("Award", c, 0.5f, 0.5f, 0, -200, 760, 170);
        Plate("Back", award.Transform, 0.5f, 0.5f, 0, 0, 760, 170, Cream, S.Plate, raycast: false);
        // The coin is only a starting picture; OnAwardInit replaces it when it finds a sprite for
        // the reward type. The reward also flies from this icon's position.
        var icon = Icon("Award_Img", award.Transform, S.Coin, -290, 0, 120);
        var info = OfferKit.Ink(Label("Award_Info", award.Transform, 0.5f, 0.5f, 60, 0, 580, 140, 50, wrap: true));
        ZoomIn(award, 0.14f);

        var draw = Button("Draw_Btn", c, 0.5f, 0, -200, 50, 340, 130, Blue);
        KeyLabel("txt_btn_confirm", draw.Transform, 0.5f, 0.5f, 0, 4, 300, 100, 56, Color.White);
        // Despite the node's name this button pays three times: its callback calls OnDraw(3),
        // which adds two more rewards to the one already held.
        var triple = OfferKit.VideoButton("DoubleDraw_Btn", c, 0.5f, 0, 190, 50, 380, 130, "txt_unlock_triple");
        // during the guide the video offer is hidden: the claim then stands alone in the middle
        c.GameObject.AddComponent(new ButtonRow { Buttons = new GameObject?[] { draw, triple } });
        var close = OfferKit.CloseButton(c);
        ZoomIn(close, 0.1f);

        // Stage has to be set here, as Init, OnDraw and ClosePanel use it without a null check.
        // The level texts belong to the old cards and are both filled with the level before the
        // new one.
        return go.AddComponent(new UnlockAward
        {
            TurretListObj = scene,
            OldCard0 = c0,
            OldCard1 = c1,
            OldLevel0Text = l0,
            OldLevel1Text = l1,
            NewCard = newCard,
            NewLevelText = newLevel,
            NewNameText = name,
            StageObj = stageNode,
            AwardObj = award,
            AwardImgObj = icon.GameObject,
            AwardInfoText = info,
            DrawBtnObj = draw,
            DoubleDrawBtnObj = triple,
            ReturnBtnObj = close,
            Stage = stage,
        });
    }
}
