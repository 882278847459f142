/*
 * Checks the scenery beside the track: pieces that leave one end of the loop come back at the
 * other, the decoration sets have no colliders and keep off the lanes, the background pictures
 * differ, and a buoy bobs while it is carried along. The tests with movement shift the scene's
 * Track by hand, step the scene, and only then read world positions. Each test that needs a scene
 * builds its own, so no state passes between them.
 */
using System.Numerics;
using Ringrun.Content.Props;
using Ringrun.Engine.Physics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Props;
using Xunit;

namespace Ringrun.Tests.Props;

public class SceneryTests
{
    [Theory]
    [InlineData(-0.5f, 1)]
    [InlineData(-3f, 3)]
    [InlineData(2f, 2)]
    public void Scenery_that_the_track_carries_behind_the_camera_comes_round_ahead_again(float stepZ, int rounds)
    {
        var scene = new PropScene();
        var loop = scene.Add<SceneryLoop>("Sides", Vector3.Zero);
        loop.behind = -20f;
        loop.length = 100f;
        var pieces = Enumerable.Range(0, 10).Select(i => new SceneObject("Piece" + i, loop.transform)).ToList();
        // Ten pieces 10 units apart stand from the near edge at -20 up to 70; the next place, 80,
        // is the near edge again, one length of 100 further on.
        for (var i = 0; i < pieces.Count; i++) pieces[i].transform.localPosition = new Vector3(15f, 0, -20f + 10f * i);

        // Moved for whole rounds, the pieces stand where they began (a piece right on the far edge is the same
        // place as one on the near edge, one loop length apart).
        var frames = (int)MathF.Round(rounds * loop.length / MathF.Abs(stepZ));
        for (var f = 0; f < frames; f++)
        {
            scene.Track.transform.localPosition += new Vector3(0, 0, stepZ);
            scene.Step();
            // A piece may overshoot either edge by up to one frame's movement, hence the slack of
            // one step.
            Assert.All(pieces, p => Assert.InRange(p.transform.position.Z, -20f - MathF.Abs(stepZ), 80f + MathF.Abs(stepZ)));
        }
        // Turns each position into a slot from 0 to 9. A piece at 79.99 gives 99.99, which rounds
        // to slot 10, and the last remainder makes that 0; sorted, the slots must be 0 to 9 with
        // none doubled or missing.
        var slots = pieces.Select(p => (p.transform.position.Z + 20f) % 100f).Select(z => (int)MathF.Round(z / 10f) % 10).Order();
        Assert.Equal(Enumerable.Range(0, 10), slots);
        Assert.All(pieces, p => Assert.Equal(0f, OffGrid(p.transform.position.Z + 20f), 0.01f));
    }

    /// <summary>
    /// Distance to the nearest multiple of 10, on either side: 29.7 gives 0.3, and so does 30.3.
    /// </summary>
    private static float OffGrid(float z) => MathF.Abs(z - 10f * MathF.Round(z / 10f));

    [Fact]
    public void Both_decoration_sets_stand_clear_of_the_lanes_and_can_never_stop_a_run()
    {
        var scene = new PropScene();
        SceneObject[] sets = [.. SnowScenery.Build(scene.Track.transform, -4f), .. SeaScenery.Build(scene.Track.transform, -4f)];
        scene.Step();
        foreach (var set in sets)
        {
            var colliders = new List<BoxCollider>();
            // Inactive children are searched too, so a collider on a hidden piece also fails the
            // test.
            set.GetComponentsInChildren(colliders, includeInactive: true);
            Assert.Empty(colliders);
        }
        // Everything above the ground that is not far off stands beside the three lanes (7.5 units each).
        var pieces = sets.Where(s => s.name.EndsWith("Sides", StringComparison.Ordinal)).SelectMany(s => s.transform.Children);
        // Three lanes of 7.5 centred on x = 0 reach 11.25 to each side.
        Assert.All(pieces, p => Assert.True(MathF.Abs(p.position.X) > 11.25f, $"{p.sceneObject.name} at {p.position}"));
    }

    [Fact]
    public void The_background_pictures_are_portrait_and_differ_from_one_another()
    {
        var all = ThemeBackgrounds.Regular.Concat(ThemeBackgrounds.Special).ToArray();
        Assert.All(all, s => Assert.True(s.height > s.width));
        // Hashes are compared as text because Distinct would compare byte arrays by reference and
        // find them all different.
        var distinct = all.Select(s => Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(s.Pixels))).Distinct().Count();
        Assert.Equal(all.Length, distinct);
        Assert.All(all, s => Assert.Equal(255, s.Pixels[3]));
    }

    [Fact]
    public void A_buoy_bobs_on_its_float_while_the_scenery_loop_moves_it_along()
    {
        var scene = new PropScene();
        var loop = scene.Add<SceneryLoop>("Sides", Vector3.Zero);
        var buoy = Parts.Place(SeaScenery.Buoy, loop.transform, new Vector3(16f, -4f, 10f));
        // The loop moves the buoy's root while the bobbing is on its first child, so the two
        // movements do not overwrite each other.
        var body = buoy.transform.GetChild(0);
        var heights = new List<float>();
        for (var f = 0; f < 200; f++)
        {
            scene.Track.transform.localPosition += new Vector3(0, 0, -0.2f);
            scene.Step();
            heights.Add(body.position.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 1.5f);
        // Carried 40 units back, past the camera, it came round one loop length ahead.
        Assert.Equal(10f - 40f + loop.length, buoy.transform.position.Z, 0.01f);
        Assert.NotNull(body.sceneObject.GetComponent<MovingUpDownAuto>());
        Assert.NotNull(body.GetChild(0).sceneObject.GetComponent<MeshRenderer>());
    }
}
