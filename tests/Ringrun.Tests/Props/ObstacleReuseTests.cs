/*
 * Checks that an obstacle taken back into use behaves exactly like a newly made one. For each
 * template the test uses an obstacle once on the left, lets it pay and destroys it, then spawns
 * two more: the first is the reused object, the second a new copy. Both are placed alike and
 * stepped together, and their whole pose trees are compared. Place, Components and Poses walk the
 * object trees for this.
 */
using System.Numerics;
using Ringrun.Content.Track;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Player;
using Ringrun.Props;
using Xunit;

namespace Ringrun.Tests.Props;

public class ObstacleReuseTests
{
    /// <summary>
    /// Templates are passed by name and looked up again with Single, so two obstacles sharing a
    /// name would make the test fail.
    /// </summary>
    public static TheoryData<string> Obstacles()
    {
        var data = new TheoryData<string>();
        foreach (var t in All()) data.Add(t.Name);
        return data;
    }

    private static IEnumerable<Template> All() =>
        PlainObstacles.Middle().Concat(PlainObstacles.Left()).Concat(SeaObstacles.Middle()).Concat(SeaObstacles.Left()).Concat(SeaObstacles.TwoLanes());

    /// <summary>
    /// Sides are set after spawning and before the first step, so the motion starts with them
    /// already in place.
    /// </summary>
    private static void Place(SceneObject o, float z, bool left)
    {
        o.transform.localPosition = new Vector3(0, 0.71f, z);
        // As the spawner places an obstacle on the left side.
        foreach (var r in Components<RotationAuto>(o)) r.isLeft = left;
        foreach (var m in Components<MovingAuto>(o)) m.isLeft = left;
    }

    /// <summary>
    /// Goes through the object and its children at every depth, whether or not they are active.
    /// </summary>
    private static IEnumerable<T> Components<T>(SceneObject o) where T : class
    {
        foreach (var c in o.Components)
            if (c is T t) yield return t;
        foreach (var child in o.transform.Children)
            foreach (var t in Components<T>(child.sceneObject)) yield return t;
    }

    /// <summary>
    /// A parent is added before its children, in child order, so the lists of two copies of one
    /// template match entry by entry.
    /// </summary>
    private static void Poses(Transform t, List<(Vector3, Quaternion)> into)
    {
        into.Add((t.localPosition, t.localRotation));
        foreach (var child in t.Children) Poses(child, into);
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_passed_and_removed_obstacle_comes_back_as_a_new_one_would(string name)
    {
        var template = All().Single(t => t.Name == name);
        var scene = new PropScene(stageSpeed: 2f);
        var game = new SceneObject("GameController").AddComponent<GameController>();
        game.enabled = false;
        game.highScore = new SceneObject("Score").AddComponent<Text>();
        var player = new SceneObject("Player").AddComponent<PlayerController>();
        player.enabled = false;
        game.player = player;

        // Its first use: placed on the left, moved for a while, passed (bonus paid) and removed.
        var first = scene.Engine.Instantiate(template, scene.Track.transform);
        Place(first, -1f, left: true);
        // At 0.02 s a frame this is 1.3 s, long enough to leave the moving parts away from their
        // starting pose.
        for (var i = 0; i < 65; i++) scene.Step();
        Assert.Equal(ObstacleController.PassBonus, player.score);
        scene.Engine.Destroy(first);
        // The step lets the removal be carried out, so that the object is spare when the next one
        // is asked for.
        scene.Step();

        // Order matters: the first call takes the one spare, and the second finds none left and
        // has to build a new copy.
        var again = scene.Engine.Instantiate(template, scene.Track.transform);
        var fresh = scene.Engine.Instantiate(template, scene.Track.transform);
        Assert.Same(first, again);
        Assert.NotSame(again, fresh);
        // This time the right side is used, so a side or angle left over from the first use would
        // show. At 30 ahead neither copy pays during the 50 steps.
        Place(again, 30f, left: false);
        Place(fresh, 30f, left: false);
        for (var i = 0; i < 50; i++) scene.Step();

        var reused = new List<(Vector3, Quaternion)>();
        var made = new List<(Vector3, Quaternion)>();
        Poses(again.transform, reused);
        Poses(fresh.transform, made);
        // Equality is exact, without tolerance, since both copies went through the same frames.
        Assert.Equal(made, reused);
        Assert.True(again.GetComponent<ObstacleController>()!.enabled);
        // Carried past the player, both pay their bonus.
        scene.Track.transform.localPosition = new Vector3(0, 0, -40f);
        scene.Step();
        // One bonus came from the first use; the other two are paid now that 30 - 40 puts both
        // copies at -10.
        Assert.Equal(3 * ObstacleController.PassBonus, player.score);
        Assert.Equal(0, scene.Engine.ExceptionCount);
    }
}
