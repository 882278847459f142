/*
 * Checks FrameSteps.Run, which runs several game steps for one drawn frame. A scene with an
 * InputWatcher is started, input is put into the engine as a frame would do it, and the watcher
 * records what the game sees in each step. Run returns how many steps it ran and whether the run's
 * limit was reached.
 */
using System.Numerics;
using Ringrun.Desktop;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class FrameStepsTests
{
    /// <summary>
    /// Stands in for game code and counts input as a behaviour sees it, once per update. The step
    /// number is raised before touches are noted, so the first step is 1.
    /// </summary>
    private sealed class InputWatcher : Behaviour
    {
        public int steps;
        public int taps;
        public int backs;
        public readonly List<(int Step, TouchPhase Phase)> touches = new();

        protected override void OnUpdate()
        {
            steps++;
            var input = Engine.Input;
            if (input.HasGesture(Gesture.Tap)) taps++;
            if (input.backPressed) backs++;
            for (var i = 0; i < input.touchCount; i++) touches.Add((steps, input.GetTouch(i).phase));
        }
    }

    private static (GameEngine Engine, InputWatcher Watcher) Start()
    {
        InputWatcher? watcher = null;
        // The watcher is created inside the scene callback, so it is kept in an outer variable to
        // be returned with the engine.
        var engine = TestScenes.Start(_ => watcher = new SceneObject("watcher").AddComponent<InputWatcher>());
        engine.Step(TestScenes.Frame);
        // The step above lets the scene start up; resetting the count makes the first step of a
        // test number 1.
        watcher!.steps = 0;
        return (engine, watcher);
    }

    private static RunLimits NoLimit => new(frames: null, seconds: null, autoPlay: false);

    [Fact]
    public void A_frame_of_several_steps_acts_on_its_input_once_and_loses_none()
    {
        var (engine, watcher) = Start();
        // The input is added after BeginFrame, as the state of a single new frame that the eight
        // steps below share.
        engine.Input.BeginFrame();
        engine.Input.AddGesture(Gesture.Tap);
        engine.Input.backPressed = true;
        engine.Input.AddTouch(new Touch(0, TouchPhase.Began, new Vector2(100, 200)));
        engine.Input.AddTouch(new Touch(1, TouchPhase.Ended, new Vector2(300, 200)));

        var (steps, last) = FrameSteps.Run(engine, new InputSession(engine, null, null), NoLimit, 8);

        Assert.Equal((8, false), (steps, last));
        Assert.Equal(8, watcher.steps);
        // Without clearing between steps, one tap would be counted eight times.
        Assert.Equal(1, watcher.taps);
        Assert.Equal(1, watcher.backs);
        // The new touch begins in the first step and is then held; the lifted one is seen lifting once.
        Assert.Equal([(1, TouchPhase.Began), (1, TouchPhase.Ended)], watcher.touches.Where(t => t.Step == 1));
        Assert.All(watcher.touches.Where(t => t.Step > 1), t => Assert.Equal(TouchPhase.Stationary, t.Phase));
        // Only the held touch remains after the first step, seen once in each of the other seven;
        // the lifted one must be gone.
        Assert.Equal(7, watcher.touches.Count(t => t.Step > 1));
    }

    [Fact]
    public void The_steps_of_a_frame_advance_the_game_by_whole_steps()
    {
        var (engine, _) = Start();
        var before = engine.Time.GameTime;

        FrameSteps.Run(engine, new InputSession(engine, null, null), NoLimit, 5);

        Assert.Equal(before + 5 * FixedStep.Seconds, engine.Time.GameTime, 5);
    }

    [Fact]
    public void The_steps_stop_where_the_run_reaches_its_limit()
    {
        var (engine, watcher) = Start();
        // The limit is compared with the engine's total frame count, which already includes the
        // step made in Start, so three more are added to it.
        var limits = new RunLimits(frames: engine.Time.FrameCount + 3, seconds: null, autoPlay: false);

        var (steps, last) = FrameSteps.Run(engine, new InputSession(engine, null, null), limits, 8);

        // Eight steps were asked for, but the run ends at the third and reports that it was the
        // last.
        Assert.Equal((3, true), (steps, last));
        Assert.Equal(3, watcher.steps);
    }
}
