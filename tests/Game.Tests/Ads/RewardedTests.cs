/*
 * Checks how ShowRewardedVideo turns the ad service's events into an answer for the caller, and
 * how failed loads, failed displays and the network rotation are handled. Each test builds its own
 * AdScenario and asks for videos; where the outcome matters it then raises service events and
 * steps frames by hand. The order of those steps matters, because a shown video is answered in a
 * frame that runs after its events.
 */
using API.Ads;

namespace Lanefire.Game.Tests.Ads;

public class RewardedTests
{
    private const string Reward = AdScenario.Reward;

    /// <summary>
    /// Returns while the video is still pending: the service was asked to show once and no event
    /// has been raised. The callback fills the returned list, so its length tells how often the
    /// caller was answered.
    /// </summary>
    private static (AdScenario S, List<bool> Answers) Watching(bool removeAds = false)
    {
        var s = new AdScenario();
        if (removeAds) s.Store.SetInt("RemoveAds", 1);
        s.Sdk.RewardedReady = true;
        var answers = new List<bool>();
        s.Ads.ShowRewardedVideo("watchvideorecover", answers.Add);
        Assert.Equal(1, s.Sdk.CountOf("ShowRewarded " + Reward));
        Assert.True(s.Ads.IsAdsLeaveApp);
        return (s, answers);
    }

    [Fact]
    public void With_no_video_ready_the_caller_hears_false_before_the_call_returns_and_a_load_is_requested()
    {
        var s = new AdScenario();
        int loads = s.Sdk.CountOf("LoadRewarded " + Reward);
        var answers = new List<bool>();
        s.Ads.ShowRewardedVideo("tryfreeplay", answers.Add);

        Assert.Equal(new[] { false }, answers);
        Assert.Equal(loads + 1, s.Sdk.CountOf("LoadRewarded " + Reward));
        Assert.Equal(0, s.Sdk.CountOf("ShowRewarded " + Reward));
    }

    /// <summary>The events the service reports after the show, each list delivered within one frame.</summary>
    public static TheoryData<string, string[][], bool> Outcomes => new()
    {
        { "reward, then the close in a later frame", new[] { new[] { "reward" }, new[] { "hidden" } }, true },
        { "reward and close in the same frame", new[] { new[] { "reward", "hidden" } }, true },
        { "closed early", new[] { new[] { "hidden" } }, false },
        { "close before the reward, same frame", new[] { new[] { "hidden", "reward" } }, false },
        { "close, then a late reward in the next frame", new[] { new[] { "hidden" }, new[] { "reward" } }, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_reward_counts_only_when_reported_before_the_close_and_the_answer_comes_one_frame_later(
        string why, string[][] frames, bool earned)
    {
        var (s, answers) = Watching();
        s.Sdk.RaiseRewardedDisplayed(Reward);
        for (int f = 0; f < frames.Length; f++)
        {
            foreach (var e in frames[f])
                if (e == "reward") s.Sdk.RaiseReward(Reward);
                else s.Sdk.RaiseRewardedHidden(Reward);
            // Raising the events is not enough: no answer may exist until Frame runs, even when
            // reward and close came together.
            if (f == 0) Assert.Empty(answers);
            s.Frame();
        }
        // The extra frames would expose a second answer; in the last case false is already given
        // when the late reward arrives.
        s.Frame(3);

        Assert.True(answers.SequenceEqual(new[] { earned }), why);
        // Logged once in all five cases, also when earned is false, so this event does not mean
        // that a reward was granted.
        Assert.Equal(new[] { "Monetize_reward_success" }, s.Analytics.Events);
    }

    [Fact]
    public void A_video_that_fails_to_display_calls_nothing_back_and_reloads()
    {
        var (s, answers) = Watching();
        int loads = s.Sdk.CountOf("LoadRewarded " + Reward);
        s.Sdk.RaiseRewardedDisplayFailed(Reward, -23);
        s.Frame(5);

        // Five frames bring no answer at all, not even false, so a caller cannot count on its
        // callback after a failed display.
        Assert.Empty(answers);
        Assert.Equal(loads + 1, s.Sdk.CountOf("LoadRewarded " + Reward));
        Assert.Equal(new[] { "Monetize_reward_failed" }, s.Analytics.Events);
        Assert.True(s.Log.Contains("Rewarded ad failed to display with error code: FullscreenAdAlreadyShowing"));
    }

    [Fact]
    public void Rewarded_videos_are_still_offered_when_ads_are_removed()
    {
        var (s, answers) = Watching(removeAds: true);
        s.Sdk.RaiseReward(Reward);
        // The reward alone, with no close raised, is answered after one frame.
        s.Frame();
        Assert.Equal(new[] { true }, answers);
    }

    [Theory]
    [InlineData(204, "Monetize_no_reward", "NoFill")]
    [InlineData(-5001, "Monetize_no_reward", "AdLoadFailed")]
    [InlineData(-1009, "Monetize_reward_no_internet", "NoNetwork")]
    [InlineData(1234, null, "1234")]
    public void Failed_loads_log_by_code_and_retry_within_the_limit(int code, string? analyticsEvent, string codeName)
    {
        var s = new AdScenario();
        int loads = s.Sdk.CountOf("LoadRewarded " + Reward);
        // Four failures in a row bring only three new loads, as the fourth is past the retry
        // limit. Analytics still counts all four where the code has an event.
        for (int i = 0; i < 4; i++) s.Sdk.RaiseRewardedLoadFailed(Reward, code);

        Assert.Equal(loads + 3, s.Sdk.CountOf("LoadRewarded " + Reward));
        Assert.Equal(analyticsEvent == null ? 0 : 4, s.Analytics.Events.Count(e => e == analyticsEvent));
        Assert.True(s.Log.Contains("Rewarded ad failed to load with error code: " + codeName));
    }

    [Fact]
    public void The_rewarded_rotation_count_only_grows_so_a_longer_entry_hands_back_at_once()
    {
        var setting = AdScenario.Settings();
        setting.RewardNumShowAds = new() { new(AdNetworkType.NETWORK_A, 2), new(AdNetworkType.NETWORK_A, 3) };
        var s = new AdScenario(setting);
        var positions = new List<int>();
        for (int show = 1; show <= 5; show++)
        {
            s.Sdk.RewardedReady = true;
            s.Ads.ShowRewardedVideo("x2Btn", null);
            positions.Add(s.Ads.curCallNetworkTypeVideo);
        }
        // Shows 1 and 2 from entry 0; show 2 moves on; show 3 (count 3 >= 3) moves back; then every show moves.
        Assert.Equal(new[] { 0, 1, 0, 1, 0 }, positions);
        // The count is not reset when the entry changes: show 4 compares 4 with 2 and show 5
        // compares 5 with 3, so both move.
        Assert.Equal(5, s.Ads.curCallNumVideo);
    }

    [Fact]
    public void With_the_construction_values_the_rotation_rests_on_network_B_after_two_videos()
    {
        var setting = AdScenario.Settings();
        setting.RewardNumShowAds = new AdsSetting().RewardNumShowAds;
        var s = new AdScenario(setting);
        var answers = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            s.Sdk.RewardedReady = true;
            s.Ads.ShowRewardedVideo("unlock_skin", answers.Add);
        }
        // Calls 1 and 2 reach the service and stay unanswered, as no event is raised. Calls 3 and
        // 4 get false at once, although RewardedReady is true, because the rotation has left this
        // service.
        Assert.Equal(2, s.Sdk.CountOf("ShowRewarded " + Reward));
        Assert.Equal(new[] { false, false }, answers);
    }
}
