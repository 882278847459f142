/*
 * Checks how long input lasts: a gesture added between frames counts for one frame's updates only,
 * while the pointer position outlives the touch that set it. One test runs whole engine frames
 * with a behaviour that counts taps; the other drives a bare InputState by hand.
 */
using System.Numerics;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Xunit;

namespace Ringrun.Tests.Engine;

public class InputStateTests
{
    private sealed class GestureCounter : Behaviour
    {
        public int taps;

        protected override void OnUpdate()
        {
            if (Engine.Input.HasGesture(Gesture.Tap)) taps++;
        }
    }

    [Fact]
    public void A_key_gesture_acts_in_one_frame_only_even_when_nobody_clears_the_input()
    {
        GestureCounter? counter = null;
        var engine = TestScenes.Start(_ => counter = new SceneObject("counter").AddComponent<GestureCounter>());
        engine.Step(TestScenes.Frame);
        engine.Input.AddGesture(Gesture.Tap);
        // Five frames, so a gesture that lingered would be counted again and taps would end above
        // 1.
        engine.Steps(5);

        Assert.Equal(1, counter!.taps);
    }

    [Fact]
    public void The_first_touch_sets_the_pointer_and_a_new_frame_keeps_the_pointer_but_drops_the_touches()
    {
        var input = new InputState();
        input.AddTouch(new Touch(0, TouchPhase.Ended, new Vector2(10, 20)));
        Assert.True(input.FirstTouchEnded);

        input.BeginFrame();

        Assert.Equal(0, input.touchCount);
        Assert.False(input.FirstTouchEnded);
        Assert.Equal(new Vector2(10, 20), input.pointerPosition);
    }
}
