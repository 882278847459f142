/*
 * Checks that FollowHeight moves scenery up and down by as much as its target moves, leaving X and
 * Z alone.
 */
using System.Numerics;
using Ringrun.Engine.Scene;
using Ringrun.Props;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Props;

public class FollowHeightTests
{
    [Fact]
    public void Scenery_sinks_and_rises_with_the_view_and_keeps_its_place_across_the_track()
    {
        SceneObject? view = null, sea = null;
        var engine = TestScenes.Start(_ =>
        {
            view = new SceneObject("camera");
            view.transform.localPosition = new Vector3(0, 9.1f, -10f);
            sea = new SceneObject("sea");
            sea.transform.localPosition = new Vector3(3, -4f, 110f);
            sea.AddComponent<FollowHeight>().target = view.transform;
        });
        // This step runs before the view moves, so the starting heights are those of the untouched
        // scene.
        engine.Step(TestScenes.Frame);

        view!.transform.localPosition = new Vector3(1, 9.1f - 30f, -10f);
        engine.Step(TestScenes.Frame);

        // The view dropped by 30, so the sea goes from -4 to -34. The view's sideways move of 1 is
        // not copied.
        Assert.Equal(new Vector3(3, -34f, 110f), sea!.transform.localPosition);
    }
}
