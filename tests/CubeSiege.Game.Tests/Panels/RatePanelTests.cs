/*
 * Drives the rating panel inside a running game and checks what a confirmed or abandoned rating
 * leaves behind: the page requested, the reward, the stored flag and the countdown for asking
 * again. Rating builds the game with or without page addresses, puts a FakeOpener in place of the
 * real page opener, opens the panel and hands all three to the test body. The body taps a star
 * before the confirm button, which stays hidden until a star is chosen. The test of a quit in
 * mid-message builds its two games itself, because both must run on one shared store.
 */
using CubeSiege;
using CubeSiege.Game.Data;
using CubeSiege.Game.Panels;
using CubeSiege.Game.Rewards;
using CubeSiege.Game.Services;
using CubeSiege.Game.Ui;
using CubeSiege.Platform;

namespace CubeSiege.Tests;

public class RatePanelTests
{
    /// <summary>
    /// Stands in for the system's page opener: it launches nothing, keeps the requested addresses
    /// in order and answers with whatever Works holds.
    /// </summary>
    sealed class FakeOpener : IPageOpener
    {
        public List<string> Opened { get; } = new();
        /// <summary>False: the system has nothing to open a page with.</summary>
        public bool Works { get; set; } = true;
        public bool Open(string url)
        {
            // The address is noted before the answer is given, so a failed attempt still counts as
            // one request.
            Opened.Add(url);
            return Works;
        }
    }

    /// <summary>
    /// The two addresses differ so that the opened page tells which way a rating went: star indexes
    /// 0 and 2 lead to Support, 3 and 4 to Store.
    /// </summary>
    const string Store = "https://store.example/cube-siege", Support = "https://help.example/ticket";

    /// <summary>The rating panel open on a game whose settings have the pages set (or not).</summary>
    static void Rating(Action<GameFixture, FakeOpener, RatePanel> body, bool withPages = true)
    {
        // The lookup answers just the two page names and gives null for any other, so these
        // settings carry nothing but the pages. Settings.Empty leaves both addresses out.
        var settings = withPages
            ? Settings.Load(null, n => n == "CUBESIEGE_RATE_URL" ? Store : n == "CUBESIEGE_SUPPORT_URL" ? Support : null)
            : Settings.Empty;
        using var f = new GameFixture(settings: settings).ToMainScreen();
        var pages = new FakeOpener();
        // The fake has to be in place before the body taps confirm, or the request would not land
        // in its list.
        f.World.Services.Add<IPageOpener>(pages);
        var rate = f.Get<PanelManager>().OpenUI(PanelId.Rate, PanelId.None)!.GetComponent<RatePanel>()!;
        f.Run(0.5f);
        body(f, pages, rate);
    }

    /// <summary>
    /// The index counts from zero, so 3 means the fourth star.
    /// </summary>
    static GameObject Star(RatePanel r, int k) => r.StartListTra!.GetChild(k).GameObject;
    /// <summary>
    /// The star's second child is the picture that is switched on while the star is lit.
    /// </summary>
    static bool Lit(RatePanel r, int k) => Star(r, k).Transform.GetChild(1).GameObject.ActiveSelf;

    [Theory]
    [InlineData(0, Support, false)]
    [InlineData(2, Support, false)]
    [InlineData(3, Store, true)]
    [InlineData(4, Store, true)]
    public void A_confirmed_rating_opens_its_page_pays_only_when_high_and_never_asks_again(int star, string page, bool paid)
    {
        Rating((f, pages, rate) =>
            {
                // Read before the rating, to be compared with the value after the IsRate calls
                // below.
                int odds = f.OptionsData.GetRateOdds();
                f.TapButton(Star(rate, star));
                f.TapButton(rate.ConfirmBtnObj);

                // Comparing the whole list also catches a second request or one for the other
                // page.
                Assert.Equal(new[] { page }, pages.Opened);
                Assert.False(f.Get<PanelManager>().IsShown(PanelId.Rate));
                Assert.Equal(paid, f.Get<PanelManager>().IsShown(PanelId.Gain));
                if (paid) Assert.Equal((3, "1"), (f.Get<RewardReveal>().AwardType, f.Get<RewardReveal>().AwardNum));
                // confirmed: the big gift opens from now on and the countdown stands still
                Assert.True(f.OptionsData.IsRate());
                Assert.True(f.OptionsData.IsRate());
                // IsRate returns true twice even on an unrated game whose countdown has just
                // begun, so the unchanged odds are what prove that the countdown has stopped.
                Assert.Equal(odds, f.OptionsData.GetRateOdds());
            });
    }

    [Fact]
    public void Choosing_a_star_lights_it_and_those_before_and_a_lower_choice_unlights_the_rest()
    {
        Rating((f, _, rate) =>
            {
                Assert.False(rate.ConfirmBtnObj!.ActiveSelf);
                f.TapButton(Star(rate, 3));
                // Choosing index 3 lights indexes 0 to 3 and leaves 4 dark; the lower choice of
                // index 1 then has to switch 2 and 3 off again.
                Assert.Equal(new[] { true, true, true, true, false }, Enumerable.Range(0, 5).Select(k => Lit(rate, k)));
                f.TapButton(Star(rate, 1));
                Assert.Equal(new[] { true, true, false, false, false }, Enumerable.Range(0, 5).Select(k => Lit(rate, k)));
                Assert.True(rate.ConfirmBtnObj.ActiveSelf);
            });
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(4, false, true)]
    [InlineData(2, true, false)]  // addresses set, but nothing to open them with
    [InlineData(3, true, true)]
    public void A_rating_whose_page_cannot_be_opened_is_still_recorded_and_paid_and_the_button_says_so(int star, bool withPages, bool paid)
    {
        Rating((f, pages, rate) =>
            {
                pages.Works = false;
                int odds = f.OptionsData.GetRateOdds();
                f.TapButton(Star(rate, star));
                var confirm = rate.ConfirmBtnObj!.GetComponent<CubeSiege.Platform.UI.Button>()!;
                Assert.True(confirm.Interactable);
                Assert.Equal(f.Texts.GetTxt("txt_rate_confirm"), rate.ConfirmText!.Value);
                f.TapButton(rate.ConfirmBtnObj);

                // With no address configured the opener is not asked at all; with one it is asked
                // once and refuses.
                Assert.Equal(withPages ? 1 : 0, pages.Opened.Count);
                // The rating is already stored while the message is still up, so it does not
                // depend on the panel closing.
                Assert.Equal(1, f.Prefs.GetInt("IsRate", 0));
                // the button tells why no page came up, for a moment
                Assert.Equal(f.Texts.GetTxt("txt_rate_no_page"), rate.ConfirmText.Value);
                // Guards the check before it: if both keys gave the same text, that check would
                // pass without the label having changed.
                Assert.NotEqual(f.Texts.GetTxt("txt_rate_confirm"), rate.ConfirmText.Value);
                Assert.True(rate.ConfirmText.Fits, $"\"{rate.ConfirmText.Value}\" overflows its button");
                Assert.True(f.Get<PanelManager>().IsShown(PanelId.Rate));
                // The panel stays up for NoPageSeconds and then closes by itself; the extra 0.1 s
                // carries the run past that moment. The reward's panel is checked after this wait.
                f.Run(RatePanel.NoPageSeconds + 0.1f);
                Assert.False(f.Get<PanelManager>().IsShown(PanelId.Rate));
                Assert.Equal(paid, f.Get<PanelManager>().IsShown(PanelId.Gain));
                if (paid)
                {
                    var reveal = f.Get<RewardReveal>();
                    Assert.Equal((3, "1"), (reveal.AwardType, reveal.AwardNum));
                    CubeSiege.DailyTests.SignInTests.ConfirmShown(f);
                    f.TapButton(reveal.ConfirmBtnObj);
                    f.Run(2f);
                }
                // Holds in both cases: a low rating owes nothing, and a high one has had its
                // reveal confirmed just above.
                Assert.Empty(f.Get<RewardLedger>().Held());
                // the big gift opens from now on, and the countdown stands still
                Assert.True(f.OptionsData.IsRate());
                Assert.True(f.OptionsData.IsRate());
                Assert.Equal(odds, f.OptionsData.GetRateOdds());
            }, withPages);
    }

    [Fact]
    public void The_reward_of_a_rating_is_owed_from_the_confirm_so_a_quit_under_the_message_pays_it_at_the_next_start()
    {
        // Both games run on this store, so what the first leaves in it is what the second starts
        // from.
        var store = new MemoryStore();
        using (var f = new GameFixture(store, settings: Settings.Empty).ToMainScreen())
        {
            f.World.Services.Add<IPageOpener>(new FakeOpener { Works = false });
            var rate = f.Get<PanelManager>().OpenUI(PanelId.Rate, PanelId.None)!.GetComponent<RatePanel>()!;
            f.Run(0.5f);
            f.TapButton(Star(rate, 4));
            f.TapButton(rate.ConfirmBtnObj);
            // The reward is on the ledger while the message still shows, before any reveal has
            // been confirmed. Leaving the block here ends the game in that state.
            Assert.Equal(new[] { (3, "1") }, f.Get<RewardLedger>().Held());
        }
        using (var again = new GameFixture(store, settings: Settings.Empty).ToMainScreen())
        {
            again.Run(1f);
            // An empty ledger after the restart means the debt was settled without another tap,
            // and the stored flag shows that the rating survived too.
            Assert.Empty(again.Get<RewardLedger>().Held());
            Assert.Equal(1, again.Prefs.GetInt("IsRate", 0));
        }
    }

    [Fact]
    public void Closing_without_a_rating_leaves_the_request_for_a_later_countdown()
    {
        Rating((f, pages, rate) =>
            {
                f.TapButton(rate.CloseBtnObj1);
                Assert.False(f.Get<PanelManager>().IsShown(PanelId.Rate));
                Assert.Empty(pages.Opened);
                Assert.Equal(0, f.Prefs.GetInt("IsRate", 0));
                // the first countdown of three runs on: the third big gift may ask again
                Assert.Equal(new[] { true, true, false }, new[] { f.OptionsData.IsRate(), f.OptionsData.IsRate(), f.OptionsData.IsRate() });
            });
    }
}
