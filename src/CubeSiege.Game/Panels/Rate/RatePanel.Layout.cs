/*
 * Builds the rating card as the first of two full-size pages and hands its parts to a RatePanel.
 * That panel finds the stars by their position under the Stars node and each lit picture by its
 * child index, so the order in which nodes are added here matters.
 */
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using static CubeSiege.Game.Ui.HudKit;

namespace CubeSiege.Game.Panels;

/// <summary>The rating card: a question, five stars (child 1 of each is its lit picture) and the confirm button.</summary>
public static class RateLayout
{
    public static RatePanel Build(Transform root)
    {
        var go = PanelRoot("UI_Rate", root);
        var t = go.Transform;
        Dimmer(t, 0.7f);

        var page = Node("Panel_1", t);
        page.Rect.Stretch();
        var (c, ribbon) = DialogFrame.Card(page.Transform, 40, 860, 760, 40, 700);
        KeyLabel("txt_rate_title", ribbon, 0.5f, 0.5f, 0, 8, 580, 96, 56, Color.White);
        var close = Button("Close_Btn_1", c, 1, 1, -14, -14, 96, 96, Color.White, S.Close);

        Icon("Heart", c, "Rating", 0, 170, 170);
        var info = KeyLabel("txt_rate_info", c, 0.5f, 0.5f, 0, 40, 740, 80, 44, AchieveLayout.RowInk);
        info.OutlineWidth = 0;
        info.ShadowColor = Color.Clear;

        var stars = Node("Stars", c, 0.5f, 0.5f, 0, -90, 760, 150);
        // The loop index becomes the star's number in RatePanel, counted from 0 on the left.
        for (int i = 0; i < 5; i++)
        {
            // Centres run from -296 to 296 in steps of 148, leaving 12 between stars; the row
            // spans 728 of the 760 available.
            var star = Node("Star_" + i, stars.Transform, 0.5f, 0.5f, (i - 2) * 148, 0, 136, 136);
            // An invisible image that catches the pointer over the whole star.
            AddImage(star, null, Color.Clear, raycast: true);
            star.AddComponent<Button>();
            // Added before the lit picture, which must be child 1.
            Icon("Empty", star.Transform, "StarEmpty", 0, 0, 128);
            Icon("Lit", star.Transform, S.Star, 0, 0, 128).GameObject.SetActive(false);
        }

        var confirm = Button("Confirm_Btn", c, 0.5f, 0, 0, 44, 460, 124, Green);
        var label = KeyLabel("txt_rate_confirm", confirm.Transform, 0.5f, 0.5f, 0, 4, 420, 96, 52, Color.White);
        // Hidden until a star is chosen.
        confirm.SetActive(false);

        // a second page with its own close button; nothing leads to it yet
        var page2 = Node("Panel_2", t);
        page2.Rect.Stretch();
        var close2 = Button("Close_Btn_2", page2.Transform, 0.5f, 0.5f, 0, 0, 96, 96, Color.White, S.Close);
        page2.SetActive(false);

        return go.AddComponent(new RatePanel
        {
            PanelObj1 = page,
            StartListTra = stars.Transform,
            ConfirmBtnObj = confirm,
            ConfirmText = label,
            CloseBtnObj1 = close,
            PanelObj2 = page2,
            CloseBtnObj2 = close2,
        });
    }
}
