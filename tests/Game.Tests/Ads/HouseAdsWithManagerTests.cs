/*
 * Runs AdManager against a working HouseAdService instead of hand-raised events, to check that it
 * copes with the pauses and resumes its own ads cause. One service instance is both the mediation
 * and the app-open source, so the ad kinds share one screen and ShowingKind tells which is up.
 * Each test first closes the app-open ad that appears within half a second of the start, then
 * brings up its own ad and steps frames until the callbacks arrive.
 */
using API.Ads;
using Lanefire.Engine;

namespace Lanefire.Game.Tests.Ads;

/// <summary>The ad manager over the desktop's house ads, whose full-screen ads pause and resume the application as a phone's do.</summary>
public class HouseAdsWithManagerTests
{
    private sealed class Rig
    {
        public Rig()
        {
            World = new World(new Services { Log = Log, App = App, Analytics = Analytics });
            var setting = AdScenario.Settings();
            // Puts the two cases of the first test on either side of the interval: 5 s is inside
            // it, 200 s beyond.
            setting.TimeBetweenRefocusShow = 120;
            World.Build(() =>
            {
                Ads = World.CreateRoot("Managers").AddChild("AdManager").AddComponent<AdManager>();
                Ads.androidSetting = Ads.iosSetting = setting;
                Ads.isAutoLoadFull = true;
                Service = new HouseAdService(World, new HouseAdSettings { LoadDelaySeconds = 0.2f });
                Ads.mediation = Service;
                Ads.appOpenAds = Service;
            });
        }

        public World World { get; }
        public MemoryLog Log { get; } = new();
        public MemoryAnalytics Analytics { get; } = new();
        public NullApplicationServices App { get; } = new();
        public AdManager Ads { get; private set; } = null!;
        public HouseAdService Service { get; private set; } = null!;

        /// <summary>
        /// Counts by exact log text, so rewording that message in the manager breaks the count.
        /// </summary>
        public int Shows => Log.Lines.Count(l => l.Message == "ShowOpenAds");

        public void Seconds(float s)
        {
            for (int i = 0; i < (int)MathF.Ceiling(s * 60); i++) World.Step(1f / 60f);
        }

        public void CloseAd()
        {
            Service.PressClose();
            Seconds(0.1f);
        }
    }

    /// <summary>
    /// Closing the ad resumes the application, which looks like one more return. In the 200 s case
    /// the interval has run out by then, so the interval alone cannot be what holds back a further
    /// ad.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(200)]
    public void An_app_open_ad_shown_on_return_brings_no_other_when_it_closes(double secondsOnScreen)
    {
        var rig = new Rig();
        rig.Seconds(0.5f);
        Assert.Equal(AdKind.AppOpen, rig.Service.ShowingKind);
        Assert.True(rig.World.Time.IsPaused);
        rig.CloseAd();
        Assert.False(rig.World.Time.IsPaused);
        rig.Seconds(1f);
        Assert.Null(rig.Service.ShowingKind);
        // The next ad must be loaded by now, or the return below would have nothing to show.
        Assert.NotNull(rig.Ads.appOpen);

        rig.World.SetApplicationPaused(true);
        rig.World.SetApplicationPaused(false);
        rig.Seconds(0.1f);
        Assert.Equal(AdKind.AppOpen, rig.Service.ShowingKind);
        rig.App.Now = rig.App.Now.AddSeconds(secondsOnScreen);
        rig.CloseAd();
        rig.Seconds(3f);

        Assert.Null(rig.Service.ShowingKind);
        Assert.Equal(2, rig.Shows);
        Assert.False(rig.World.Time.IsPaused);
    }

    [Fact]
    public void An_interstitial_calls_back_after_the_game_has_resumed_and_logs_its_analytics()
    {
        var rig = new Rig();
        rig.Seconds(0.5f);
        rig.CloseAd();
        rig.Seconds(0.5f);
        // Stays null if the callback does not run, and Assert.False fails on null, so a lost
        // callback is caught too.
        bool? pausedAtCallback = null;
        rig.Ads.ShowFull("win_game", () => pausedAtCallback = rig.World.Time.IsPaused);
        rig.Seconds(3.2f);
        rig.CloseAd();
        rig.Seconds(0.1f);

        Assert.False(pausedAtCallback);
        Assert.Equal(new[] { "Monetize_interstitial_success" }, rig.Analytics.Events);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_answers_true_after_the_resume()
    {
        var rig = new Rig();
        rig.Seconds(0.5f);
        rig.CloseAd();
        rig.Seconds(0.5f);
        var answers = new List<(bool Earned, bool Paused)>();
        rig.Ads.ShowRewardedVideo("x2Btn", earned => answers.Add((earned, rig.World.Time.IsPaused)));
        rig.Seconds(5.2f);
        // The video has been watched to its end, yet the answer waits for the close.
        Assert.Empty(answers);
        rig.CloseAd();

        Assert.Equal(new[] { (true, false) }, answers);
        Assert.Equal(new[] { "Monetize_reward_success" }, rig.Analytics.Events);
    }
}
