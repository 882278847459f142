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
        Assert.False(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 1.4f, out _));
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
        Assert.Equal(8f, hit.distance, 3);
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
        ignored!.ignoreRaycast = true;
        inactive!.sceneObject.SetActive(false);
        disabled!.enabled = false;

        Assert.True(engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10, out var hit));
        Assert.Equal("solid", hit.collider.name);
    }

    [Fact]
    public void A_downward_ray_from_the_surface_of_a_box_hits_it()
    {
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

        Assert.Equal("panel", engine.Physics.OverlapPoint(new Vector2(11.9f, 10.9f))?.name);
        Assert.Null(engine.Physics.OverlapPoint(new Vector2(12.1f, 10)));
    }
}
