/*
 * Checks the advertising schedule, the rewarded video holder and the calls that reach the host.
 * The tests put the components in small scenes and step the engine by hand, since components start
 * and timers advance only as frames pass. What happened is then read from the static instances,
 * the request counters, the host's call counts and a list attached to the engine's log. No
 * advertisement is shown: the desktop host only answers and counts.
 */
using Ringrun.Ads;
using Ringrun.Engine.Scene;
using Ringrun.Platform;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Ads;

public class AdvertisingTests
{
    /// <summary>An engine with two scenes that each carry their own schedule and video holder, the first loaded.</summary>
    private static (GameEngine engine, AdsSettingManager[] managers, MobileRewardAd[] holders) TwoScenes()
    {
        // Filled by Build as each scene loads, so index 0 belongs to the first scene and index 1
        // to the second, and the destroyed copies can still be examined.
        var managers = new List<AdsSettingManager>();
        var holders = new List<MobileRewardAd>();
        var engine = new GameEngine(random: new RandomSource(1));
        void Build(LoadedScene _)
        {
            managers.Add(new SceneObject("AdsSettingManager").AddComponent<AdsSettingManager>());
            holders.Add(new SceneObject("MobileRewardAd").AddComponent<MobileRewardAd>());
        }
        engine.Scenes.Register(0, "First", Build);
        engine.Scenes.Register(1, "Second", Build);
        engine.Scenes.LoadNow(0);
        // The first scene's components must start before the second scene loads, so that they
        // already hold the static instances when their copies appear.
        engine.Step(TestScenes.Frame);
        engine.Scenes.LoadNow(1);
        // Gives the second scene's copies frames in which to start and be destroyed before the
        // tests look at them.
        engine.Steps(2);
        return (engine, managers.ToArray(), holders.ToArray());
    }

    [Fact]
    public void A_later_scene_s_schedule_and_video_holder_are_destroyed_and_the_first_ones_stay()
    {
        var (engine, managers, holders) = TwoScenes();

        Assert.Equal(2, managers.Length);
        // The later copies give way, not the earlier ones; otherwise timers and handlers already
        // running in the first scene would be lost with their objects.
        Assert.True(managers[1].sceneObject.IsDestroyed);
        Assert.True(holders[1].sceneObject.IsDestroyed);
        Assert.False(managers[0].sceneObject.IsDestroyed);
        Assert.False(holders[0].sceneObject.IsDestroyed);
        Assert.Same(managers[0], AdsSettingManager.Instance);
        Assert.Same(holders[0], MobileRewardAd.instance);
        // FindAll asks the engine itself, so this also shows that no third copy is left beside the
        // one the static instance names.
        Assert.Single(engine.FindAll<AdsSettingManager>());
        Assert.Single(engine.FindAll<MobileRewardAd>());
    }

    [Fact]
    public void The_surviving_holder_keeps_one_set_of_handlers_so_a_reward_revives_nothing_twice()
    {
        var (_, _, holders) = TwoScenes();
        // The first holder asked for a video; the destroyed copy never did.
        Assert.Equal(1, RewardedVideo.Instance.LoadRequests);
        // The survivor is wired to the shared video, while the copy's field is still null: it was
        // destroyed before it could subscribe a second set of handlers.
        Assert.Same(RewardedVideo.Instance, holders[0].rewardedVideo);
        Assert.Null(holders[1].rewardedVideo);
    }

    [Fact]
    public void The_first_holder_asks_for_a_full_screen_advertisement_when_it_starts()
    {
        // The request comes from the holder's start, which runs during this first step and not
        // when the component is added.
        TestScenes.Start(_ => new SceneObject("MobileRewardAd").AddComponent<MobileRewardAd>()).Step(TestScenes.Frame);

        Assert.Equal(1, MyAdvertisement.FullScreenRequests);
        Assert.True(RewardedVideo.Instance.IsLoaded());
    }

    [Fact]
    public void A_throwing_host_is_caught_and_logged_once_and_the_holder_still_loads_its_video()
    {
        var log = new List<string>();
        var engine = TestScenes.Start(_ => new SceneObject("MobileRewardAd").AddComponent<MobileRewardAd>());
        // The sink and the throwing host are put in between loading and the first step, because
        // the holder calls the host during that step.
        engine.Log.AddSink(log.Add);
        HostBridge.Instance.Native = method => throw new InvalidOperationException("no " + method);
        engine.Step(TestScenes.Frame);

        // The call is logged before it is made and the failure after it, so a throwing host leaves
        // two lines, the second with the exception's type and message.
        Assert.Equal(
            ["host: showFullAdsNormal", "host: showFullAdsNormal failed (InvalidOperationException: no showFullAdsNormal)"],
            log.Where(line => line.StartsWith("host: showFullAdsNormal")));
        // The exception is swallowed at the bridge and never reaches the engine's own count, and
        // the request still counts as made.
        Assert.Equal(0, engine.Log.ExceptionCount);
        Assert.Equal(1, MyAdvertisement.FullScreenRequests);
        Assert.True(RewardedVideo.Instance.IsLoaded());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void The_before_first_timer_counts_real_seconds_whatever_the_time_scale(float timeScale)
    {
        AdsSettingManager ads = null!;
        var engine = TestScenes.Start(_ => ads = new SceneObject("AdsSettingManager").AddComponent<AdsSettingManager>());
        engine.Step(TestScenes.Frame);
        // Set before the timer starts, so that the timer runs with this delay of 2 seconds.
        ads.DelayBeforeFirstFS = 2;
        engine.Time.TimeScale = timeScale;
        ads.TimerShowFSBeforFirst();

        // The cast rounds down, so at most 1.9 seconds of frames have passed, just short of the
        // delay of 2; the next 12 frames carry the timer over it. The same counts must hold at
        // time scale 0, where scaled time stands still.
        engine.Steps((int)(1.9f / TestScenes.Frame));
        Assert.False(ads.isShowBeforeFirstFS);
        engine.Steps(12);
        Assert.True(ads.isShowBeforeFirstFS);
        // The flags start at their defaults and the other timers are not started by anything.
        Assert.True(ads.isShowDelayBetweenFS);
        Assert.True(ads.isShowDelayBetweenRVAndFS);
        Assert.False(ads.isShowMaxGamesBetweenFS);
    }

    [Fact]
    public void The_two_unstarted_timers_raise_their_flags_after_their_delays_at_time_scale_0()
    {
        AdsSettingManager ads = null!;
        var engine = TestScenes.Start(_ => ads = new SceneObject("AdsSettingManager").AddComponent<AdsSettingManager>());
        engine.Step(TestScenes.Frame);
        // Both flags are true by default, so they are lowered first; otherwise the timers raising
        // them could not be seen.
        ads.isShowDelayBetweenFS = false;
        ads.isShowDelayBetweenRVAndFS = false;
        ads.DelayBetweenFS = 1;
        ads.DelayBetweenRVAndFS = 3;
        engine.Time.TimeScale = 0f;
        // Started by hand side by side, so each sequence has to keep its own count.
        ads.StartSequence(ads.betweenFS());
        ads.StartSequence(ads.betweenRVAndFS());

        // 66 frames pass the 1 second delay but not the 3 second one; with the 120 that follow,
        // 186 frames pass both.
        engine.Steps(66);
        Assert.True(ads.isShowDelayBetweenFS);
        Assert.False(ads.isShowDelayBetweenRVAndFS);
        engine.Steps(120);
        Assert.True(ads.isShowDelayBetweenRVAndFS);
    }

    /// <summary>
    /// Pairs each call with the exact name the host is asked for, odd spellings included. The last
    /// three return a value, so they need a lambda to fit Action.
    /// </summary>
    public static TheoryData<Action, string> Requests => new()
    {
        { MyAdvertisement.ShowFullNormal, "showFullAdsNormal" },
        { MyAdvertisement.ShowFullWhenExit, "showFullAdsWhenExit" },
        { MyAdvertisement.ShowQuangCao, "showQuangCao" },
        { MyAdvertisement.ShowRewardedVideo, "showRewardedVideo" },
        { MyAdvertisement.ShowBanner, "Show" },
        { MyAdvertisement.HideBanner, "Hidde" },
        { MyAdvertisement.ShareFace, "shareFaceBook" },
        { MyAdvertisement.RateGoogle, "rateInGooglePlay" },
        { () => MyAdvertisement.GetNameEmail(), "getNameEmail" },
        { () => MyAdvertisement.CheckConnection(), "IsConnection" },
        { () => MyAdvertisement.isAd(), "isAd" },
    };

    private static List<string> Logged()
    {
        var lines = new List<string>();
        // The sink is added after the empty scene has started, so lines logged during start-up are
        // not in the list and a test can compare the whole of it.
        TestScenes.Start(_ => { }).Log.AddSink(lines.Add);
        return lines;
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_reaches_the_host_by_its_method_name_and_is_logged(Action request, string method)
    {
        var log = Logged();
        request();

        // The count and the log are checked together: one call and one line, so neither a repeated
        // call nor a silent one passes.
        Assert.Equal(1, HostBridge.Instance.CallCount(method));
        Assert.Equal(["host: " + method], log);
    }

    [Fact]
    public void The_host_s_answers_on_the_desktop_are_connected_no_advertisement_and_no_account()
    {
        TestScenes.Start(_ => { });

        Assert.True(MyAdvertisement.CheckConnection());
        Assert.False(MyAdvertisement.isAd());
        // Without an account the answer is an empty string, not null.
        Assert.Equal("", MyAdvertisement.GetNameEmail());
    }

    [Fact]
    public void The_exit_dialog_is_not_asked_for_off_the_phone_platform()
    {
        var log = Logged();
        MyAdvertisement.ExitGame();

        // The request stops before the bridge, so the host counts no call and the log gets no
        // line, unlike the requests above.
        Assert.Equal(0, HostBridge.Instance.CallCount("showDialogGame"));
        Assert.Empty(log);
    }
}
