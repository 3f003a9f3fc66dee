using System.Numerics;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The lucky wheel: the disc with six slots under a fixed pointer, the spin buttons and the count below.</summary>
public static class WheelPanelLayout
{
    const float Disc = 780, SlotRadius = 235;

    public static WheelPanel Build(Transform root)
    {
        var go = PanelRoot("UI_Tunetable", root);
        var card = DialogFrame.Build(go, "txt_tunetable_title", 20, 980, 1500, out var close);
        var c = card.Transform;

        var wheel = Node("Tunetable", c, 0.5f, 1, 0, -150, Disc + 60, Disc + 60);
        var w = wheel.Transform;
        // the disc draws its own face, so its first six children are the slots, drawn over it
        var disc = Node("Award_List", w, 0.5f, 0.5f, 0, 0, Disc, Disc);
        AddImage(disc, "WheelDisc", Color.White);
        var dt = disc.Transform;
        for (int k = 0; k < WheelPanel.Slots; k++)
        {
            // slot k sits k sixths clockwise from the top, so turning the disc by 60 k degrees brings it under the pointer
            float deg = -60f * k;
            float rad = (90f + deg) * MathF.PI / 180f;
            var slot = Node("Slot_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), dt, 0.5f, 0.5f,
                MathF.Cos(rad) * SlotRadius, MathF.Sin(rad) * SlotRadius, 230, 250);
            slot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathF.PI / 180f);
            Icon("Award", slot.Transform, S.Coin, 0, 30, 130);
            Label("AwardNum", slot.Transform, 0.5f, 0.5f, 0, -70, 220, 62, 44, Color.White);
        }
        Icon("Hub", w, "WheelHub", 0, 0, 170);
        var pointer = Node("Pointer", w, 0.5f, 1, 0, 20, 120, 150);
        AddImage(pointer, "WheelPointer", Color.White);

        // count and refill text
        var count = Node("AwardNum_Text", c, 0.5f, 0, 0, 430, 300, 66);
        AddImage(count, S.Pill, new Color(0.1f, 0.14f, 0.3f, 0.85f), sliced: true);
        Label("Text", count.Transform, 0.5f, 0.5f, 0, 0, 270, 58, 42, Cream);
        var info = Label("AwardInfo_Text", c, 0.5f, 0, 0, 360, 880, 60, 38, Cream);
        info.Color = InkColor;
        info.OutlineWidth = 0;
        info.ShadowColor = Color.Clear;

        var free = Button("FreeLotto_Btn", c, 0.5f, 0, 0, 120, 520, 150, Green);
        KeyLabel("txt_tunetable_free", free.Transform, 0.5f, 0.5f, 0, 4, 470, 116, 62, Color.White, wrap: false);

        var video = Button("VideoLotto_Btn", c, 0.5f, 0, -225, 120, 420, 150, Orange);
        Icon("Badge", video.Transform, S.Video, -140, 4, 96);
        video.AddComponent<VideoButton>();
        KeyLabel("txt_tunetable_video", video.Transform, 0.5f, 0.5f, 50, 4, 290, 116, 48, Color.White);

        var jewel = Button("JewelLotto_Btn", c, 0.5f, 0, 225, 120, 420, 150, Blue);
        // child 0 is the price
        Label("Price", jewel.Transform, 0.5f, 0.5f, 40, 4, 200, 100, 60, Color.White);
        Icon("Jewel", jewel.Transform, S.Jewel, -110, 4, 96);

        // over everything of the card while the wheel turns: nothing can be pressed
        var spin = Node("SpinLayer", c);
        spin.Rect.Stretch();
        AddImage(spin, null, Color.Clear, raycast: true);
        spin.SetActive(false);

        return go.AddComponent(new WheelPanel
        {
            WheelObj = wheel,
            AwardListObj = disc,
            SpinLayerObj = spin,
            FreeLottoBtnObj2 = free,
            FreeLottoBtnObj1 = video,
            JewelLottoBtnObj = jewel,
            AwardNumTextObj = count,
            AwardInfoTextObj = info.GameObject,
            ReturnBtnObj = close,
        });
    }
}
