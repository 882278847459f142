/*
 * Checks what GameController does around the player: showing and collecting stars, filling the
 * level and score texts, and pausing. Stars are added straight to the controller's coins list, and
 * the running track then carries them toward the character, who stays near Z 0.
 */
using System.Numerics;
using Ringrun.Engine.Scene;
using Ringrun.Player;
using Xunit;

namespace Ringrun.Tests.Player;

public class GameControllerTests
{
    private static Transform Star(RunFixture f, float x, float z)
    {
        var star = new SceneObject("Star", f.PosHolder);
        // Parented to the track's holder, the star moves with the track. It starts inactive, so a
        // test that finds it active knows the controller showed it.
        star.transform.localPosition = new Vector3(x, 1.1f, z);
        star.SetActive(false);
        f.Game.coins.Add(star.transform);
        return star.transform;
    }

    [Fact]
    public void Stars_show_within_50_units_and_are_collected_only_when_they_reach_the_character_within_1_4_to_the_side()
    {
        var f = RunFixture.Create();
        f.Step();
        // The side limit excludes 1.4 itself: a star at 1.3 is collected and one at 1.4 is missed.
        var near = Star(f, 1.3f, 20f);
        var wide = Star(f, 1.4f, 22f);
        var far = Star(f, 0f, 70f);
        f.Step(3);
        Assert.True(near.sceneObject.activeSelf && wide.sceneObject.activeSelf);
        Assert.False(far.sceneObject.activeSelf);

        f.StartRun();
        // The track has to move more than 22 units here, so that both close stars have gone by and
        // the star at 70 has come within 50.
        f.StepSeconds(2.5f);
        Assert.True(near.sceneObject.IsDestroyed);
        Assert.False(wide.sceneObject.IsDestroyed);
        Assert.True(far.sceneObject.activeSelf);
        Assert.Equal(1, f.Game.starPoint);
        Assert.Equal("1", f.Game.diamondTxt!.text);
        Assert.Equal(1, RunRecord.Instance.starsCollected);

        // A star that went by out of reach is never collected later, even if the character moves under it.
        f.Player.transform.localPosition = new Vector3(1.4f, 0f, 0f);
        f.Step(5);
        Assert.False(wide.sceneObject.IsDestroyed);
    }

    [Fact]
    public void The_level_and_score_texts_and_the_obstacle_bonus()
    {
        var f = RunFixture.Create(stage: 6);
        f.Step();
        Assert.Equal("LEVEL 7", f.Game.levelTxt!.text);
        Assert.Equal("0", f.Game.diamondTxt!.text);

        // The 5 bonus points and the 20 for a good share one total, hence 25.
        f.Game.addPlayerScore(5);
        f.Player.onGood();
        Assert.Equal("Score: 25", f.Game.highScore!.text);
    }

    [Fact]
    public void Pausing_holds_the_track_the_moves_and_the_timers()
    {
        var f = RunFixture.Create();
        f.StartRun();
        f.Key(Ringrun.Engine.Input.Gesture.Tap);
        f.Step();
        // The pause falls one frame into the jump, while acted is still set. Its 0.1 s timer would
        // run out within the paused second if pausing did not hold it.
        f.Game.PauseGame();
        var track = f.TrackRoot.transform.localPosition;
        var at = f.PlayerAt;
        f.StepSeconds(1f);
        Assert.Equal(track, f.TrackRoot.transform.localPosition);
        Assert.Equal(at, f.PlayerAt);
        Assert.True(f.Player.acted);

        f.Game.ResumeGame();
        f.StepSeconds(1f);
        Assert.True(f.TrackRoot.transform.localPosition.Z < track.Z);
        Assert.False(f.Player.acted);
    }
}
