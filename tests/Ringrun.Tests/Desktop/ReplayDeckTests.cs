/*
 * Pins down two parts of ReplayDeck. AsksPause reads one frame's InputState, filled here by hand,
 * and says whether it holds something the viewer did. Load takes a kept run as text and gives null
 * when it is accepted, or else a message with the number of the bad line; it needs an engine but
 * no window.
 */
using System.Numerics;
using Ringrun.Desktop;
using Ringrun.Engine.Input;
using Xunit;

namespace Ringrun.Tests.Desktop;

/// <summary>While a watched run plays, what the viewer does in the window asks for a pause, and nothing else does.</summary>
public class ReplayDeckTests
{
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("held touch", false)]
    [InlineData("key", true)]
    [InlineData("gesture", true)]
    [InlineData("back", true)]
    [InlineData("press", true)]
    [InlineData("focus lost", true)]
    public void What_the_viewer_does_asks_for_a_pause(string what, bool asks)
    {
        var seen = new InputState();
        switch (what)
        {
            // Differs from the press case only in its phase: a finger that just rests is no new
            // act of the viewer, one that has Began is.
            case "held touch": seen.AddTouch(new Touch(0, TouchPhase.Stationary, new Vector2(10, 10))); break;
            case "key": seen.AddKeyPress(Key.P); break;
            case "gesture": seen.AddGesture(Gesture.SwipeLeft); break;
            case "back": seen.backPressed = true; break;
            case "press": seen.AddTouch(new Touch(0, TouchPhase.Began, new Vector2(10, 10))); break;
            case "focus lost": seen.focused = false; break;
        }
        Assert.Equal(asks, ReplayDeck.AsksPause(seen));
    }

    [Fact]
    public void A_kept_runs_text_with_a_bad_event_line_is_refused_with_its_line()
    {
        var deck = new ReplayDeck(new Ringrun.Engine.Scene.GameEngine(new Ringrun.Engine.Storage.Preferences(), new Ringrun.Engine.Storage.Resources(AppContext.BaseDirectory)), window: false);
        Assert.Null(deck.Load("# ringrun result {}\n0.5 tap\n1.25 left\n"));
        // The header counts as a line too, so the unknown event after the tap is reported at 3.
        Assert.Contains(":3:", deck.Load("# header\n0.5 tap\n1.0 fly\n"));
    }
}
