using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Hud;

/// <summary>The top strip: jewels on the left, the level track in the middle, sound on the right, sign-in and free jewels below.</summary>
public static class TopBarLayout
{
    public static TopBar Build(Transform root)
    {
        var go = PanelRoot("UI_Top", root);
        var t = go.Transform;

        var bar = Node("Bar", t, 0.5f, 1, 0, 0, 1080, 200);
        AddImage(bar, S.TopBar, BarColor, sliced: true, raycast: true);
        var b = bar.Transform;

        // jewel counter: the end point of jewel flights
        var jewel = Node("Jewel", b, 0, 1, 30, -40, 320, 84);
        AddImage(jewel, S.Pill, PillColor, sliced: true, raycast: true);
        // a tap on the counter goes where jewels are to be had
        jewel.AddComponent<Button>();
        Icon("Icon", jewel.Transform, S.Jewel, -118, 0, 84);
        var jewelNum = Label("Num", jewel.Transform, 0.5f, 0.5f, 34, 0, 220, 70, 52, JewelText, TextAnchor.MiddleLeft);
        jewelNum.Value = "0";

        // level track: four markers; marker k's text is child 1 of its child 0
        var level = Node("CurLevel", b, 0.5f, 1, 0, -30, 400, 130);
        var line = Node("Line", level.Transform, 0.5f, 0.5f, 0, 0, 330, 20);
        AddImage(line, S.Link, Color.White, sliced: true);
        var slider = line.AddComponent<Slider>();
        var list = Node("List", level.Transform);
        list.Rect.Stretch();
        float[] xs = { -150, 0, 150, 300 };
        for (int k = 0; k < 4; k++)
        {
            bool cur = k == 1;
            float size = cur ? 118 : 84;
            var marker = Node("Level_" + k, list.Transform, 0.5f, 0.5f, xs[k], 0, size, size);
            // child 0: the disc (a dark rim); its child 0 the coloured face, child 1 the number
            var disc = Node("Disc", marker.Transform);
            disc.Rect.Stretch();
            AddImage(disc, k == 0 ? S.NodeDone : cur ? S.NodeCurrent : S.NodeNext, Color.White);
            Node("Face", disc.Transform).Rect.Stretch();
            // the number stays inside the round face, four digits too (it shrinks to fit)
            Label("Num", disc.Transform, 0.5f, 0.5f, 0, 0, size * 0.72f, size * 0.5f, cur ? 56 : 40, Color.White).MinSize = 12;
            if (cur) Pulse(marker, 1.06f);
        }

        var sound = Button("Sound_Btn", b, 1, 1, -30, -40, 100, 100, Blue, S.Circle);
        var on = Icon("On", sound.Transform, S.SoundOn, 0, 0, 68).GameObject;
        var off = Icon("Off", sound.Transform, S.SoundOff, 0, 0, 68).GameObject;
        off.SetActive(false);

        var sign = Button("SignIn_Btn", t, 0, 1, 40, -220, 116, 116, Green, S.Circle);
        Icon("Icon", sign.Transform, S.SignIn, 0, 6, 80);
        KeyLabel("txt_top_signin", sign.Transform, 0.5f, 0, 0, -30, 170, 40, 26, Cream);

        var add = Button("AddJewel_Btn", t, 1, 1, -40, -220, 116, 116, Purple, S.Circle);
        var glow = Node("Glow", add.Transform, 0.5f, 0.5f, 0, 0, 170, 170);
        AddImage(glow, S.Glow, GoldText);
        glow.Transform.SetSiblingIndex(0);
        Pulse(glow, 1.15f);
        glow.SetActive(false);
        Icon("Icon", add.Transform, S.Jewel, 0, 6, 74);
        var ads = Icon("Video", add.Transform, S.Video, 34, 34, 50).GameObject;
        var cool = Label("Cool", add.Transform, 0.5f, 0, 0, 4, 120, 38, 28, GoldText);
        cool.GameObject.SetActive(false);
        KeyLabel("txt_top_addjewel", add.Transform, 0.5f, 0, 0, -30, 170, 40, 26, Cream);

        return go.AddComponent(new TopBar
        {
            JewelObj = jewel,
            JewelNumText = jewelNum,
            CurLevelObj = level,
            CurLevelList = list,
            CurLevelSlider = slider,
            SoundBtnObj = sound,
            SoundBtnSprites = new GameObject?[] { on, off },
            SignInBtnObj = sign,
            AddJewelBtnObj = add,
            AddJewelEffectImgObj = glow,
            AddJewelADsImgObj = ads,
            AddJewelCoolTimeText = cool,
        });
    }
}
