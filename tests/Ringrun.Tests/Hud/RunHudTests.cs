using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Tests.Player;
using Xunit;

namespace Ringrun.Tests.Hud;

public class RunHudTests
{
    /// <summary>Panels that lay their own backdrop over the world, so their texts need no rim.</summary>
    private static readonly string[] Backed = ["GamePanel", "ContinuePanel", "PausePanel", "LoadingCover"];

    private static bool OnABackdrop(Transform t)
    {
        for (var at = t; at is not null; at = at.parent)
            if (Backed.Contains(at.sceneObject.name)) return true;
        return false;
    }

    [Fact]
    public void Every_text_drawn_straight_over_the_world_carries_a_rim()
    {
        var f = RunFixture.Create();
        f.Step();
        var all = new List<Text>();
        f.Engine.FindFirst<Canvas>()!.sceneObject.GetComponentsInChildren(all, includeInactive: true);
        var overTheWorld = all.Where(t => !OnABackdrop(t.transform)).ToList();

        Assert.Contains(overTheWorld, t => t.sceneObject.name == "Perfect");
        Assert.Contains(overTheWorld, t => t.sceneObject.name == "HighScore");
        Assert.All(overTheWorld, t => Assert.True(t.HasOutline, $"{t.sceneObject.name} (\"{t.text}\") has no rim"));
    }
}
