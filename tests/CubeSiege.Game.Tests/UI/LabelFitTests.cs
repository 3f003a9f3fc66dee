/*
 * Plays a whole game through GameFixture and inspects the texts it puts on screen. The first class
 * builds the HUD in one language, opens the panels, messages and adverts one after another, and
 * passes their active labels to CheckShown, which compares with the language table, or to
 * CheckText, which only looks for blank or overflowing text. Both add to one shared fault list
 * that is asserted once at the end, so a single run reports every bad label of that language. The
 * second class measures the level numbers of the top bar against the round shape behind them.
 */
using CubeSiege.Game.Data;
using CubeSiege.Game.Hud;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;
using CubeSiege.Platform.UI;
using CubeSiege.Tests;

namespace CubeSiege.HudTests;

/// <summary>
/// Every key label of the HUD, in every shipped language, shows its own language's text and
/// fits its rect (measured by the headless estimate, at no less than its smallest size).
/// </summary>
public class LabelFitTests
{
    /// <summary>
    /// These names go straight to ApplyLangByName; a language missing from this list is not tested
    /// at all.
    /// </summary>
    public static TheoryData<string> Languages => new() { "English", "Chinese", "TraditionalChinese", "Spain", "Portugal", "Russian", "Japanese" };

    /// <summary>
    /// Returns a running game that the caller must dispose. The values in prepare are stored before
    /// the game starts, because the start reads them.
    /// </summary>
    static GameFixture MainScreen(string lang)
    {
        var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("FirstLoginGame", StoreValue.Of(1));
            s.Set("time_OffLine", StoreValue.Of("2026-12-23-10:00:00"));   // back from a short break: no offline earnings
            s.Set("time_CreatGift", StoreValue.Of("2026-12-23-10:00:00"));
        });
        // the game's own order: the language is chosen once the HUD is built
        f.Texts.ApplyLangByName(lang);
        return f.ToMainScreen();
    }

    /// <summary>
    /// Checks the labels whose text comes from a key. The name of the GameObject is the key itself,
    /// so renaming such an object changes which text is expected. Inactive labels are skipped, so
    /// callers must have the panel open first.
    /// </summary>
    static void CheckShown(Texts texts, Transform root, string where, List<string> faults)
    {
        var nodes = new List<ShownTextNode>();
        root.GameObject.GetComponentsInChildren(nodes);
        foreach (var n in nodes)
        {
            var label = n.GetComponent<Text>()!;
            if (!label.GameObject.ActiveInHierarchy) continue;
            string key = n.GameObject.Name;
            // A hyphen in the table stands for a line break: an entry "Speed-Up" is expected on
            // the label as two lines.
            string want = texts.GetTxt(key).Replace("-", "\n");
            // The checks exclude each other, so a label adds at most one fault: a missing entry
            // first, then a wrong text, and the fit only once the text is right.
            if (want.Length == 0) faults.Add($"{where}: {key} has no text");
            else if (label.Value != want) faults.Add($"{where}: {key} shows \"{label.Value}\", not \"{want}\"");
            else if (!label.Fits) faults.Add($"{where}: {key} \"{want}\" overflows {label.Rect.Size} at size {label.FittedSize}");
        }
    }

    static List<Text> LabelsUnder(GameObject go)
    {
        var list = new List<Text>();
        go.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>
    /// For labels that have no key to compare with. It finds blank and overflowing texts, but it
    /// cannot tell a text left in the wrong language.
    /// </summary>
    static void CheckText(Text t, string where, List<string> faults)
    {
        if (t.Value.Length == 0) faults.Add($"{where}: {t.GameObject.Name} is blank");
        else if (!t.Fits) faults.Add($"{where}: {t.GameObject.Name} \"{t.Value}\" overflows {t.Rect.Size} at size {t.FittedSize}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_of_the_main_screen_the_bars_and_the_panels_is_translated_and_fits(string lang)
    {
        using var f = MainScreen(lang);
        var faults = new List<string>();
        // All labels under the panel manager's transform are searched, so this first pass covers
        // whatever is active there before any panel is opened.
        var hud = f.Get<PanelManager>().Transform;
        f.Step();
        CheckShown(f.Texts, hud, "main screen", faults);

        (PanelId id, Action open)[] panels =
        {
            (PanelId.PromptDelete, () => f.Get<PanelManager>().OpenUI(PanelId.PromptDelete, PanelId.Main)),
            (PanelId.Result, () => f.Get<PanelManager>().OpenUI(PanelId.Result, PanelId.None)!.GetComponent<ResultBanner>()!.Init(0)),
            (PanelId.Result, () => f.Get<PanelManager>().OpenUI(PanelId.Result, PanelId.None)!.GetComponent<ResultBanner>()!.Init(1)),
            (PanelId.Gain, () => f.Get<PanelManager>().OpenUI(PanelId.Gain, PanelId.Main)!.GetComponent<RewardReveal>()!.Init(0, "1250", 0, 0, true)),
            (PanelId.Network, () => f.Get<PanelManager>().OpenUI(PanelId.Network, PanelId.None)),
            (PanelId.Upgrade, () => f.Get<BottomBar>().OnClickUpgradeBtn()),
            (PanelId.TurretShop, () => f.Get<BottomBar>().OnClickTurretShopBtn()),
            (PanelId.AddTime, () => f.Get<MainScreen>().OnClickOpenSpeedUpBtn()),
            (PanelId.AddTime, () => { f.BoostData.SetDoubleGoldTime(3600); f.Get<MainScreen>().OnClickOpenDoubleGoldBtn(); }),
            (PanelId.OffLine, () => f.Get<MainScreen>().OnClickOpenOfflineBtn()),
            (PanelId.Achieve, () => f.Get<PanelManager>().OpenUI(PanelId.Achieve, PanelId.None)),
            (PanelId.FestivalTask, () => f.Get<PanelManager>().OpenUI(PanelId.FestivalTask, PanelId.None)),
            (PanelId.PromptFestival, () => f.Get<PanelManager>().OpenUI(PanelId.PromptFestival, PanelId.None)),
            (PanelId.Rate, () => f.Get<PanelManager>().OpenUI(PanelId.Rate, PanelId.None)),
            (PanelId.SignIn, () => f.Get<PanelManager>().OpenUI(PanelId.SignIn, PanelId.None)),
            (PanelId.Wheel, () => f.Get<PanelManager>().OpenUI(PanelId.Wheel, PanelId.None)),
            (PanelId.OnlineAward, () => f.Get<PanelManager>().OpenUI(PanelId.OnlineAward, PanelId.None)),
            (PanelId.AwardBox, () => f.Get<PanelManager>().OpenUI(PanelId.AwardBox, PanelId.None)),
            (PanelId.Shop, () => f.Get<BottomBar>().OnClickShopBtn()),
        };
        // Remembered because the loop below switches the network flag for each entry; the finally
        // block puts it back even when an assertion stops the loop.
        bool reachable = f.World.Device.IsReachable;
        try
        {
            // An id may occur twice with a different opening action, as Result does with Init(0)
            // and Init(1), since each variant shows other texts.
            foreach (var (id, open) in panels)
            {
                // Only the Network entry runs offline; the entry after it sets the flag to true
                // again.
                f.World.Device.IsReachable = id != PanelId.Network;
                open();
                f.Run(0.3f);   // past the reveals and the pop-ins
                var go = f.Get<PanelManager>().GetUi(id)!;
                // Needed because CheckShown skips inactive labels: a panel that had closed again
                // would otherwise pass without one label being looked at.
                Assert.True(go.ActiveSelf, $"{id} did not stay open");
                CheckShown(f.Texts, go.Transform, id.ToString(), faults);
                // the entries write their own texts: titles, progress, levels and rewards
                if (id is PanelId.Achieve or PanelId.FestivalTask or PanelId.Shop)
                    foreach (var t in LabelsUnder(go))
                        if (t.GameObject.ActiveInHierarchy && t.GameObject.GetComponent<ShownTextNode>() == null) CheckText(t, id.ToString(), faults);
                // Closed before the next entry opens, so that each panel is checked alone and an
                // id listed twice really opens anew.
                f.Get<PanelManager>().CloseUI(go);
                f.Step();
            }
        }
        finally { f.World.Device.IsReachable = reachable; }

        // The bound is fixed at messages 0 to 5; a further message is only checked once this
        // number is raised.
        for (int k = 0; k < 6; k++)
        {
            f.Get<PanelManager>().OpenPrompt(k);
            f.Step();
            CheckText(f.Get<PromptPanel>().PromptInfoText!, "message " + k, faults);
        }

        var ad = f.Session.AdOverlay!;
        foreach (bool rewarded in new[] { true, false })
        {
            // The advert lasts 3 s. The waits add up: the first look is at 0.1 s, during the
            // countdown, the second at 3.6 s, after its end. The fault text names the single wait,
            // not the sum.
            ad.Show(rewarded, 3f, null, null);
            foreach (float wait in new[] { 0.1f, 3.5f })   // counting down, then done
            {
                f.Run(wait);
                foreach (var t in LabelsUnder(ad.GameObject))
                    if (t.GameObject.ActiveInHierarchy) CheckText(t, (rewarded ? "video" : "advert") + $" after {wait} s", faults);
            }
            ad.Close();
        }
        ad.ShowBanner(true);
        f.Step();
        foreach (var t in LabelsUnder(ad.GameObject))
            if (t.GameObject.ActiveInHierarchy) CheckText(t, "banner", faults);

        // The message starts with the language and lists one fault per line.
        Assert.True(faults.Count == 0, lang + ":\n" + string.Join("\n", faults));
    }
}

/// <summary>The top bar's level bubbles keep their numbers inside the round face, late levels too.</summary>
public class LevelBubbleTests
{
    /// <summary>
    /// The two rows give one level of three digits and one of four, the widths that press hardest
    /// on the bubble.
    /// </summary>
    [Theory]
    [InlineData(120)]
    [InlineData(1234)]
    public void Three_and_four_digit_levels_stay_inside_their_bubbles(int level)
    {
        using var f = new GameFixture(prepare: s =>
        {
            s.Set("firstGame", StoreValue.Of(5));
            s.Set("recentlevel", StoreValue.Of(level));
        }).ToMainScreen();
        f.Step(2);
        var list = f.Get<TopBar>().CurLevelList!.Transform;
        int seen = 0;
        for (int k = 0; k < list.ChildCount; k++)
        {
            // Relies on the build of the list: the first child of each entry is the disc, and the
            // second child of the disc carries the number. Reordering these children breaks the
            // lookup.
            var disc = (RectTransform)list.GetChild(k).GetChild(0);
            var num = disc.GetChild(1).GameObject.GetComponent<Text>()!;
            // Hidden or blank bubbles are passed over and do not count as seen.
            if (!num.GameObject.ActiveInHierarchy || num.Value.Length == 0) continue;
            seen++;
            Assert.True(num.Fits, $"\"{num.Value}\" overflows at size {num.FittedSize}");
            // the corners of the number's box lie inside the face, clear of the rim
            var half = num.Rect.Size / 2;
            // The face is taken as 90 % of the disc's radius. A disc 100 wide gives 45, squared
            // 2025: a number box of 60 by 60 has its corner at 30, 30, squared 1800, and passes;
            // one of 70 by 70 gives 2450 and fails.
            float face = disc.Size.X / 2 * 0.9f;
            Assert.True(half.LengthSquared() <= face * face, $"\"{num.Value}\": box {num.Rect.Size} reaches past the face of a {disc.Size.X} bubble");
        }
        // Keeps the test from passing on an empty list, where the loop would have asserted
        // nothing.
        Assert.True(seen >= 2, "the bubbles show the level and its neighbours");
    }
}
