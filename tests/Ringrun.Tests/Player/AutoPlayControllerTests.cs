/*
 * Checks that the auto-play label follows the flag on the shared ManagerController instance, both
 * when test() flips it during a run and when the flag was already set before the scene's first
 * frame.
 */
using Ringrun.Frame;
using Ringrun.Player;
using Xunit;

namespace Ringrun.Tests.Player;

public class AutoPlayControllerTests
{
    [Fact]
    public void The_label_is_shown_only_while_auto_play_is_on()
    {
        var f = RunFixture.Create();
        f.Step();
        var controller = f.Engine.FindFirst<AutoPlayController>()!;
        var label = controller.autoPlayTxt;
        Assert.False(ManagerController.Instance.autoPlay);
        Assert.False(label.sceneObject.activeSelf);

        controller.test();
        Assert.True(ManagerController.Instance.autoPlay);
        Assert.True(label.sceneObject.activeSelf);
        Assert.Equal("AUTO PLAY: ON", label.text);

        // Switching off rewrites the text as well as hiding the label, so an inactive label reads
        // OFF and not its last shown text.
        controller.test();
        Assert.False(label.sceneObject.activeSelf);
        Assert.Equal("AUTO PLAY: OFF", label.text);
    }

    [Fact]
    public void A_run_that_starts_with_auto_play_on_shows_it()
    {
        var f = RunFixture.Create(prefs: _ => ManagerController.Instance.autoPlay = true);
        f.Step();
        var label = f.Engine.FindFirst<AutoPlayController>()!.autoPlayTxt;
        Assert.True(label.sceneObject.activeSelf);
        Assert.Equal("AUTO PLAY: ON", label.text);
    }
}
