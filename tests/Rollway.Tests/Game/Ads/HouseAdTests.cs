/*
 * Runs the house ads inside a started ScreensGame and checks when a load lands, what a failed one
 * logs and what a shown card does to the game. The tests ask adBridge whether an ad is ready,
 * reach the card through HouseAdProvider and make a request by hand through IAdsSdk. Game time
 * stands still while a card is up, so the card's five seconds are measured on the engine's
 * unscaled clock. The waits of 1.1 and 1.6 seconds are chosen around the 1.5-second load delay in
 * Quick and must be rechecked if it changes.
 */
using System.Numerics;
using Rollway.Game.Ads;
using Rollway.Platform.Ads;
using Rollway.Tests.Game.Screens;

namespace Rollway.Tests.Game.Ads;

public class HouseAdTests
{
    /// <summary>
    /// 1.5 seconds is long enough for a test to act while the ad is still loading (1.1 s) and short
    /// enough to wait out (1.6 s).
    /// </summary>
    private static readonly HouseAdOptions Quick = HouseAds.Options with { LoadDelay = TimeSpan.FromSeconds(1.5) };

    [Fact]
    public void The_build_carries_its_ad_unit_id()
    {
        Assert.Equal("house-interstitial", AdBridge.AdUnitId);
    }

    [Fact]
    public void A_load_completes_after_its_delay_in_game_time_at_the_end_of_a_frame()
    {
        using var s = StartWith(Quick);
        var bridge = s.Root.adBridge;

        // Stops one frame short of the delay, so the probe added next watches just the frame in
        // which the load falls due.
        s.StepTo(1.5 - ScreensGame.Step);
        Assert.False(bridge.AdReady());
        var probe = s.Root.GameObject.AddComponent<ReadyProbe>();
        probe.bridge = bridge;
        s.StepTo(1.5);

        // The probe looked during the frame that reached 1.5 s and saw no ad, yet the ad is ready
        // once that frame is over: the load landed after the updates, so scripts do not see the
        // answer change halfway through a frame.
        Assert.False(probe.SeenDuringFrame);
        Assert.True(bridge.AdReady());
    }

    [Theory]
    [InlineData(false, "", HouseAdProvider.DisabledMessage)]
    [InlineData(true, "", HouseAdProvider.NoAdUnitMessage)]
    [InlineData(true, "house-interstitial", HouseAdProvider.NoCreativesMessage, false)]
    public void A_failed_load_writes_the_exact_debug_line(bool enabled, string unit, string message, bool withCopy = true)
    {
        using var s = StartWith(Quick with { Enabled = enabled, Creatives = withCopy ? HouseAds.Creatives : [] });
        var sdk = s.Game.Engine.GetService<IAdsSdk>()!;
        // With ads disabled the test makes no request of its own, so the expected line has to come
        // from what the game does by itself. The other cases need a request by hand because the
        // unit id is part of the case.
        if (enabled)
        {
            var ad = sdk.CreateInterstitial(unit);
            // The bridge's own handler is attached before LoadAd, since it is what writes the
            // debug line.
            ad.AdFailedToLoad += s.Root.adBridge.HandleOnAdFailedToLoad;
            ad.LoadAd(AdRequest.CreateDefault());
        }

        s.Game.Frames(1);

        Assert.Contains("HandleFailedToReceiveAd event received with message: " + message, s.Game.Engine.Log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_ad_loaded_the_results_play_button_leads_on_without_an_error(bool adsOn)
    {
        using var s = StartWith(Quick with { Enabled = adsOn });
        s.Root.manager.GameComplete([], []);
        // 1.1 s lets the results come in but is under the 1.5 s load delay, so even with ads on
        // there is nothing to show yet.
        s.Game.Step(1.1);
        Assert.False(s.Root.adBridge.AdReady());

        s.Game.Click(s.Ui.over.Play.b);
        s.Game.Step(1);

        Assert.Equal(0, s.Game.Engine.GetService<HouseAdProvider>()!.Card.TimesShown);
        Assert.True(s.Ui.playerlist.GameObject.ActiveSelf);
        Assert.Equal(0, s.Game.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_shown_ad_pauses_the_game_and_closes_by_itself_after_five_seconds()
    {
        using var s = AdShownOverTheResults(out var provider);
        var shownAt = s.Game.Engine.Clock.UnscaledTime;
        var gameTime = s.Time;

        Assert.True(provider.Card.IsShown);
        Assert.False(string.IsNullOrEmpty(provider.Card.Title));
        Assert.False(s.Root.adBridge.AdReady());
        // 256 frames pass with the card still up and the game's time unmoved, and the player list
        // has to wait behind it.
        s.Game.Frames(64 * 4);
        Assert.True(provider.Card.IsShown);
        Assert.Equal(gameTime, s.Time);
        Assert.False(s.Ui.playerlist.GameObject.ActiveSelf);

        while (provider.Card.IsShown)
        {
            s.Game.Frames(1);
        }

        // The card closes on the first frame at or past five seconds, so it may be up to one Step
        // late; the 1e-6 below five allows for rounding in the clock.
        Assert.InRange(s.Game.Engine.Clock.UnscaledTime - shownAt, 5 - 1e-6, 5 + ScreensGame.Step);
        s.Game.Step(0.7);
        Assert.True(s.Ui.playerlist.GameObject.ActiveSelf);
        Assert.Equal(0, s.Game.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_click_closes_the_card_and_reaches_nothing_under_it()
    {
        using var s = AdShownOverTheResults(out var provider);
        s.Game.Frames(30);

        // The finger goes down where the Shop button lies under the card. The press closes the
        // card, and the lift comes a frame later, when the button is uncovered, so a press leaking
        // through would open the shop.
        var shop = s.Game.ScreenCenterOf(s.Ui.over.Shop.b);
        var finger = s.Game.Touch(shop);
        s.Game.Frames(1);
        Assert.False(provider.Card.IsShown);
        s.Game.LiftTouch(finger);
        s.Game.Frames(1);

        Assert.False(s.Ui.shp.GameObject.ActiveSelf);
        Assert.Equal(1, s.Game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void After_a_card_closes_the_next_ad_waits_for_the_interval()
    {
        using var s = StartWith(Quick with { MinimumInterval = TimeSpan.FromSeconds(30) });
        var provider = s.Game.Engine.GetService<HouseAdProvider>()!;
        var bridge = s.Root.adBridge;
        // 1.6 s is past the load delay, so GameOver has an ad to show. Closing the card with no
        // frame between puts showing and closing at the same moment.
        s.Game.Step(1.6);
        bridge.GameOver();
        provider.Card.Close();

        s.Game.Step(29);
        Assert.False(bridge.AdReady());
        // 29 + 1.1 = 30.1 s, just past the interval. The 1.5 s load has to fit inside the
        // interval: if it began only afterwards, the ad would not be ready before 31.5 s.
        s.Game.Step(1.1);
        Assert.True(bridge.AdReady());
    }

    [Fact]
    public void On_the_wall_clock_a_load_finishes_on_the_worker_and_lands_at_a_frame_end()
    {
        using var s = StartWith(HouseAds.Options with { Clock = HouseAdClock.Wall, LoadDelay = TimeSpan.Zero });

        // The worker needs only a moment; frames run until it has reported, with a generous bound.
        for (var i = 0; i < 100_000 && !s.Root.adBridge.AdReady(); i++)
        {
            s.Game.Frames(1);
        }

        Assert.True(s.Root.adBridge.AdReady());
    }

    private static ScreensGame StartWith(HouseAdOptions options) =>
        ScreensGame.Start(ads: options);

    /// <summary>An ad loaded, the results slid in and their Play pressed: the card has just come up.</summary>
    private static ScreensGame AdShownOverTheResults(out HouseAdProvider provider)
    {
        // The order matters: the ad must be loaded (1.6 s) before Play is pressed, or Play leads
        // straight on to the player list. The further 1.1 s brings the results in so that their
        // button can be clicked.
        var s = StartWith(Quick);
        provider = s.Game.Engine.GetService<HouseAdProvider>()!;
        s.Game.Step(1.6);
        s.Root.manager.GameComplete([], []);
        s.Game.Step(1.1);
        s.Game.Click(s.Ui.over.Play.b);
        return s;
    }

    /// <summary>Looks at the ad in the middle of every frame.</summary>
    private sealed class ReadyProbe : Rollway.Platform.Scenes.Behaviour
    {
        public AdBridge bridge = null!;

        public bool SeenDuringFrame { get; private set; }

        /// <summary>
        /// Once true it stays true, so a single sighting in any watched frame is kept.
        /// </summary>
        protected override void Update() => SeenDuringFrame |= bridge.AdReady();
    }
}
