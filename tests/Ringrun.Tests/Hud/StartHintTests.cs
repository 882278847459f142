/*
 * Starts stage 0 with a fixed random seed, lets it stand for 30 frames with its start hint
 * present, then feeds in a single tap and checks that the hint is gone from view and the player's
 * count is 1.
 */
using Ringrun.Content;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Hud;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Hud;

public class StartHintTests
{
    [Fact]
    public void The_start_hint_shows_until_the_first_tap_starts_the_run()
    {
        var engine = new GameEngine(resources: new Resources(AppContext.BaseDirectory), random: new RandomSource(3));
        GameStart.Prepare(engine);
        GameStart.PlayStage(engine, 0);
        engine.Steps(30);
        var hint = engine.FindFirst<StartHint>();
        Assert.NotNull(hint);

        engine.Input.BeginFrame();
        engine.Input.AddGesture(Gesture.Tap);
        engine.Step(TestScenes.Frame);
        engine.Input.BeginFrame();
        engine.Steps(2);

        Assert.False(hint.sceneObject.activeInHierarchy);
        Assert.Equal(1, Ringrun.Frame.ManagerController.Instance.player!.count);
    }
}
