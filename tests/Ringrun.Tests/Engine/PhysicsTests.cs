/*
 * Checks ray and point queries against boxes placed by hand, and that the set of colliders follows
 * each switching, hiding and destruction. The boxes are made in the scene builder given to
 * TestScenes.Start; tests that change them keep references and, after a change, mostly query
 * without a frame in between. A box is centred on its object and its size is the full edge length,
 * so a box of size 1 at z = 2 begins at 1.5. The expected distances follow from that.
 */
using System.Numerics;
using Ringrun.Engine.Physics;
using Ringrun.Engine.Scene;
using Xunit;

namespace Ringrun.Tests.Engine;

public class PhysicsTests
{
    private static BoxCollider Box(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        // Local to the parent where there is one, so the position, turn and scale of a holder act
        // on the box too.
        o.transform.localPosition = position;
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    [Fact]
    public void A_ray_finds_the_nearest_box_within_its_reach()
    {
        var engine = TestScenes.Start(_ =>
        {
            Box("far", new Vector3(0, 0, 5), Vector3.One);
            Box("near", new Vector3(0, 0, 2), Vector3.One);
        });

        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10, out var hit));
        Assert.Equal("near", hit.collider.name);
        Assert.Equal(1.5f, hit.distance, 4);
        // The near face is 1.5 away, so a reach of 1.4 falls short of it.
        Assert.False(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 1.4f, out _));
    }

    [Fact]
    public void Switching_on_as_many_boxes_as_the_fastest_stage_has_at_once_allocates_nothing()
    {
        var boxes = new List<BoxCollider>();
        var engine = TestScenes.Start(_ =>
        {
            for (var i = 0; i < 180; i++)
            {
                var box = Box("box" + i, new Vector3(0, 0, i), Vector3.One);
                box.enabled = false;
                boxes.Add(box);
            }
        });
        // These frames run before the measurement, so whatever they allocate is not counted
        // against the switching.
        engine.Steps(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var box in boxes) box.enabled = true;
        var used = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the boxes really were taken in; otherwise zero bytes could just mean that
        // switching did nothing.
        Assert.Equal(180, engine.Physics.ColliderCount);
        Assert.Equal(0, used);
    }

    [Fact]
    public void Boxes_turn_and_scale_with_their_parents()
    {
        var engine = TestScenes.Start(_ =>
        {
            var root = new SceneObject("root");
            root.transform.localPosition = new Vector3(0, 0, 10);
            root.transform.localEulerAngles = new Vector3(0, 90, 0);
            root.transform.localScale = new Vector3(4, 1, 1);
            Box("long", Vector3.Zero, Vector3.One, root.transform);
        });

        // Turned a quarter about y, the box's 4-unit local x axis lies along the track.
        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20, out var hit));
        // The scaled box is 4 long and centred at z = 10, so its near face is at 10 - 2 = 8.
        Assert.Equal(8f, hit.distance, 3);
        // Across the track the box is still 1 wide, from -0.5 to 0.5, so a ray at x = 0.6 passes
        // beside it.
        Assert.False(engine.Physics.Raycast(new Vector3(0.6f, 0, 0), Vector3.UnitZ, 20, out _));
    }

    [Fact]
    public void Ignored_inactive_and_disabled_boxes_are_not_hit()
    {
        BoxCollider? ignored = null, inactive = null, disabled = null;
        var engine = TestScenes.Start(_ =>
        {
            ignored = Box("ignored", new Vector3(0, 0, 1), Vector3.One);
            inactive = Box("inactive", new Vector3(0, 0, 2), Vector3.One);
            disabled = Box("disabled", new Vector3(0, 0, 3), Vector3.One);
            Box("solid", new Vector3(0, 0, 4), Vector3.One);
        });
        // Each of the three nearer boxes is put out of play in its own way, so the ray reaches the
        // farthest only if all three ways work.
        ignored!.ignoreRaycast = true;
        inactive!.sceneObject.SetActive(false);
        disabled!.enabled = false;

        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10, out var hit));
        Assert.Equal("solid", hit.collider.name);
    }

    /// <summary>
    /// Four boxes in one place: a ray hits all four at the same distance; box 4 sits under a holder. Steps:
    /// −N and +N switch box N off and on, hN and sN hide and show its object, H and S hide and show the holder.
    /// </summary>
    [Theory]
    [InlineData("-2 -1 +2 +1", "1 3 2 1")]
    [InlineData("-1 +1 -2 -3", "2 1 1 1")]
    [InlineData("-4 -1 -2 +4", "1 2 3 3")]
    [InlineData("h1 -2 h3 H s1 S", "2 3 4 none 1 1")]
    [InlineData("H -1 h2 -3 S h4 s4 +1", "1 2 3 none 4 none 4 1")]
    [InlineData("-4 H +4 h4 S s4", "1 1 1 1 1 1")]
    public void Of_boxes_hit_at_the_same_distance_the_one_added_first_wins_however_often_boxes_are_switched_or_hidden(string steps, string winners)
    {
        var boxes = new Dictionary<string, BoxCollider>();
        SceneObject? holder = null;
        var engine = TestScenes.Start(_ =>
        {
            foreach (var name in new[] { "1", "2", "3" }) boxes[name] = Box(name, new Vector3(0, 0, 2), Vector3.One);
            holder = new SceneObject("holder");
            boxes["4"] = Box("4", new Vector3(0, 0, 2), Vector3.One, holder.transform);
        });
        // One winner for each step, checked right after that step; both lists must have the same
        // length.
        var expected = winners.Split(' ');
        var split = steps.Split(' ');
        for (var i = 0; i < split.Length; i++)
        {
            var step = split[i];
            switch (step[0])
            {
                case '-': boxes[step[1..]].enabled = false; break;
                case '+': boxes[step[1..]].enabled = true; break;
                case 'h': boxes[step[1..]].sceneObject.SetActive(false); break;
                case 's': boxes[step[1..]].sceneObject.SetActive(true); break;
                case 'H': holder!.SetActive(false); break;
                case 'S': holder!.SetActive(true); break;
            }

            // Counted from the boxes' own state, so a box entered twice or left behind shows up
            // even when another box wins the ray.
            Assert.Equal(boxes.Values.Count(b => b.isActiveAndEnabled), engine.Physics.ColliderCount);
            var hitSomething = engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10, out var hit);
            // With "-2 -1 +2 +1" the winners are 1, then 3, then 2, then 1: a box switched on
            // again takes back its old place ahead of those added later. The result is "none" when
            // every box is off or hidden.
            Assert.Equal(expected[i], hitSomething ? hit.collider.name : "none");
        }
    }

    [Fact]
    public void A_destroyed_box_is_never_hit_again_even_when_switched_on()
    {
        BoxCollider? gone = null;
        var engine = TestScenes.Start(_ =>
        {
            gone = Box("gone", new Vector3(0, 0, 1), Vector3.One);
            Box("solid", new Vector3(0, 0, 4), Vector3.One);
        });
        engine.Destroy(gone!.sceneObject);
        engine.Step(1 / 60f);
        // Switched off first, so that switching on is a real change even if the destroyed box
        // still counted as enabled.
        gone.enabled = false;
        gone.enabled = true;

        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10, out var hit));
        // The destroyed box stood at z = 1, in front of this one, and would win the ray if it came
        // back.
        Assert.Equal("solid", hit.collider.name);
    }

    [Fact]
    public void A_downward_ray_from_the_surface_of_a_box_hits_it()
    {
        // The centre is at y = -0.5 and the height is 1, so the top lies exactly at y = 0, where
        // the ray begins. The box reaches 2 to each side, so the second ray, at x = 2.5, misses.
        var engine = TestScenes.Start(_ => Box("ground", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4)));

        Assert.True(engine.Physics.Raycast(Vector3.Zero, -Vector3.UnitY, 1, out var hit));
        Assert.Equal(0f, hit.distance, 4);
        Assert.False(engine.Physics.Raycast(new Vector3(2.5f, 0, 0), -Vector3.UnitY, 1, out _));
    }

    [Fact]
    public void The_point_probe_finds_a_rectangle_covering_the_point()
    {
        var engine = TestScenes.Start(_ =>
        {
            var o = new SceneObject("panel");
            o.transform.localPosition = new Vector3(10, 10, 0);
            o.AddComponent<BoxCollider2D>().size = new Vector2(4, 2);
        });

        // The panel covers x from 8 to 12 and y from 9 to 11; the first point is just inside its
        // corner and the second just past its right edge.
        Assert.Equal("panel", engine.Physics.OverlapPoint(new Vector2(11.9f, 10.9f))?.name);
        Assert.Null(engine.Physics.OverlapPoint(new Vector2(12.1f, 10)));
    }
}
