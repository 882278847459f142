/*
 * Tests what CreateController spawns around circles: side and middle obstacles, the wave wall,
 * stars and the loading screen. Each test opens an empty track scene at a stage index with a fixed
 * seed, places circles by hand and calls one spawn method directly. The stage index and the
 * distance along the track decide which obstacles may appear, and several tests repeat a random
 * choice to see its whole range.
 */
using System.Numerics;
using Ringrun.Content.Track;
using Ringrun.Player;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Track;

public sealed class CreateControllerTests
{
    /// <summary>
    /// Seeds the generator after the scene has loaded, so random numbers used while loading do not
    /// shift the choices, and a test gets the same sequence on each run.
    /// </summary>
    private static TrackScene Scene(int stage, ulong seed = 1)
    {
        var scene = TrackScene.LoadEmpty(stage, 40);
        scene.Engine.Random.Seed(seed);
        scene.Spawner.currentTheme = 1;
        return scene;
    }

    private static ActionCircleController Circle(TrackScene scene, string tag, Vector3 at, int side)
    {
        var o = scene.Engine.Instantiate(CircleTemplate.ActionCircle, scene.PosHolder);
        o.tag = tag;
        o.transform.localPosition = at;
        var c = o.GetComponent<ActionCircleController>()!;
        // Side and action are filled in by hand because the spawn methods are called without an
        // engine step in which the circle could work them out.
        c.side = side;
        c.currentAction = ActionCircleController.actionOf(tag, 0);
        return c;
    }

    /// <summary>
    /// The limit is the number of entries to choose from. It rises at stage indexes 5, 15, 20 and
    /// 29, and the step to 6 also needs a z of at least 50: index 29 still gives 5 at z 49.
    /// </summary>
    [Theory]
    [InlineData(0, 10f, 2)]
    [InlineData(4, 80f, 2)]
    [InlineData(5, 10f, 3)]
    [InlineData(14, 80f, 3)]
    [InlineData(15, 10f, 4)]
    [InlineData(19, 80f, 4)]
    [InlineData(20, 10f, 5)]
    [InlineData(28, 80f, 5)]
    [InlineData(29, 49f, 5)]
    [InlineData(29, 50f, 6)]
    public void Side_obstacles_open_up_with_the_stage_index_and_beyond_the_start_zone(int stage, float z, int limit) =>
        Assert.Equal(limit, Scene(0).Spawner.leftSeaLimit(stage, z));

    [Fact]
    public void Early_stages_put_a_swipe_back_from_a_side_behind_entry_0_or_1_in_line_with_the_circle()
    {
        var scene = Scene(3);
        var names = new HashSet<string>();
        for (var i = 0; i < 30; i++)
        {
            // Even rounds stand in the left lane at x -1.8 and swipe right, odd ones in the right
            // lane and swipe left, so both sides go through the same checks.
            var side = i % 2 == 0 ? -1 : 1;
            var c = Circle(scene, side < 0 ? ActionPointTags.SwipeRight : ActionPointTags.SwipeLeft, new Vector3(1.8f * side, 0, 60 + i * 10), side);
            var o = scene.Spawner.SpawnLeftObstacleSea(c.transform, side);
            names.Add(o.name);
            Assert.Equal(c.transform.localPosition.X, o.transform.localPosition.X, 4);
        }
        // Index 3 has a limit of 2. Thirty draws must produce both names and nothing else, so an
        // entry that can no longer be reached fails too.
        Assert.Equal(new[] { "Buoy", "CoralTower" }, names.Order());
    }

    /// <summary>
    /// The third case has a late stage but a z below 50, which shows that the start zone alone is
    /// enough to get the wall.
    /// </summary>
    [Theory]
    [InlineData(3, 80f)]
    [InlineData(24, 80f)]
    [InlineData(30, 20f)]
    public void Until_stage_25_or_in_the_start_zone_a_swipe_out_of_the_centre_gets_the_wave_wall_shifted_away(int stage, float z)
    {
        var scene = Scene(stage);
        for (var i = 0; i < 10; i++)
        {
            var left = i % 2 == 0;
            var c = Circle(scene, left ? ActionPointTags.SwipeLeft : ActionPointTags.SwipeRight, new Vector3(0, 0, z), 0);
            var o = scene.Spawner.SpawnObstacleSeaTwoLanesSwipe(c.transform, left ? -1f : 1f);
            Assert.Equal("WaveWall", o.name);
            // The wall moves 1.1 away from the swipe to leave that side open, and stands 5.5 units
            // behind the circle: z 80 gives 85.5.
            Assert.Equal(left ? 1.1f : -1.1f, o.transform.localPosition.X, 4);
            Assert.Equal(z + 4f + 1.5f, o.transform.localPosition.Z, 4);
        }
    }

    [Fact]
    public void No_sea_jump_circle_in_the_start_zone_gets_the_rolling_wheel()
    {
        var scene = Scene(12);
        var early = new HashSet<string>();
        var late = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            // Thirty draws on each side of z 50 from the same scene, so the position is the one
            // difference between the two sets.
            var z = i % 2 == 0 ? 20f : 80f;
            var c = Circle(scene, ActionPointTags.Jump, new Vector3(0, 0, z), 0);
            (z < 50 ? early : late).Add(scene.Spawner.SpawnMiddleObstacleSea(c.transform, c).name);
        }
        Assert.DoesNotContain("PaddleWheel", early);
        Assert.Contains("PaddleWheel", late);
    }

    [Fact]
    public void A_right_swipe_with_stars_gets_three_hidden_stars_on_its_right_turned_30_60_90()
    {
        var scene = Scene(0);
        scene.Engine.Step(1 / 60f);
        var c = Circle(scene, ActionPointTags.SwipeRight, new Vector3(0.5f, 0, 40), 0);
        scene.Spawner.createStar(c.transform, Actions.Right);
        var coins = GameController.Instance!.coins;
        Assert.Equal(3, coins.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.False(coins[i].sceneObject.activeSelf);
            // Stars stand 1.8 to the right of the circle, here 0.5 + 1.8 = 2.3, and start 1.6
            // behind it with 1.9 between them: z 41.6, 43.5 and 45.4.
            Assert.True(Vector3.Distance(new Vector3(2.3f, 1.1f, 40 + 1.6f + 1.9f * i), coins[i].localPosition) < 1e-4f);
            Assert.Equal(-30f * (i + 1), coins[i].localEulerAngles.Y, 3);
        }
        // A jump adds no stars, so the count stays at three.
        scene.Spawner.createStar(c.transform, Actions.Jump);
        Assert.Equal(3, coins.Count);
    }

    /// <summary>
    /// The index counts from zero, so 9 and 14 are the tenth and fifteenth stages, while 8 gets the
    /// normal screen.
    /// </summary>
    [Theory]
    [InlineData(8, "Loading")]
    [InlineData(9, "LoadingSS")]
    [InlineData(14, "LoadingSS")]
    public void Every_fifth_stage_shows_the_special_loading_screen(int stage, string expected)
    {
        var scene = Scene(stage);
        var parent = new Ringrun.Engine.Scene.SceneObject("Parent");
        scene.Spawner.createLoadingScreen(parent.transform);
        var screen = Assert.Single(parent.transform.Children);
        Assert.Equal(expected, screen.sceneObject.name);
        Assert.True(screen.sceneObject.activeInHierarchy);
    }
}
