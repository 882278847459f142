/*
 * Checks when the player is told that progress could not be saved or read whole. Each test builds
 * an engine on a chosen store, calls GameStart.Prepare and then PlayStage, and finds the notice in
 * the running scene. Frames are stepped before the label is judged, since the notice changes as
 * the engine runs.
 */
using Ringrun.Content;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Progress;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Progress;

public sealed class SaveNoticeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ringrun-notice-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_failing_save_shows_the_notice_over_the_play_scene_and_a_working_one_takes_it_away()
    {
        var files = new FaultyFiles();
        var file = Path.Combine(dir, "preferences.json");
        var engine = new GameEngine(new Preferences(file, _ => { }, files), new Resources(AppContext.BaseDirectory));
        GameStart.Prepare(engine);
        GameStart.PlayStage(engine, 0);
        engine.Steps(5);
        var notice = engine.FindFirst<SaveNotice>()!;
        // A label that does not exist yet and one that is hidden both count as no notice.
        Assert.True(notice.Label is null || !notice.Label.sceneObject.activeInHierarchy);

        files.FailOn = FaultyFiles.Operation.Write;
        // The failure is armed first, then a value is changed so that there is something to save.
        engine.Prefs.SetInt(PrefKeys.StageStar(0), 3);
        engine.Steps(2);

        Assert.Equal("Progress could not be saved: disk full", notice.Label!.text);
        Assert.True(notice.Label.sceneObject.activeInHierarchy);
        Assert.Equal(0, engine.ExceptionCount);

        files.FailOn = null;
        // Seventy frames, a little over a second at 60 a second, leave time for the save to be
        // tried again and succeed.
        engine.Steps(70);

        Assert.False(notice.Label.sceneObject.activeInHierarchy);
        // A second store opened on the same file shows that the value reached the disk, not just
        // memory.
        Assert.Equal(3, new Preferences(file, _ => { }).GetInt(PrefKeys.StageStar(0)));
    }

    [Fact]
    public void Progress_that_could_not_be_read_whole_is_told_once_for_a_few_seconds()
    {
        var file = Path.Combine(dir, "preferences.json");
        // NaN is not valid JSON, so the file cannot be read whole, yet the unlocked stage before
        // it must still be recovered.
        File.WriteAllText(file, """{"ints": {"unlockedStage": 4, "lost": NaN}}""");
        var engine = new GameEngine(new Preferences(file, _ => { }), new Resources(AppContext.BaseDirectory));
        GameStart.Prepare(engine);
        GameStart.PlayStage(engine, 0);
        engine.Steps(2);
        var notice = engine.FindFirst<SaveNotice>()!;

        Assert.Equal(SaveNotice.ReadWithCopy, notice.Label!.text);
        Assert.True(notice.Label.sceneObject.activeInHierarchy);
        Assert.Equal(4, engine.Prefs.GetInt(PrefKeys.UnlockedStage));

        // Two frames beyond the display time allow for rounding and for the frame that hides the
        // label.
        engine.Steps((int)(SaveNotice.ReadSeconds * 60) + 2);
        Assert.False(notice.Label.sceneObject.activeInHierarchy);

        // Another stage load must not tell the same news again.
        GameStart.PlayStage(engine, 1);
        engine.Steps(30);
        Assert.False(notice.Label.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void A_file_read_whole_shows_no_notice()
    {
        var file = Path.Combine(dir, "preferences.json");
        File.WriteAllText(file, """{"ints": {"unlockedStage": 4}}""");
        var engine = new GameEngine(new Preferences(file, _ => { }), new Resources(AppContext.BaseDirectory));
        GameStart.Prepare(engine);
        GameStart.PlayStage(engine, 0);
        engine.Steps(5);

        var notice = engine.FindFirst<SaveNotice>()!;
        Assert.True(notice.Label is null || !notice.Label.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void The_notice_outlives_scene_loads()
    {
        var engine = new GameEngine(resources: new Resources(AppContext.BaseDirectory));
        GameStart.Prepare(engine);
        GameStart.PlayStage(engine, 0);
        var notice = engine.FindFirst<SaveNotice>();
        GameStart.PlayStage(engine, 1);

        // It must be the same object, not a new notice built by the second scene.
        Assert.Same(notice, engine.FindFirst<SaveNotice>());
    }
}
