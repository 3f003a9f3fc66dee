/*
 * Builds the online awards dialog: today's time, then a list of rows with two award cards each.
 * Build calls Row for the first SceneRows rows, and Row calls Award twice, for the free and the
 * video award, then stores the returned parts in an OnlineAwardRow. Row is also handed to
 * OnlineAwardPanel as RowFactory, so rows added later for a longer table get the same shape and
 * spacing.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>Online awards: today's time at the top, then one card row per threshold with a free and a video award.</summary>
public static class OnlineAwardPanelLayout
{
    const float RowH = 160, RowGap = 12, Top = -190;
    /// <summary>Rows laid out with the panel; a longer table gets more from the row factory.</summary>
    public const int SceneRows = 7;

    public static OnlineAwardPanel Build(Transform root)
    {
        var go = PanelRoot("UI_OnlineAward", root);
        var card = DialogFrame.Build(go, "txt_online_title", 10, 980, 1420, out var close);
        var c = card.Transform;

        var timeBack = Node("TimeBack", c, 0.5f, 1, 0, -110, 700, 70);
        AddImage(timeBack, S.Pill, new Color(0.1f, 0.14f, 0.3f, 0.85f), sliced: true);
        // The object's name doubles as a text key: OnlineAwardPanel.Init looks the caption up by
        // it and puts the time after it, so a rename loses the caption.
        var time = Label("txt_online_curtime", timeBack.Transform, 0.5f, 0.5f, 0, 0, 660, 60, 40, Cream);

        var list = Node("Item_List", c, 0.5f, 1, 0, 0, 920, 1400);
        // OnlineAwardPanel finds row i as child i of this list, so rows must be added in index
        // order and nothing else may be put among them.
        for (int i = 0; i < SceneRows; i++) Row(list.Transform, i);

        return go.AddComponent(new OnlineAwardPanel
        {
            CurTimeText = time,
            ItemListTra = list.Transform,
            ReturnBtnObj = close,
            RowFactory = Row,
        });
    }

    /// <summary>Row i: threshold on the left, then the free award and the video award as pressable cards.</summary>
    public static OnlineAwardRow Row(Transform list, int i)
    {
        // Each row sits 160 + 12 = 172 below the one before: row 0 at -190, row 1 at -362, row 6
        // at -1222.
        float y = Top - i * (RowH + RowGap);
        var row = Node("Item_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), list, 0.5f, 1, 0, y, 900, RowH);
        var t = row.Transform;
        Plate("Back", t, 0.5f, 0.5f, 0, 0, 900, RowH, Color.Hex("EEF3FF"), "Card");
        var info = Node("Threshold", t, 0, 0.5f, 20, 0, 230, 110);
        AddImage(info, S.Pill, Blue, sliced: true);
        var label = Label("Award_Info", info.Transform, 0.5f, 0.5f, 0, 0, 210, 90, 44, Color.White);
        var ready = RedDot("CanDraw", t, 40);

        // The cards are 300 wide, so they span -185 to 115 and 133 to 433. That leaves 18 between
        // them and 17 to the row's right edge at 450.
        var (b0, img0, num0, lock0, done0, ind0) = Award(t, "Draw_Btn", -35, Green, video: false);
        var (b1, img1, num1, lock1, done1, ind1) = Award(t, "VideoDraw_Btn", 283, Orange, video: true);

        // Suffix 0 is the free award and 1 the video award. DrawBtnObj and FreeDrawBtnObj receive
        // the tags under the amounts, free and video in that order; the pressable cards themselves
        // are AwardObj0 and AwardObj1.
        return row.AddComponent(new OnlineAwardRow
        {
            AwardObj0 = b0, AwardObj1 = b1,
            AwardImgObj0 = img0, AwardNumTextObj0 = num0,
            AwardImgObj1 = img1, AwardNumTextObj1 = num1,
            UnlockImgObj0 = lock0, UnlockImgObj1 = lock1,
            AlreadyDrawInfoObj0 = done0, AlreadyDrawInfoObj1 = done1,
            DrawBtnObj = ind0, FreeDrawBtnObj = ind1,
            AwardInfoObj = label.GameObject,
            CanDrawInfoObj = ready,
        });
    }

    /// <summary>
    /// Makes one award card and returns the parts whose look depends on the award's state. Later
    /// children draw over earlier ones, so the claimed and locked sheets are created after the
    /// amount and the tag they cover.
    /// </summary>
    static (GameObject button, GameObject img, GameObject num, GameObject lockImg, GameObject done, GameObject indicator)
        Award(Transform row, string name, float x, Color color, bool video)
    {
        var b = Node(name, row, 0.5f, 0.5f, x, 0, 300, 140);
        AddImage(b, "Card", Color.White, sliced: true, raycast: true);
        // The button sits on the card, not on the tag, so the whole 300 by 140 area can be
        // pressed.
        b.AddComponent<Button>();
        if (video) b.AddComponent<VideoButton>();
        var bt = b.Transform;
        var img = Icon("Award", bt, S.Coin, -96, 4, 88).GameObject;
        var num = Label("AwardNum", bt, 0.5f, 0.5f, 50, 32, 190, 52, 40, GoldText).GameObject;
        // the collect (or watch) tag under the amount; "Claimed" and the padlock take its
        // place, so the amount always shows
        var ind = Node("Get", bt, 0.5f, 0.5f, 50, -34, 196, 62);
        AddImage(ind, S.Button, color, sliced: true);
        if (video) Icon("Badge", ind.Transform, S.Video, -66, 0, 52);
        // With the video badge on the left, the caption moves 22 right and narrows from 184 to
        // 132. It then spans -44 to 88, inside the 196 wide tag's -98 to 98.
        KeyLabel("txt_btn_confirm", ind.Transform, 0.5f, 0.5f, video ? 22 : 0, 2, video ? 132 : 184, 54, 36, Color.White, wrap: false);
        var done = Node("Done", bt, 0.5f, 0.5f, 0, 0, 300, 140);
        AddImage(done, "CardDark", Color.White.WithAlpha(0.25f), sliced: true);
        Icon("Tick", done.Transform, "Check", -112, -34, 56);
        // Same centre and size as the collect tag, so it covers that tag exactly; the lock tag
        // below does the same.
        var doneTag = Node("DoneTag", done.Transform, 0.5f, 0.5f, 50, -34, 196, 62);
        AddImage(doneTag, S.Pill, new Color(0.3f, 0.36f, 0.5f, 0.9f), sliced: true);
        KeyLabel("txt_online_done", doneTag.Transform, 0.5f, 0.5f, 0, 2, 184, 54, 34, Color.White, wrap: false);
        done.SetActive(false);
        // Unlike the claimed sheet this one is left active, so a new card looks locked until its
        // row's state is set.
        var lockImg = Node("Lock", bt, 0.5f, 0.5f, 0, 0, 300, 140);
        AddImage(lockImg, "CardDark", Color.White.WithAlpha(0.35f), sliced: true);
        var lockTag = Node("LockTag", lockImg.Transform, 0.5f, 0.5f, 50, -34, 196, 62);
        AddImage(lockTag, S.Pill, new Color(0.3f, 0.36f, 0.5f, 0.9f), sliced: true);
        Icon("LockIcon", lockTag.Transform, "Lock", 0, 2, 56);
        return (b, img, num, lockImg, done, ind);
    }
}
