/*
 * Checks what is built around the circles, namely road pieces, their heads, the goal, the guides
 * and the materials, and how the track moves. The placement tests put hand-made circles under the
 * position holder of an empty scene and only then call spawnRoad, which lays the road from the
 * circles it finds there. Authored holds one such layout, shared by the tests for pieces and
 * guides, so moving a circle in it changes the expected numbers in both. The other tests use a
 * generated stage or an empty scene.
 */
using System.Numerics;
using Ringrun.Content.Scenes;
using Ringrun.Content.Track;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Track;

public sealed class RoadControllerTests
{
    private static TrackScene Empty(int stage = 0, float speed = 1f) =>
        TrackScene.LoadEmpty(stage, 12, speed);

    /// <summary>
    /// Tag, position and offsets are set right after the copy is made, before spawnRoad reads them.
    /// Offsets left at 0 describe a circle that keeps its lane and height.
    /// </summary>
    private static ActionCircleController Circle(TrackScene scene, string tag, Vector3 at, int laneOffset = 0, int heightOffset = 0)
    {
        var o = scene.Engine.Instantiate(CircleTemplate.ActionCircle, scene.PosHolder);
        o.tag = tag;
        o.transform.localPosition = at;
        var c = o.GetComponent<ActionCircleController>()!;
        c.laneOffset = laneOffset;
        c.heightOffset = heightOffset;
        return c;
    }

    /// <summary>A start jump, a hole into the left lane, a drop, and a last swipe.</summary>
    private static TrackScene Authored(int stage = 0)
    {
        var scene = Empty(stage);
        Circle(scene, ActionPointTags.Jump, new Vector3(0, 0, 12));
        // Each circle has to stand where the hole before it leads: laneOffset -1 puts the next one
        // at x -7.5, and heightOffset -3 puts the one after the drop at y -3.
        Circle(scene, ActionPointTags.Hole, new Vector3(0, 0, 30), laneOffset: -1);
        Circle(scene, ActionPointTags.Hole, new Vector3(-7.5f, 0, 50), heightOffset: -3);
        Circle(scene, ActionPointTags.SwipeLeft, new Vector3(-7.5f, -3, 80));
        scene.Road.spawnRoad(scene.PosHolder);
        return scene;
    }

    [Fact]
    public void Holes_lane_shifts_and_drops_place_the_pieces_heads_and_goal()
    {
        var scene = Authored();
        var pieces = scene.TrackChildren("RoadPlain");
        var heads = scene.TrackChildren("RoadHeadPlain");
        Assert.Equal(3, pieces.Count);
        Assert.Equal(3, heads.Count);
        // Centre and length give the stretch each piece covers: 16 ± 17 is z -1 to 33, just past
        // the hole at 30; 45 ± 7 is 38 to 52, just past the drop at 50; 85 ± 17 is 68 to 102. The
        // road is open in between, for 5 units at the lane change and 16 at the drop.
        AssertPiece(pieces[0], new Vector3(0, -1.05f, 16f), 34f);
        AssertPiece(pieces[1], new Vector3(-7.5f, -1.05f, 45f), 14f);
        AssertPiece(pieces[2], new Vector3(-7.5f, -4.05f, 85f), 34f);
        // A head is centred 1.3 before the start of its piece: -2.3 for -1 and 36.7 for 38. The
        // head after the drop is 5 longer, so its centre moves back by another 2.5, to 64.2 for
        // the piece starting at 68, and the two still meet.
        AssertNear(new Vector3(0, -1.05f, -2.3f), heads[0].transform.position);
        AssertNear(new Vector3(-7.5f, -1.05f, 36.7f), heads[1].transform.position);
        AssertNear(new Vector3(-7.5f, -4.05f, 64.2f), heads[2].transform.position);
        Assert.Equal(RoadTemplates.HeadLength, heads[1].transform.localScale.X, 4);
        Assert.Equal(RoadTemplates.HeadLength + 5f, heads[2].transform.localScale.X, 4);
        // The goal stands 21 units past the last circle, 80 + 21 = 101, in that circle's lane and
        // at its height.
        AssertNear(new Vector3(-7.5f, -3f, 101f), scene.Road.goalPrefab!.transform.localPosition);
    }

    [Fact]
    public void A_generated_stage_with_k_holes_has_k_plus_1_pieces_and_heads()
    {
        for (ulong seed = 1; seed <= 5; seed++)
        {
            var scene = TrackScene.Load(0, seed, TrackScene.Row(3, 0.8f, 1.6f, 40f)).Generate();
            var holes = scene.Circles.Count(c => c.sceneObject.tag == ActionPointTags.Hole);
            Assert.True(holes > 0);
            // Each hole ends one piece and begins another with a head of its own, so three holes
            // make four of both. Pieces are counted by name: a generated scene has RoadSea here,
            // where the authored layout has RoadPlain.
            Assert.Equal(holes + 1, scene.TrackChildren("RoadSea").Count);
            Assert.Equal(holes + 1, scene.TrackChildren("RoadHeadSea").Count);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(7, false)]
    public void Guides_mark_the_first_hole_and_swipes_on_stages_0_and_1_only(int stage, bool placed)
    {
        var road = Authored(stage).Road;
        if (!placed)
        {
            foreach (var guide in new[] { road.guideUp!, road.guideLeft!, road.guideRight! })
                Assert.Equal(TrackSetup.GuideParking, guide.transform.localPosition);
            return;
        }
        // A guide is placed relative to its circle: the first hole at (0, 0, 30) puts guideUp 4
        // higher and 2 further, and the swipe at (-7.5, -3, 80) puts guideLeft 2 higher and 2
        // further. The layout has no right swipe, so guideRight stays parked.
        AssertNear(new Vector3(0, 4, 32), road.guideUp!.transform.position);
        AssertNear(new Vector3(-7.5f, -1, 82), road.guideLeft!.transform.position);
        Assert.Equal(TrackSetup.GuideParking, road.guideRight!.transform.localPosition);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, -1)]
    [InlineData(5, 4)]
    [InlineData(8, 0)]
    [InlineData(9, -1)]
    [InlineData(10, 1)]
    public void Road_materials_follow_the_stage_index(int stage, int regular)
    {
        var scene = Empty(stage);
        var spawner = scene.Spawner;
        // A regular value of -1 marks the stages that use ssRoadMaterials, here 4 and 9. The other
        // rows fit an index that skips those stages and wraps at 7: stage 10 has two of them
        // before it, and 10 - 2 = 8 wraps to 1.
        var expected = regular < 0 ? spawner.ssRoadMaterials : spawner.roadMaterials[regular];
        var piece = spawner.CreateRoad(scene.Road.transform);
        var head = spawner.CreateRoadHead(scene.Road.transform);
        Assert.Same(expected, piece.GetComponentInChildren<MeshRenderer>()!.material);
        Assert.Same(expected, head.GetComponent<MeshRenderer>()!.material);
    }

    [Fact]
    public void The_track_stands_still_until_started_then_recedes_at_12_times_speed_and_stops_at_once()
    {
        var scene = Empty(speed: 1.5f);
        var engine = scene.Engine;
        var track = scene.Road.transform;
        engine.Step(1 / 60f);
        scene.Road.started = false;
        for (var i = 0; i < 30; i++) engine.Step(1 / 60f);
        Assert.Equal(0f, track.localPosition.Z);
        scene.Road.started = true;
        for (var i = 0; i < 60; i++) engine.Step(1 / 60f);
        // Sixty steps make one second, at 12 × 1.5 = 18 units towards negative z. Two decimals
        // leave room for the rounding of sixty additions.
        Assert.Equal(-18f, track.localPosition.Z, 2);
        // Set by hand so that stopMovingRoad has a flying flag to clear; the position is then read
        // at once, so even one more frame of travel would fail.
        scene.Road.flyLeft = true;
        scene.Road.stopMovingRoad();
        var stopped = track.localPosition;
        for (var i = 0; i < 30; i++) engine.Step(1 / 60f);
        Assert.Equal(stopped, track.localPosition);
        Assert.False(scene.Road.flyLeft || scene.Road.flyRight || scene.Road.flying || scene.Road.started);
        Assert.Same(scene.Road, ManagerController.Instance.road);
        Assert.Equal(0, engine.ExceptionCount);
    }

    private static void AssertPiece(SceneObject piece, Vector3 position, float length)
    {
        AssertNear(position, piece.transform.position);
        // The length lies in the x scale, 17.19 units for a scale of 1, so a 34-unit piece has
        // about 1.978.
        AssertNear(new Vector3(length / 17.19f, 1.4f, 1f), piece.transform.localScale);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
