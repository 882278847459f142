/*
 * Checks the scene name that RunReport gives for the active scene, or "none" when there is no
 * scene.
 */
using Ringrun.Content;
using Ringrun.Desktop;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Frame;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class RunReportTests
{
    [Theory]
    [InlineData(SceneIndex.Boot, "Boot")]
    [InlineData(SceneIndex.Menu, "ListSong")]
    [InlineData(SceneIndex.StagePlay, "Stage")]
    [InlineData(SceneIndex.FirstSong, "Song")]
    [InlineData(SceneIndex.FirstSong + 7, "Song")]
    public void The_open_scene_is_named_for_the_report(int buildIndex, string name)
    {
        var engine = new GameEngine(resources: new Resources(AppContext.BaseDirectory));
        GameStart.Prepare(engine);
        // The empty scene is registered under a name that is not expected in any case, so the
        // reported name has to follow from the build index, with FirstSong + 7 still counted as a
        // song.
        engine.Scenes.Register(buildIndex, "Under test", _ => { });
        engine.Scenes.LoadNow(buildIndex);
        Assert.Equal(name, RunReport.SceneName(engine.Scenes.ActiveScene));
    }

    [Fact]
    public void No_open_scene_is_none() => Assert.Equal("none", RunReport.SceneName(null));
}
