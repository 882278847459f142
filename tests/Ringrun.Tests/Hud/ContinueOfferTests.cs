/*
 * Follows the offer to continue after a death, from its countdown to either the game over panel or
 * a revive. A test starts a doomed run, steps it to the offer, then presses buttons or keys, or
 * lets time pass. A rewarded video watched to its end grants the continue, while one closed early
 * hands the offer back. Progress is read from the player's panels, the video service and the count
 * of continues granted, so a test can tell a video shown from a revive earned.
 */
using Ringrun.Ads;
using Ringrun.Content.Hud;
using Ringrun.Engine.Input;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Hud;
using Ringrun.Platform;
using Ringrun.Player;
using Ringrun.Tests.Player;
using Xunit;
using static Ringrun.Tests.Hud.HudRuns;

namespace Ringrun.Tests.Hud;

public class ContinueOfferTests
{
    private static ContinuePanelController Offer(RunFixture f) => f.Player.continuePanel!;

    private static Ringrun.Engine.UI.Button ContinueButton(RunFixture f) => ButtonOf(Offer(f).continueWatchAdBtn);

    /// <summary>
    /// Counts the panels in the scene, so a second video opened over the first would show up as 2.
    /// </summary>
    private static int Videos(RunFixture f) => f.Engine.FindAll<VideoPanel>().Count;

    /// <summary>
    /// The extra 0.1 s carries the run safely past the last frame of the video.
    /// </summary>
    private static void WatchToTheEnd(RunFixture f) => f.StepSeconds(VideoPanel.Length + 0.1f);

    [Fact]
    public void Left_alone_the_offer_pops_no_thanks_in_at_2_s_and_opens_the_game_over_panel_at_5_s()
    {
        var f = Doomed();
        ToContinueOffer(f);
        var noThanks = Offer(f).noThanks.transform;
        Assert.Equal("5", Offer(f).countDownTxt!.text);

        // Just short of 2 s. The countdown rounds up: 5 - 1.95 leaves 3.05, shown as 4.
        f.StepSeconds(1.95f);
        Assert.Equal(0f, noThanks.localScale.X);
        Assert.Equal("4", Offer(f).countDownTxt!.text);
        f.StepSeconds(0.1f);
        Assert.True(noThanks.localScale.X > 0f);
        // At 2.4 s the pop-in is over and the button has its full size.
        f.StepSeconds(0.35f);
        Assert.Equal(1f, noThanks.localScale.X, 3);

        // The steps now add up to 4.9 s, so the offer must still stand; the next 0.1 s reaches 5 s
        // and ends it.
        f.StepSeconds(2.5f);
        Assert.False(f.Player.gamePanel!.activeSelf);
        Assert.True(Offer(f).countDown.activeSelf);
        f.StepSeconds(0.1f);
        Assert.True(f.Player.gamePanel!.activeSelf);
        Assert.False(Offer(f).sceneObject.activeSelf);
        Assert.True(RunRecord.Instance.ended);
    }

    [Fact]
    public void Continue_pressed_twice_asks_for_the_video_once()
    {
        var f = Doomed();
        ToContinueOffer(f);
        Tap(f, ContinueButton(f));
        Assert.True(Offer(f).continueClicked);
        Assert.Equal(1, Videos(f));
        Assert.True(RewardedVideo.Instance.IsShowing);

        // Clicks the button object directly, so the second press arrives even if the video lies on
        // top of it.
        ContinueButton(f).Click();
        f.Step();
        Assert.Equal(1, Videos(f));
    }

    [Fact]
    public void The_continue_button_takes_the_keyboard_focus_and_enter_presses_it()
    {
        var f = Doomed();
        ToContinueOffer(f);
        // Gives the UI a frame to hand the focus to the button.
        f.Step();
        Assert.Same(ContinueButton(f), f.Engine.UI.FocusedButton);
        f.Press(Key.Enter);
        f.Step();
        Assert.Equal(1, Videos(f));
    }

    [Fact]
    public void Keys_decline_the_offer_only_once_no_thanks_has_popped_in()
    {
        var f = Doomed();
        ToContinueOffer(f);
        f.Step();
        // Before 2 s there is no second button to move to, so the focus stays, and Back is ignored
        // as well.
        f.Press(Key.Down);
        f.Step();
        Assert.Same(ContinueButton(f), f.Engine.UI.FocusedButton);
        f.Back();
        f.Step();
        Assert.True(Offer(f).sceneObject.activeSelf);

        // Past the 2 s mark, the same two keys now work: Down reaches the second button and Back
        // declines.
        f.StepSeconds(2f);
        f.Press(Key.Down);
        f.Step();
        Assert.Equal("NoThanksBtn", f.Engine.UI.FocusedButton!.sceneObject.name);
        f.Back();
        f.Step();
        Assert.False(Offer(f).sceneObject.activeSelf);
        Assert.True(f.Player.gamePanel!.activeSelf);
        Assert.Equal(0, Videos(f));
    }

    [Theory]
    [InlineData(RewardedVideoMode.None)]
    [InlineData(RewardedVideoMode.Fail)]
    public void With_no_video_loaded_the_press_is_used_up_and_the_offer_runs_out(RewardedVideoMode mode)
    {
        // The mode is set through the hook that runs before the run is built. Both modes end with
        // no video loaded.
        var f = Doomed(before: () => PlatformSettings.Instance.RewardedVideo = mode);
        ToContinueOffer(f);
        Assert.False(RewardedVideo.Instance.IsLoaded());
        Tap(f, ContinueButton(f));
        Assert.True(Offer(f).continueClicked);
        Assert.Equal(0, Videos(f));
        Assert.Equal("NO VIDEO", Offer(f).continueTxt!.text);

        // The first press stays used up, so this one does nothing, and the countdown still runs
        // out.
        Tap(f, ContinueButton(f));
        Assert.Equal(0, Videos(f));
        f.StepSeconds(5f);
        Assert.True(f.Player.gamePanel!.activeSelf);
        Assert.True(f.Player.isDead);
    }

    [Fact]
    public void After_a_video_closed_early_the_offer_goes_on_says_so_and_a_second_video_watched_through_revives()
    {
        var f = Doomed();
        ToContinueOffer(f);
        Tap(f, ContinueButton(f));
        f.StepSeconds(1f);
        // Single throws unless exactly one button has this name, so the test cannot press the
        // wrong one.
        Tap(f, f.Engine.FindAll<Ringrun.Engine.UI.Button>().Single(b => b.sceneObject.name == "Close"));
        f.Step();

        Assert.True(Offer(f).sceneObject.activeSelf);
        // Unlike a press with no video loaded, an early close gives the press back; otherwise the
        // second tap would be ignored.
        Assert.False(Offer(f).continueClicked);
        Assert.Equal(ContinuePanelController.EarlyCloseLine, Offer(f).hintTxt!.text);
        Tap(f, ContinueButton(f));
        Assert.True(RewardedVideo.Instance.IsShowing);
        WatchToTheEnd(f);
        // The revive is not immediate: the player counts as alive again within this time after the
        // video.
        f.StepSeconds(0.6f);
        Assert.False(f.Player.isDead);
        Assert.Equal(1, MobileRewardAd.instance!.ContinuesGranted);
    }

    [Fact]
    public void A_video_closed_early_revives_nothing_and_the_offer_ends_as_usual()
    {
        var f = Doomed();
        ToContinueOffer(f);
        // Taken before the tap, because earlier loads have already been counted; the test checks
        // the difference.
        var requests = RewardedVideo.Instance.LoadRequests;
        Tap(f, ContinueButton(f));
        f.StepSeconds(2f);
        var close = f.Engine.FindAll<Ringrun.Engine.UI.Button>().Single(b => b.sceneObject.name == "Close");
        Tap(f, close);
        Assert.False(RewardedVideo.Instance.IsShowing);
        Assert.Equal(requests + 1, RewardedVideo.Instance.LoadRequests);

        // Longer than a full countdown, so the offer runs out wherever the video had paused it.
        f.StepSeconds(5.1f);
        Assert.True(f.Player.gamePanel!.activeSelf);
        Assert.True(f.Player.isDead);
        Assert.Equal(0, MobileRewardAd.instance!.ContinuesGranted);
    }

    [Fact]
    public void A_video_watched_to_its_end_revives_once_and_asks_for_the_next_video()
    {
        var f = Doomed();
        ToContinueOffer(f);
        var requests = RewardedVideo.Instance.LoadRequests;
        Tap(f, ContinueButton(f));
        WatchToTheEnd(f);

        Assert.Equal(1, MobileRewardAd.instance!.ContinuesGranted);
        Assert.Equal(requests + 1, RewardedVideo.Instance.LoadRequests);
        Assert.True(RewardedVideo.Instance.IsLoaded());
        Assert.False(Offer(f).sceneObject.activeSelf);
        f.StepSeconds(0.6f);
        Assert.False(f.Player.isDead);
        // Back to zero, so that a later offer can pop the button in again.
        Assert.Equal(0f, Offer(f).noThanks.transform.localScale.X, 3);
        // Longer than the 5 s countdown: one left running after the revive would open the game
        // over panel here.
        f.StepSeconds(6f);
        Assert.False(f.Player.gamePanel!.activeSelf);
        Assert.Equal(0, f.Engine.ExceptionCount);
    }

    [Fact]
    public void A_video_shown_for_a_song_unlock_is_no_continue()
    {
        var f = Doomed();
        ToContinueOffer(f);
        var unlocked = 0;
        // Shown with its own callbacks and not through the continue button. The reward must run
        // that callback once and leave the continue count alone, even though an offer is open.
        RewardedVideo.Instance.ShowFor(() => unlocked++, () => { });
        WatchToTheEnd(f);
        Assert.Equal(1, unlocked);
        Assert.Equal(0, MobileRewardAd.instance!.ContinuesGranted);
        Assert.True(f.Player.isDead);
    }

    [Fact]
    public void After_a_continue_the_second_death_shows_the_run_s_real_score_and_stars()
    {
        // The second obstacle is there to cause the second death.
        var f = Doomed(more: r => r.AddObstacle(40f));
        // Gives the run a score and stars before the first death, so a revive that reset them
        // would show in the final panel.
        f.Player.onPerfect(f.PosHolder);
        f.Game.addPlayerScore(200);
        f.Game.starPoint = 3;
        ToContinueOffer(f);
        f.Player.setContinuePos(5f);
        Tap(f, ContinueButton(f));
        WatchToTheEnd(f);
        f.StepSeconds(0.6f);
        // A revived run waits for a new start, so without this the player would never reach the
        // obstacle at 40.
        f.StartRun();
        f.StepUntil(() => f.Player.isDead);
        ToGamePanel(f);

        Assert.Equal("Score: 240", f.Player.theJudge!.highScoreTxt.text);
        Assert.Equal("3", f.Player.theJudge!.diamondTxt.text);
    }

    [Fact]
    public void A_revive_ends_the_death_pose_and_later_jumps_animate()
    {
        var f = Doomed(more: r => r.AddObstacle(60f));
        ToContinueOffer(f);
        var pose = f.Player.GetComponentInChildren<Ringrun.Content.Character.PosePlayer>()!;
        // Confirms that the death pose bends the chest, or the later check for an upright chest
        // would prove nothing.
        Assert.True(pose.chest.localEulerAngles.X > 20f);
        f.Player.setContinuePos(15f);
        // Called directly, since this test is about the pose and needs no video.
        GameController.Instance!.continuePlay();
        f.StepSeconds(0.6f);
        f.StartRun();
        f.StepSeconds(0.5f);
        // Angles may come back as 0 to 360, so those over 180 are turned negative first: 350
        // becomes -10 and counts as 10 degrees of lean.
        Assert.True(MathF.Abs(pose.chest.localEulerAngles.X is var x && x > 180f ? x - 360f : x) < 20f);
        Assert.Contains("Revive", f.Triggers);

        f.Key(Gesture.Tap);
        var lift = 0f;
        // Keeps the highest lift over half a second, measured from a hip height of 0.9, so the
        // exact frame of the jump's peak does not matter.
        for (var i = 0; i < 30; i++)
        {
            f.Step();
            lift = MathF.Max(lift, pose.hips.localPosition.Y - 0.9f);
        }
        // Running bobs the hips by at most 0.07; only the jump's own pose lifts them further.
        Assert.True(lift > 0.1f, $"lift {lift} y {f.PlayerAt.Y} triggers {string.Join(",", f.Triggers)}");
    }
}
