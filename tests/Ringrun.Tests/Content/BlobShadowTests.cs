/*
 * Follows one shadow through three positions of its character: standing on the ground, high above
 * it and beyond its edge. The character is only moved by hand, and the shadow catches up when the
 * engine steps, so each move needs a step before its check.
 */
using System.Numerics;
using Ringrun.Content.Character;
using Ringrun.Engine.Physics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Content;

public class BlobShadowTests
{
    [Fact]
    public void The_shadow_lies_on_the_ground_under_the_character_shrinks_as_it_rises_and_vanishes_over_a_gap()
    {
        SceneObject? runner = null;
        BlobShadow? shadow = null;
        var engine = TestScenes.Start(_ =>
        {
            var ground = new SceneObject("ground");
            // Centred at -0.5 and 1 high, the box has its top at 0; being 4 wide and deep, it
            // reaches 2 units from the middle.
            ground.transform.localPosition = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(4, 1, 4);
            runner = new SceneObject("runner");
            var o = new SceneObject("shadow");
            shadow = o.AddComponent<BlobShadow>();
            shadow.character = runner.transform;
            shadow.shadow = o.AddComponent<SpriteRenderer>();
        });
        engine.Steps(2);
        // Kept as the measure for the raised case, so no exact scale is fixed here.
        var standing = shadow!.transform.localScale.X;
        Assert.Equal(0.04f, shadow.transform.position.Y, 3);

        runner!.transform.localPosition = new Vector3(1, 3, 0);
        engine.Step(TestScenes.Frame);
        Assert.Equal(new Vector3(1, 0.04f, 0), shadow.transform.position);
        Assert.True(shadow.transform.localScale.X < standing);

        // Z = 10 lies far past the edge at 2, so there is no ground below.
        runner.transform.localPosition = new Vector3(0, 0, 10);
        engine.Step(TestScenes.Frame);
        Assert.False(shadow.shadow!.enabled);
    }
}
