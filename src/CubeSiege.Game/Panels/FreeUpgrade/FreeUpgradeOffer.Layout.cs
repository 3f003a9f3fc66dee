/*
 * Builds the free upgrade offer and returns its component attached to the panel root. Build stacks
 * a title card, an info line, a model stage with an arrow over its middle, two name plates and the
 * buttons. The stage starts without turrets: FreeUpgradeOffer places both models, fills the plates
 * and decides which buttons show each time it opens.
 */
using System.Numerics;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The free upgrade offer: the bought and the offered turret side by side on one stage, an arrow between.</summary>
public static class FreeUpgradeOfferLayout
{
    public static FreeUpgradeOffer Build(Transform root)
    {
        var go = PanelRoot("UI_FreeUpgradeTurret", root);
        Dimmer(go.Transform, 0.72f);
        var (c, _) = OfferKit.Card(go.Transform, 60, 900, 1060, "txt_freeupgrade_title");
        var info = OfferKit.Ink(KeyLabel("txt_freeupgrade_info", c, 0.5f, 1, 0, -130, 800, 100, 50));
        _ = info;
        // 768 by 432 is a ratio of 1.778 and the 840 by 472 node it is attached to has 1.780; keep
        // the two in step when resizing either.
        var stage = ModelStage.Create(root.GameObject.World, "FreeUpgradeStage", new Vector3(-400, -260, 0), 768, 432);
        var stageNode = Node("Stage", c, 0.5f, 0.5f, 0, 90, 840, 472);
        stage.AttachTo(stageNode);
        Icon("Arrow", c, S.Upgrade, 0, 90, 120);

        (Text name, Text level) Card(string n, float x, Color color)
        {
            // Plates 380 wide with centres at -210 and 210 leave a gap of 420 - 380 = 40 and end
            // at 400 on each side, inside the card's half width of 450.
            var card = Node(n, c, 0.5f, 0.5f, x, -200, 380, 120);
            AddImage(card, S.Plate, color, sliced: true);
            var lv = Label("Level", card.Transform, 0.5f, 1, 0, 30, 150, 70, 50, Color.White);
            var nm = Label("Name", card.Transform, 0.5f, 0.5f, 0, -10, 350, 70, 46, Color.White);
            return (nm, lv);
        }
        var (nowName, nowLevel) = Card("Now_Turret", -210, Blue);
        var (newName, newLevel) = Card("New_Turret", 210, Orange);

        var jewel = OfferKit.JewelButton("JewelUpdate_Btn", c, 0.5f, 0, -210, 160, 340, 124);
        var video = OfferKit.VideoButton("FreeUpdate_Btn", c, 0.5f, 0, 210, 160, 360, 124);
        // a level without a jewel price leaves the video offer alone: in the middle
        c.GameObject.AddComponent(new ButtonRow { Buttons = new GameObject?[] { jewel, video }, Gap = 70 });
        var decline = Button("Return_Btn", c, 0.5f, 0, 0, 30, 300, 96, Color.White);
        OfferKit.Ink(KeyLabel("txt_btn_nothanks", decline.Transform, 0.5f, 0.5f, 0, 2, 270, 76, 42));
        // Stage has to be set here: the offer uses it without a null check, unlike the button and
        // text references.
        return go.AddComponent(new FreeUpgradeOffer
        {
            NowNameText = nowName,
            NowLevelText = nowLevel,
            NewNameText = newName,
            NewLevelText = newLevel,
            JewelUpdateBtn = jewel,
            FreeUpdateBtn = video,
            ReturnBtn = decline,
            Stage = stage,
        });
    }
}
