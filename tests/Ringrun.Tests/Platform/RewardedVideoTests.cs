/*
 * Checks the in-game rewarded video from loading to its answer, on an engine whose platform
 * settings are supplied as text. Engine provides the settings before its empty scene is loaded,
 * and Run steps frames so that the panel can play. Tests either listen to the video's events after
 * Show or pass two callbacks to ShowFor, then watch to the end or press Close. RewardedVideo and
 * PlatformSettings are reached through static instances, so an engine has to be set up before they
 * are used.
 */
using Ringrun.Engine.Scene;
using Ringrun.Platform;
using Xunit;

namespace Ringrun.Tests.Platform;

public class RewardedVideoTests
{
    private static GameEngine Engine(string mode)
    {
        var engine = new GameEngine(random: new RandomSource(3));
        // With two dollar signs a value needs double braces, so the single braces stay as part of
        // the JSON text.
        engine.Resources.Provide(PlatformSettings.ResourcePath, $$"""{ "rewardedVideo": "{{mode}}" }""");
        engine.Scenes.Register(0, "Main", _ => { });
        engine.Scenes.LoadNow(0);
        return engine;
    }

    private static void Run(GameEngine engine, float seconds)
    {
        // Time is made up of whole frames of a sixtieth of a second, so a run may overshoot by
        // about a frame: 0.2 seconds takes about twelve steps.
        for (var t = 0f; t < seconds; t += 1f / 60f) engine.Step(1f / 60f);
    }

    private static VideoPanel? Panel(GameEngine engine) => engine.FindFirst<VideoPanel>();

    private static Ringrun.Engine.UI.Button Close(GameEngine engine) =>
        engine.FindAll<Ringrun.Engine.UI.Button>().Single(b => b.sceneObject.name == "Close");

    /// <summary>
    /// With "none" the load raises neither event, which sets it apart from "fail", where the
    /// failure event comes. Show is then called in all three cases and must quietly do nothing
    /// without a loaded video.
    /// </summary>
    [Theory]
    [InlineData("ready", true, 1, 0)]
    [InlineData("none", false, 0, 0)]
    [InlineData("fail", false, 0, 1)]
    public void A_load_answers_as_the_settings_say(string mode, bool loaded, int loadedEvents, int failedEvents)
    {
        var engine = Engine(mode);
        var video = RewardedVideo.Instance;
        var seenLoaded = 0;
        var seenFailed = 0;
        video.OnAdLoaded += () => seenLoaded++;
        video.OnAdFailedToLoad += () => seenFailed++;
        video.LoadAd(PlatformSettings.Instance.RewardedVideoUnitId);
        Assert.Equal(loaded, video.IsLoaded());
        Assert.Equal(loadedEvents, seenLoaded);
        Assert.Equal(failedEvents, seenFailed);
        video.Show();
        Assert.Equal(loaded, video.IsShowing);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void Watched_to_the_end_the_video_rewards_then_closes_and_game_time_stood_still_meanwhile()
    {
        var engine = Engine("ready");
        var video = RewardedVideo.Instance;
        var events = new List<string>();
        video.OnAdRewarded += () => events.Add("rewarded");
        video.OnAdClosed += () => events.Add("closed");
        video.LoadAd("unit");
        video.Show();
        var gameTimeBefore = engine.Time.GameTime;
        // Stopping half a second short shows that nothing is granted early; the next second
        // carries the video past its end. Game time must stand still although frames are stepped,
        // so the video cannot be timed by it.
        Run(engine, VideoPanel.Length - 0.5f);
        Assert.Empty(events);
        Assert.Equal(gameTimeBefore, engine.Time.GameTime, 6);
        Run(engine, 1f);
        // The order matters: a listener that acts on closing must already have been told of the
        // reward.
        Assert.Equal(new[] { "rewarded", "closed" }, events);
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.False(video.IsShowing);
        Run(engine, 0.1f);
        Assert.Null(Panel(engine));
    }

    [Fact]
    public void Closed_early_the_video_grants_nothing()
    {
        var engine = Engine("ready");
        var video = RewardedVideo.Instance;
        var rewarded = 0;
        var closed = 0;
        video.OnAdRewarded += () => rewarded++;
        video.OnAdClosed += () => closed++;
        video.LoadAd("unit");
        video.Show();
        // Two seconds is long enough for Close to respond and short of the video's end.
        Run(engine, 2f);
        var close = engine.FindAll<Ringrun.Engine.UI.Button>().Single(b => b.sceneObject.name == "Close");
        close.Click();
        Assert.Equal(0, rewarded);
        Assert.Equal(1, closed);
        // A video that was shown is used up, and after a plain Show no new one is loaded, unlike
        // after ShowFor.
        Assert.False(video.IsLoaded());
    }

    [Fact]
    public void Close_answers_only_after_half_a_second_so_a_second_press_of_continue_keeps_the_video()
    {
        var engine = Engine("ready");
        var video = RewardedVideo.Instance;
        var closed = 0;
        video.OnAdClosed += () => closed++;
        video.LoadAd("unit");
        video.Show();
        Run(engine, 0.2f);
        Close(engine).Click();
        Assert.True(video.IsShowing);
        Assert.Equal(0, closed);

        // Together with the first 0.2 seconds this just reaches the moment when Close starts to
        // respond. The earlier click must have been dropped, not kept for later.
        Run(engine, VideoPanel.CloseArmsAfter - 0.2f);
        Close(engine).Click();
        Assert.False(video.IsShowing);
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData(true, "reward")]
    [InlineData(false, "failed")]
    public void A_video_shown_for_a_caller_answers_it_once_and_loads_the_next(bool watch, string expected)
    {
        var engine = Engine("ready");
        var video = RewardedVideo.Instance;
        video.LoadAd("unit");
        var answers = new List<string>();
        video.ShowFor(() => answers.Add("reward"), () => answers.Add("failed"));
        Assert.True(video.ShownForCallback);
        if (watch) Run(engine, VideoPanel.Length + 0.2f);
        else
        {
            Run(engine, VideoPanel.CloseArmsAfter + 0.05f);
            Close(engine).Click();
        }
        // The extra frames give a wrong second answer time to arrive. After a full watch the video
        // also closes, and that must not be reported as a failure on top of the reward.
        Run(engine, 0.1f);
        Assert.Equal(new[] { expected }, answers);
        Assert.False(video.ShownForCallback);
        Assert.True(video.IsLoaded());
    }

    [Fact]
    public void With_no_video_ready_a_caller_hears_of_the_failure_at_once()
    {
        Engine("none");
        var video = RewardedVideo.Instance;
        var answers = new List<string>();
        video.ShowFor(() => answers.Add("reward"), () => answers.Add("failed"));
        // No frame is stepped after ShowFor, so the answer has to come within the call itself.
        Assert.Equal(new[] { "failed" }, answers);
        Assert.False(video.IsShowing);
    }

    /// <summary>
    /// The rows cover a value of the wrong type, an unknown word, text that is not JSON, and JSON
    /// whose root is not an object.
    /// </summary>
    [Theory]
    [InlineData("""{ "rewardedVideo": 3 }""")]
    [InlineData("""{ "rewardedVideo": "sometimes" }""")]
    [InlineData("""not json""")]
    [InlineData("""[1, 2]""")]
    public void Unusable_settings_fall_back_to_a_ready_video_with_a_line_in_the_log(string text)
    {
        var engine = new GameEngine(random: new RandomSource(3));
        var lines = new List<string>();
        engine.Log.AddSink(lines.Add);
        engine.Resources.Provide(PlatformSettings.ResourcePath, text);
        engine.MakeCurrent();
        Assert.Equal(RewardedVideoMode.Ready, PlatformSettings.Instance.RewardedVideo);
        // Other log lines may appear, but exactly one must begin with "settings:".
        Assert.Single(lines, l => l.StartsWith("settings:", StringComparison.Ordinal));
    }
}
