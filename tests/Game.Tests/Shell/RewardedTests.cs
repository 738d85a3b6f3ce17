/*
 * Pins down the life of the action passed to ShowRewardedAD: when it is kept, replaced, run and
 * cleared. The manager holds one pending action, visible as PendingRewardActions; a newer request
 * takes its place, a reward runs it on the main thread at a later frame, and a timer empties the
 * slot about a second after that. The scripted advertisement is driven by hand, with Close ending
 * it without a reward, EarnReward reporting one and WatchToEnd playing it through. The order of
 * those calls and the steps between them is what each test is about.
 */
using Engine;
using Xunit;

namespace Game.Tests.Shell;

public class RewardedTests
{
    [Fact]
    public void Of_two_requests_before_a_reward_only_the_second_action_can_run()
    {
        using var f = new AdsFixture().Started();
        var ran = new List<string>();

        // The first advertisement is closed early, so its action never comes; the second request replaces it.
        f.Ads.ShowRewardedAD(() => ran.Add("first"));
        f.H.Ads.Close();
        f.H.RunUntil(() => f.Ads.rewardedVideoAd!.CanShowAd(), maxSeconds: 1);
        f.Ads.ShowRewardedAD(() => ran.Add("second"));
        // The count is one and not two: the second request took the slot over from the first
        // action, which was still waiting.
        Assert.Equal(1, f.Ads.PendingRewardActions);
        f.H.Ads.WatchToEnd();
        f.H.Step(2);

        Assert.Equal(["second"], ran);
    }

    [Fact]
    public void A_request_while_an_advertisement_is_open_finds_none_and_drops_the_earlier_action()
    {
        using var f = new AdsFixture().Started();
        var ran = new List<string>();
        f.Ads.ShowRewardedAD(() => ran.Add("first"));
        f.Ads.ShowRewardedAD(() => ran.Add("second"));

        // The second request finds nothing to show, because the one advertisement is already open.
        // It still empties the slot, so the reward that follows has no action to run.
        Assert.True(f.Toast.ActiveSelf);
        Assert.Equal(0, f.Ads.PendingRewardActions);
        f.H.Ads.WatchToEnd();
        f.H.Step(2);
        Assert.Empty(ran);
    }

    [Fact]
    public void Without_ads_the_toast_and_warning_come_and_nothing_is_requested_or_run()
    {
        using var f = new AdsFixture().Started(a => a.withoutAds = true);
        // Starting may already have made requests, so the count is compared with this figure and
        // not with zero.
        int requests = f.H.Ads.RequestCount(AdKind.Rewarded);
        bool ran = false;

        f.Ads.ShowRewardedAD(() => ran = true);
        f.H.Step(3);

        Assert.True(f.Toast.ActiveSelf);
        Assert.True(f.H.Logged("No rewarded ad available."));
        Assert.Contains("No rewarded ad available.", f.H.Warnings);
        Assert.Equal(requests, f.H.Ads.RequestCount(AdKind.Rewarded));
        Assert.Equal(0, f.H.Ads.ShowCount);
        Assert.False(ran);

        // The toast hides itself after its delay.
        f.H.Run(2.1f);
        Assert.False(f.Toast.ActiveSelf);
    }

    [Fact]
    public void Closed_without_reward_nothing_runs_the_action_waits_and_a_new_advertisement_is_requested()
    {
        using var f = new AdsFixture().Started();
        int requests = f.H.Ads.RequestCount(AdKind.Rewarded);
        bool ran = false;

        f.Ads.ShowRewardedAD(() => ran = true);
        f.H.Ads.Close();
        f.H.Run(2f);

        Assert.False(ran);
        Assert.False(f.H.Logged("User rewarded from Rewarded Video Ad."));
        // Two seconds have passed and the action is still held, so the timed clear belongs to a
        // reward and not to a mere closing.
        Assert.Equal(1, f.Ads.PendingRewardActions);
        Assert.Equal(requests + 1, f.H.Ads.RequestCount(AdKind.Rewarded));
        Assert.True(f.Ads.rewardedVideoAd!.CanShowAd());
    }

    [Fact]
    public void A_reward_from_the_sdk_thread_runs_the_action_once_on_the_main_thread_and_clears_the_slot_a_second_later()
    {
        using var f = new AdsFixture().Started();
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();

        f.Ads.ShowRewardedAD(() => threads.Add(Environment.CurrentManagedThreadId));
        Assert.False(f.Ads.showRewardedVideoNext);
        f.H.Ads.EarnReward();
        // Lets the SDK's callback finish first. The empty list after it then shows that the
        // callback only queued the action, and not that it was still on its way.
        f.H.SettlePlatform();
        Assert.Empty(threads); // handed over, waiting for the next frame
        f.H.Step();
        Assert.Equal([mainThread], threads);
        Assert.True(f.H.Logged("User rewarded from Rewarded Video Ad."));

        f.H.Ads.Close();
        // 0.9 s and then 0.2 s more fall on either side of the one-second clear: the slot is still
        // full before it and empty after it.
        f.H.Run(0.9f);
        Assert.Equal(1, f.Ads.PendingRewardActions);
        f.H.Run(0.2f);
        Assert.Equal(0, f.Ads.PendingRewardActions);
        Assert.Single(threads);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void The_timed_clear_after_a_reward_leaves_a_newer_requests_action_in_place()
    {
        using var f = new AdsFixture().Started();
        var ran = new List<string>();

        f.Ads.ShowRewardedAD(() => ran.Add("first"));
        f.H.Ads.WatchToEnd();
        f.H.Step(2);
        Assert.Equal(["first"], ran);
        // The next advertisement must be ready within half a second, so that the second request
        // comes before the first reward's clear is due.
        f.H.RunUntil(() => f.Ads.rewardedVideoAd!.CanShowAd(), maxSeconds: 0.5f);

        // A newer request inside the second, its reward reported after the first reward's clear is due
        // (an SDK that leaves the game running beneath its advertisement).
        f.Ads.ShowRewardedAD(() => ran.Add("second"));
        // The clock has to run while the advertisement is open, or the first reward's clear would
        // not come due. After 1.2 s it has, and the count of one shows that it spared the newer
        // action.
        f.H.World.ClockState.Paused = false;
        f.H.Run(1.2f);
        Assert.Equal(1, f.Ads.PendingRewardActions);
        f.H.Ads.EarnReward();
        f.H.Step(2);

        Assert.Equal(["first", "second"], ran);
    }
}
