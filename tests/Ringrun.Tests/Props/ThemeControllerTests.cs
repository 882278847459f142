/*
 * Checks that each stage gets its background picture and matching fog colour, and that only the
 * decoration set of the current theme is shown. Most tests start the real play scene through Play,
 * which runs one frame before anything is read; the test of the theme switch builds a spawner and
 * a theme controller by hand instead. Exceptions are filtered by OwnCode, so a failure in another
 * part of the game is not blamed on the props.
 */
using Ringrun.Content.Props;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Tests.Sound;
using Ringrun.Props;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Props;

public class ThemeControllerTests
{
    /// <summary>
    /// Stages count from 0 and each fifth one is special: stage 4 takes special picture 0, stage 44
    /// special picture 8. The others count on without the special ones and start over after seven:
    /// stage 8 has one special stage before it, so 8 - 1 = 7 wraps to picture 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 1)]
    [InlineData(2, false, 2)]
    [InlineData(3, false, 3)]
    [InlineData(4, true, 0)]
    [InlineData(5, false, 4)]
    [InlineData(6, false, 5)]
    [InlineData(7, false, 6)]
    [InlineData(8, false, 0)]
    [InlineData(9, true, 1)]
    [InlineData(10, false, 1)]
    [InlineData(44, true, 8)]
    public void The_stage_play_scene_shows_the_background_of_its_stage(int stage, bool special, int index)
    {
        var engine = PlayStage(stage);
        var camera = engine.FindFirst<Camera>()!;
        var expected = special ? ThemeBackgrounds.Special[index] : ThemeBackgrounds.Regular[index];
        Assert.Same(expected, camera.backgroundSprite);
        // The horizon colours run parallel to the pictures, so the same index must serve both
        // arrays.
        var horizon = special ? ThemeBackgrounds.SpecialHorizons[index] : ThemeBackgrounds.RegularHorizons[index];
        Assert.Equal(horizon, camera.fogColor);
    }

    [Fact]
    public void There_is_a_special_background_for_every_fifth_stage_of_the_shipped_table()
    {
        var play = Play(0);
        // The stage table is reached through the controller's Instance, so the play scene has to
        // be started first, though its stage does not matter here.
        var rows = Ringrun.Stage.StageController.Instance!.arrStageInfo.Length;
        Assert.Equal(rows / 5, ThemeBackgrounds.Special.Length);
        Assert.Equal(ThemeController.RegularCount, ThemeBackgrounds.Regular.Length);
        Assert.Empty(play.ExceptionsIn(OwnCode));
    }

    [Fact]
    public void The_sea_set_shows_during_play_and_the_snow_set_is_hidden()
    {
        var play = Play(2);
        play.Steps(30);
        var theme = play.Engine.FindFirst<ThemeController>()!;
        // The sea pieces must be active along with all their parents to be seen; for the snow
        // pieces their own switch must be off.
        Assert.All(theme.seaOJ, o => Assert.True(o.activeInHierarchy));
        Assert.All(theme.snowOJ, o => Assert.False(o.activeSelf));
        // The run has laid out the stage by now and switched the spawner to the sea family.
        Assert.Equal(1, Ringrun.Track.CreateController.Instance!.currentTheme);
        Assert.Empty(play.ExceptionsIn(OwnCode));
        // Counts exceptions from the whole engine, where the line before looks only at the props'
        // own namespaces.
        Assert.Equal(0, play.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    [InlineData(3, true, false)]
    public void The_theme_hides_the_snow_set_for_the_plain_family_and_the_sea_set_otherwise(int currentTheme, bool snowShows, bool seaShows)
    {
        var scene = new PropScene();
        new SceneObject("Spawner").AddComponent<CreateController>().currentTheme = currentTheme;
        var theme = new SceneObject("Theme").AddComponent<ThemeController>();
        // The sets are handed over after AddComponent and before the first step, so the controller
        // must do its switching during the step. Themes 1 and 3 both expect the sea: only 0 shows
        // the snow.
        theme.snowOJ = [new SceneObject("Pine"), new SceneObject("Rock")];
        theme.seaOJ = [new SceneObject("Buoy"), new SceneObject("Palm")];
        scene.Step();
        Assert.All(theme.snowOJ, o => Assert.Equal(snowShows, o.activeSelf));
        Assert.All(theme.seaOJ, o => Assert.Equal(seaShows, o.activeSelf));
    }

    /// <summary>
    /// Prefixes looked for in stack traces as "at " + prefix + "."; the last one names a class, so
    /// it matches that class's methods.
    /// </summary>
    private static readonly string[] OwnCode = ["Ringrun.Props", "Ringrun.Content.Props", "Ringrun.Content.Scenes.PropsSetup"];

    private static GameEngine PlayStage(int stage) => Play(stage).Engine;

    private static StagePlay Play(int stage)
    {
        var play = new StagePlay(stage, seed: 1);
        play.Steps(1);
        return play;
    }
}
