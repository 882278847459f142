/*
 * Checks keyboard focus in UI panels: where it starts, how arrows move it, what Enter and the back
 * key press, and which open scope receives the keys. Most tests build a Grid, feed one frame of
 * input at a time and then look at the focused button or the recorded clicks. Input is always put
 * in between BeginFrame and Step, because the step is where the scope acts on it. What the scope
 * uses up, such as a back press or a gesture, is no longer there for the scene.
 */
using System.Numerics;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Xunit;

namespace Ringrun.Tests.Engine.UI;

public class FocusScopeTests
{
    /// <summary>A panel with a scope and a 2 x 2 grid of buttons: A B on top, C D below.</summary>
    private sealed class Grid
    {
        public readonly UITestScene Ui = new();
        public readonly FocusScope Scope;
        /// <summary>
        /// Keyed by the object's name, the same string that Clicks records and Focused returns, so
        /// tests can compare plain letters.
        /// </summary>
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly List<string> Clicks = new();

        public Grid(string defaultFocus = "A")
        {
            var panel = Ui.Element("Panel", Ui.Canvas.transform, Vector2.Zero, new Vector2(1080, 1920));
            var spots = new (string Name, Vector2 At)[] { ("A", new(-200, 200)), ("B", new(200, 200)), ("C", new(-200, -200)), ("D", new(200, -200)) };
            foreach (var (name, at) in spots)
            {
                var b = Ui.Element(name, panel.transform, at, new Vector2(300, 150)).AddComponent<Button>();
                b.onClick += () => Clicks.Add(name);
                Buttons[name] = b;
            }
            Scope = panel.AddComponent<FocusScope>();
            // Set after the scope is added but before the first step, which is early enough for
            // the focus to open on it.
            Scope.defaultFocus = Buttons[defaultFocus];
        }

        /// <summary>
        /// Runs exactly one frame with all the given keys pressed in it; with none it is an idle
        /// frame. Moves that depend on each other need a call each.
        /// </summary>
        public void Keys(params Key[] keys)
        {
            Ui.Engine.Input.BeginFrame();
            foreach (var k in keys) Ui.Engine.Input.AddKeyPress(k);
            Ui.Engine.Step(1 / 60f);
        }

        /// <summary>
        /// Null when no button has the focus, as happens once no scope is open.
        /// </summary>
        public string? Focused => Ui.Engine.UI.FocusedButton?.sceneObject.name;
    }

    [Theory]
    [InlineData("A", new[] { Key.Right }, "B")]
    [InlineData("A", new[] { Key.Down }, "C")]
    [InlineData("A", new[] { Key.Right, Key.Down }, "D")]
    [InlineData("D", new[] { Key.Up, Key.Left }, "A")]
    [InlineData("A", new[] { Key.Left }, "A")]
    [InlineData("A", new[] { Key.Up }, "A")]
    public void Arrows_move_the_focus_to_the_neighbour_that_way(string start, Key[] moves, string expected)
    {
        var grid = new Grid(start);
        // An idle frame lets the scope open on its start button before the first arrow. At an
        // edge, as with Left from A, the focus stays put.
        grid.Keys();
        foreach (var k in moves) grid.Keys(k);
        Assert.Equal(expected, grid.Focused);
    }

    /// <summary>
    /// A top bar with a button at each end over a list whose first row starts just below the left one: the
    /// shape of the menu, where the near row used to steal the Right from the far end of the bar.
    /// </summary>
    [Theory]
    [InlineData("Exit", Key.Right, "Volume")]
    [InlineData("Volume", Key.Left, "Exit")]
    [InlineData("Exit", Key.Down, "Row")]
    [InlineData("Volume", Key.Down, "Row")]
    [InlineData("Row", Key.Up, "Exit")]
    public void An_arrow_prefers_the_button_that_lies_that_way_over_a_nearer_one_mostly_off_to_the_side(string start, Key key, string expected)
    {
        var ui = new UITestScene();
        var panel = ui.Element("Panel", ui.Canvas.transform, Vector2.Zero, new Vector2(1080, 1920));
        var buttons = new Dictionary<string, Button>();
        // Seen from Exit, Volume is 860 to the right at the same height, while Row is only 30 to
        // the right but 300 down. Row is much nearer, yet Right has to pick Volume. Down from
        // Volume must still reach Row, 830 off to the side, because nothing else lies below.
        foreach (var (name, at) in new (string, Vector2)[] { ("Exit", new(-420, 860)), ("Volume", new(440, 860)), ("Row", new(-390, 560)) })
            buttons[name] = ui.Element(name, panel.transform, at, new Vector2(160, 110)).AddComponent<Button>();
        var scope = panel.AddComponent<FocusScope>();
        scope.defaultFocus = buttons[start];
        // The null entry is an idle frame that opens the scope; the key comes in the second frame.
        foreach (var k in new Key?[] { null, key })
        {
            ui.Engine.Input.BeginFrame();
            if (k is { } pressed) ui.Engine.Input.AddKeyPress(pressed);
            ui.Engine.Step(1 / 60f);
        }
        Assert.Equal(expected, ui.Engine.UI.FocusedButton?.sceneObject.name);
    }

    [Fact]
    public void The_panel_opens_on_its_main_action_and_enter_presses_the_focused_button()
    {
        var grid = new Grid("B");
        grid.Keys();
        Assert.Equal("B", grid.Focused);
        grid.Keys(Key.Down);
        grid.Keys(Key.Enter);
        grid.Keys(Key.KeypadEnter);
        // Down moved the focus from B to D, and both Enter keys press it, once each.
        Assert.Equal(new[] { "D", "D" }, grid.Clicks);
    }

    [Fact]
    public void A_hidden_focused_button_hands_the_focus_back_to_the_main_action()
    {
        var grid = new Grid("A");
        grid.Keys(Key.Right);
        Assert.Equal("B", grid.Focused);
        // The focus is not moved by hand: the next frame finds B hidden and returns to
        // defaultFocus.
        grid.Buttons["B"].sceneObject.SetActive(false);
        grid.Keys();
        Assert.Equal("A", grid.Focused);
    }

    [Fact]
    public void The_scope_opened_last_takes_the_keys_and_the_one_below_gets_them_back_when_it_closes()
    {
        var grid = new Grid("A");
        var popup = grid.Ui.Element("Popup", grid.Ui.Canvas.transform, Vector2.Zero, new Vector2(600, 600));
        var yes = grid.Ui.Element("Yes", popup.transform, Vector2.Zero, new Vector2(200, 100)).AddComponent<Button>();
        var yesClicks = 0;
        yes.onClick += () => yesClicks++;
        // This scope is given no defaultFocus, yet its only button gets the Enter. Being added
        // after the grid's scope makes it the one on top.
        popup.AddComponent<FocusScope>();
        grid.Keys(Key.Enter);
        Assert.Equal(1, yesClicks);
        Assert.Empty(grid.Clicks);
        // Deactivating the object is what closes a scope here; nothing has to be unregistered.
        popup.SetActive(false);
        grid.Keys(Key.Enter);
        Assert.Equal(new[] { "A" }, grid.Clicks);
    }

    [Fact]
    public void The_back_key_clicks_the_back_button_and_is_kept_from_the_scene()
    {
        var grid = new Grid();
        grid.Scope.backButton = grid.Buttons["C"];
        grid.Ui.Engine.Input.BeginFrame();
        grid.Ui.Engine.Input.backPressed = true;
        grid.Ui.Engine.Step(1 / 60f);
        Assert.Equal(new[] { "C" }, grid.Clicks);
        // The step clears the flag, so scene code that checks it afterwards does not act on the
        // same press.
        Assert.False(grid.Ui.Engine.Input.backPressed);
    }

    [Fact]
    public void Without_a_back_action_the_back_key_is_left_to_the_scene()
    {
        var grid = new Grid();
        grid.Ui.Engine.Input.BeginFrame();
        grid.Ui.Engine.Input.backPressed = true;
        grid.Ui.Engine.Step(1 / 60f);
        // With no backButton set the flag survives the step, which leaves the press for the scene
        // to handle.
        Assert.True(grid.Ui.Engine.Input.backPressed);
        Assert.Empty(grid.Clicks);
    }

    [Fact]
    public void An_arrow_past_the_edge_is_raised_for_the_panel()
    {
        var grid = new Grid("B");
        var edges = new List<FocusMove>();
        grid.Scope.onEdge += edges.Add;
        grid.Keys(Key.Right);
        grid.Keys(Key.Left);
        // Right from B has no neighbour and raises the event without moving the focus. Left then
        // finds A, so it adds no second entry.
        Assert.Equal(new[] { FocusMove.Right }, edges);
        Assert.Equal("A", grid.Focused);
    }

    [Fact]
    public void Key_gestures_do_not_reach_the_game_while_a_scope_is_open_and_do_without_one()
    {
        var grid = new Grid();
        var probe = new SceneObject("Probe").AddComponent<GestureProbe>();
        grid.Ui.Engine.Input.BeginFrame();
        grid.Ui.Engine.Input.AddGesture(Gesture.Tap);
        grid.Ui.Engine.Step(1 / 60f);
        // The probe counts the gestures it finds during its own update, so 0 means they were taken
        // out before scene behaviours ran.
        Assert.Equal(0, probe.seen);
        grid.Scope.sceneObject.SetActive(false);
        grid.Ui.Engine.Input.BeginFrame();
        grid.Ui.Engine.Input.AddGesture(Gesture.Tap);
        grid.Ui.Engine.Step(1 / 60f);
        Assert.Equal(1, probe.seen);
        Assert.Null(grid.Ui.Engine.UI.FocusedButton);
    }

    [Fact]
    public void A_press_with_the_pointer_moves_the_focus_to_that_button()
    {
        var grid = new Grid("A");
        grid.Ui.Tap(new Vector2(200, -200));
        // No key or idle frame came first: the press alone puts the focus on D, ahead of the
        // default A.
        Assert.Equal("D", grid.Focused);
        Assert.Equal(new[] { "D" }, grid.Clicks);
    }

    private sealed class GestureProbe : Behaviour
    {
        public int seen;

        protected override void OnUpdate() => seen += Engine.Input.Gestures.Count;
    }
}
