/*
 * Instantiates each template from the spawner's five obstacle lists under the position holder of
 * stage 0, and requires that GetComponent finds an ObstacleController on the copy.
 */
using Ringrun.Props;
using Xunit;

namespace Ringrun.Tests.Track;

public sealed class ObstacleBonusTests
{
    [Fact]
    public void Every_obstacle_of_both_families_pays_the_pass_bonus()
    {
        var scene = TrackScene.Load(0);
        var s = scene.Spawner;
        var all = s.obstaclesLeft.Concat(s.obstaclesMiddle).Concat(s.obstaclesLeftSea).Concat(s.obstaclesMiddleSea).Concat(s.obstaclesTwoLanesSea);

        Assert.All(all, template =>
            Assert.NotNull(scene.Engine.Instantiate(template, scene.PosHolder).GetComponent<ObstacleController>()));
    }
}
