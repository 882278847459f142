/*
 * Checks the bonus an obstacle pays once it is behind the player. SceneWithGame sets up a
 * GameController and a player to hold the score, with both switched off so that no run plays by
 * itself. Obstacle hangs an obstacle with an animator on the track, and the tests then move the
 * track or step the engine and read the player's score.
 */
using System.Numerics;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Player;
using Ringrun.Props;
using Xunit;

namespace Ringrun.Tests.Props;

public class ObstacleBonusTests
{
    /// <summary>
    /// The player stays at the origin, so an obstacle with a negative Z counts as behind it.
    /// </summary>
    private static (PropScene Scene, PlayerController Player) SceneWithGame()
    {
        var scene = new PropScene();
        var game = new SceneObject("GameController").AddComponent<GameController>();
        // Only its score keeping is wanted here, not its run.
        game.enabled = false;
        game.highScore = new SceneObject("Score").AddComponent<Text>();
        var player = new SceneObject("Player").AddComponent<PlayerController>();
        player.enabled = false;
        game.player = player;
        return (scene, player);
    }

    private static ObstacleController Obstacle(PropScene scene, float z)
    {
        var obstacle = scene.Add<ObstacleController>("Obstacle", new Vector3(0, 0.71f, z));
        obstacle.anim = obstacle.sceneObject.AddComponent<Animator>();
        return obstacle;
    }

    /// <summary>
    /// At 0.1 the obstacle is still ahead and pays nothing in the first frame. At -1 and -40 it is
    /// made behind the player and pays in that frame, with no need to cross over first.
    /// </summary>
    [Theory]
    [InlineData(3f, 0, 5)]
    [InlineData(0.1f, 0, 5)]
    [InlineData(-1f, 5, 5)]
    [InlineData(-40f, 5, 5)]
    public void An_obstacle_pays_5_once_when_it_is_behind_the_player_even_if_made_there(float z, int afterFirstFrame, int afterPassing)
    {
        var (scene, player) = SceneWithGame();
        var obstacle = Obstacle(scene, z);

        scene.Step();
        Assert.Equal(afterFirstFrame, player.score);
        Assert.True(obstacle.anim!.GetBool("action"));

        // The track carries the obstacle past the player, and on.
        for (var i = 0; i < 30; i++)
        {
            scene.Track.transform.localPosition += new Vector3(0, 0, -0.5f);
            scene.Step();
        }
        Assert.Equal(afterPassing, player.score);
        // Having paid, the obstacle is switched off, and the total stays at 5 however much further
        // the track carries it.
        Assert.False(obstacle.enabled);
        Assert.Equal(0, scene.Engine.ExceptionCount);
    }

    [Fact]
    public void A_reappearing_obstacle_restarts_its_animation_and_pays_again()
    {
        var (scene, player) = SceneWithGame();
        var obstacle = Obstacle(scene, -2f);
        scene.Step();
        // The second step is there to catch a double payment.
        scene.Step();
        Assert.Equal(5, player.score);

        // The obstacle has not moved from -2, so reappearing is what makes it pay again, and again
        // just once over two steps.
        obstacle.reAppear();
        Assert.True(obstacle.anim!.GetBool("action"));
        scene.Step();
        scene.Step();
        Assert.Equal(10, player.score);
        Assert.Equal("Score: 10", GameController.Instance!.highScore!.text);
    }

    [Fact]
    public void An_obstacle_without_an_animator_still_pays()
    {
        var (scene, player) = SceneWithGame();
        // The anim field is left unset here, and that must neither stop the bonus nor raise an
        // exception.
        scene.Add<ObstacleController>("Plain", new Vector3(0, 0, -1f));
        scene.Step();
        Assert.Equal(5, player.score);
        Assert.Equal(0, scene.Engine.ExceptionCount);
    }
}
