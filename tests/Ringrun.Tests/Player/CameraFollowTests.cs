/*
 * Checks the follow camera by moving the character by hand and stepping frames: it holds its start
 * offset until the run is started, then eases after the character in X and Y and keeps its own Z.
 */
using System.Numerics;
using Ringrun.Content.Scenes;
using Xunit;

namespace Ringrun.Tests.Player;

public class CameraFollowTests
{
    [Fact]
    public void The_camera_stays_put_before_the_first_tap_even_if_the_character_moves()
    {
        var f = RunFixture.Create();
        f.Step(2);
        var start = f.Camera.localPosition;
        f.Player.transform.localPosition = new Vector3(3f, 2f, 0f);
        f.Step(30);

        Assert.Equal(start, f.Camera.localPosition);
        Assert.Equal(RunSetup.CameraOffset, start);
    }

    [Fact]
    public void After_the_first_tap_it_trails_the_character_at_its_own_depth_9_1_above_it()
    {
        var f = RunFixture.Create();
        f.StartRun();
        var depth = f.Camera.localPosition.Z;
        f.Player.transform.localPosition = new Vector3(-7.5f, -3f, 0f);
        f.Step(3);
        var early = f.Camera.localPosition;
        Assert.True(early.X < 0f && early.X > -7.5f);

        // By now the easing has settled: the height is the character's -3 plus 9.1, which gives
        // 6.1.
        f.Step(60);
        var at = f.Camera.localPosition;
        Assert.Equal(-7.5f, at.X, 3);
        Assert.Equal(6.1f, at.Y, 3);
        Assert.Equal(depth, at.Z);
    }
}
