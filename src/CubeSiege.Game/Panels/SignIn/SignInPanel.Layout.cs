/*
 * Builds the sign-in dialog and its seven day cards, and returns the SignInPanel that runs them.
 * Each card carries its own SignInDay, but the panel is given only the list object and finds a day
 * by child index. The marks and the signed-in text start hidden; the panel sets them from the
 * saved sign-in state when it opens.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The sign-in strip: days 1-6 in two rows of three cards, day 7 a wide card below, the claim button under it.</summary>
public static class SignInPanelLayout
{
    const float CellW = 250, CellH = 300, Gap = 24;

    public static SignInPanel Build(Transform root)
    {
        var go = PanelRoot("UI_SignIn", root);
        var card = DialogFrame.Build(go, "txt_signin_title", 40, 940, 1340, out var close);
        var c = card.Transform;

        var list = Node("SignIn_List", c, 0.5f, 0.5f, 0, 70, 900, 1000);
        for (int k = 0; k < SignInPanel.Days; k++)
        {
            float x, y, w = CellW;
            if (k < 6)
            {
                // Columns 0, 1, 2 become x = -274, 0, 274, and each row drops by 324. Day 5 has k
                // = 4, so it lands at x = 0, y = 330 - 324 = 6.
                x = (k % 3 - 1) * (CellW + Gap);
                y = 330 - (k / 3) * (CellH + Gap);
            }
            else
            {
                x = 0;
                y = 330 - 2 * (CellH + Gap);
                // As wide as a full row above: 3 * 250 + 2 * 24 = 798.
                w = 3 * CellW + 2 * Gap;
            }
            // Cells must be added in day order with nothing else in the list, because
            // SignInPanel.Day(k) takes child k.
            Cell(list.Transform, k, x, y, w);
        }

        var btn = Button("SignIn_Claim_Btn", c, 0.5f, 0, 0, 60, 420, 130, Green);
        KeyLabel("txt_btn_confirm", btn.Transform, 0.5f, 0.5f, 0, 4, 380, 100, 58, Color.White, wrap: false);
        // Sits where the claim button is; OnIsShowSignInBtn shows one or the other.
        var signed = Node("SignedIn_Text", c, 0.5f, 0, 0, 60, 700, 130);
        AddImage(signed, S.Pill, new Color(0.1f, 0.14f, 0.3f, 0.85f), sliced: true);
        KeyLabel("txt_signin_done", signed.Transform, 0.5f, 0.5f, 0, 0, 660, 110, 46, Cream);
        signed.SetActive(false);

        return go.AddComponent(new SignInPanel
        {
            SignInListObj = list,
            SignInBtnObj = btn,
            SignedInTextObj = signed,
            ReturnBtnObj = close,
        });
    }

    static void Cell(Transform list, int k, float x, float y, float w)
    {
        var cell = Node("Day_" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), list, 0.5f, 0.5f, x, y, w, CellH);
        // 36 larger than the card and added before its plate, so an 18-unit rim shows around the
        // card.
        var today = Node("Today", cell.Transform, 0.5f, 0.5f, 0, 0, w + 36, CellH + 36);
        AddImage(today, "CardHighlight", Color.White, sliced: true);
        Pulse(today, 1.04f);
        today.SetActive(false);
        Plate("Back", cell.Transform, 0.5f, 0.5f, 0, 0, w, CellH, k == 6 ? Color.Hex("FFE7A8") : Color.White, "Card");
        // The object name matters: SignInDay.Init appends "_" and the day to it to form the
        // language key.
        var cap = Label("txt_signin_day", cell.Transform, 0.5f, 1, 0, -14, w - 30, 56, 38, Color.White);
        var capBack = Node("CaptionBack", cell.Transform, 0.5f, 1, 0, -10, w - 20, 64);
        AddImage(capBack, S.Pill, k == 6 ? Orange : Blue, sliced: true);
        // The pill needs to lie behind the caption but is created after it, so it takes over the
        // caption's sibling index and pushes the caption one up.
        capBack.Transform.SetSiblingIndex(cap.Transform.GetSiblingIndex());
        var icon = Icon("Award", cell.Transform, S.Coin, 0, 4, k == 6 ? 150 : 128);
        var num = Label("AwardNum", cell.Transform, 0.5f, 0, 0, 16, w - 24, 60, 42, GoldText);

        // Added last so that it covers the whole card, award included, once the day is collected.
        var got = Node("Received", cell.Transform, 0.5f, 0.5f, 0, 0, w, CellH);
        AddImage(got, "CardDark", Color.White.WithAlpha(0.75f), sliced: true);
        Icon("Tick", got.Transform, "Check", 0, 0, 150);
        got.SetActive(false);

        cell.AddComponent(new SignInDay
        {
            DailyText = cap,
            AwardImgObj = icon.GameObject,
            AwardNumTextObj = num.GameObject,
            PromptObj = got,
            TodayImgObj = today,
        });
    }
}
