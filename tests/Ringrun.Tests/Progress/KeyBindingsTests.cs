/*
 * Checks which key triggers which action, how keys are rebound and how the choice is saved.
 * KeyBindings is tested on fresh instances, with no engine needed; only the last test goes through
 * PlayerSettings, which writes accepted changes to the engine's preferences. An action has one key
 * that can be rebound, and some gestures also answer to fixed second keys such as W and Up.
 */
using Ringrun.Engine.Input;
using Ringrun.Progress;
using Xunit;

namespace Ringrun.Tests.Progress;

public sealed class KeyBindingsTests
{
    [Theory]
    [InlineData(Key.Space, Gesture.Tap)]
    [InlineData(Key.Up, Gesture.Tap)]
    [InlineData(Key.W, Gesture.Tap)]
    [InlineData(Key.Left, Gesture.SwipeLeft)]
    [InlineData(Key.A, Gesture.SwipeLeft)]
    [InlineData(Key.Right, Gesture.SwipeRight)]
    [InlineData(Key.D, Gesture.SwipeRight)]
    [InlineData(Key.Down, Gesture.SwipeDown)]
    [InlineData(Key.S, Gesture.SwipeDown)]
    public void The_default_keys_give_the_usual_gestures(Key key, Gesture gesture) =>
        Assert.Equal(gesture, new KeyBindings().GestureFor(key));

    /// <summary>
    /// R and P do have actions, Retry and Pause, but these are not moves of the character, so
    /// GestureFor returns null for them just as it does for an unbound key.
    /// </summary>
    [Theory]
    [InlineData(Key.R)]
    [InlineData(Key.P)]
    [InlineData(Key.Q)]
    [InlineData(Key.Escape)]
    public void Pause_retry_and_other_keys_give_no_gesture(Key key) => Assert.Null(new KeyBindings().GestureFor(key));

    [Fact]
    public void Rebinding_to_a_key_another_action_has_is_refused_and_changes_nothing()
    {
        var b = new KeyBindings();

        Assert.False(b.TryBind(BindableAction.Tap, Key.R));
        Assert.Equal(Key.Space, b.KeyOf(BindableAction.Tap));
        Assert.Equal(Key.R, b.KeyOf(BindableAction.Retry));
        Assert.Equal(BindableAction.Retry, b.ActionOn(Key.R));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.F11)]
    [InlineData(Key.F12)]
    [InlineData(Key.None)]
    public void Reserved_keys_cannot_be_bound(Key key) => Assert.False(new KeyBindings().TryBind(BindableAction.Pause, key));

    [Fact]
    public void A_new_key_replaces_the_old_one_and_reset_brings_the_defaults_back()
    {
        var b = new KeyBindings();
        Assert.True(b.TryBind(BindableAction.Tap, Key.J));
        // Binding an action to the key it already holds succeeds; a key counts as taken only when
        // another action has it.
        Assert.True(b.TryBind(BindableAction.Tap, Key.J));

        Assert.Equal(Gesture.Tap, b.GestureFor(Key.J));
        Assert.Null(b.GestureFor(Key.Space));

        b.Reset();
        Assert.Equal(Gesture.Tap, b.GestureFor(Key.Space));
        Assert.Null(b.GestureFor(Key.J));
        // Compares the whole set of actions with their defaults, so a reset that restored only the
        // changed one and disturbed another would fail.
        foreach (var a in KeyBindings.All) Assert.Equal(KeyBindings.DefaultOf(a), b.KeyOf(a));
    }

    /// <summary>
    /// W is only a second key for Tap, so unlike a main key such as R it may be taken. Tap loses W
    /// alone and keeps its other second key, Up.
    /// </summary>
    [Fact]
    public void A_second_key_gives_way_to_an_action_bound_on_it()
    {
        var b = new KeyBindings();
        Assert.True(b.TryBind(BindableAction.Retry, Key.W));

        Assert.Equal(BindableAction.Retry, b.ActionOn(Key.W));
        Assert.Null(b.GestureFor(Key.W));
        Assert.Equal(Gesture.Tap, b.GestureFor(Key.Up));
    }

    [Fact]
    public void Pressed_reads_the_keys_that_went_down_this_frame()
    {
        var b = new KeyBindings();
        var input = new InputState();
        input.AddKeyPress(Key.R);

        Assert.True(b.Pressed(input, BindableAction.Retry));
        Assert.False(b.Pressed(input, BindableAction.Pause));
        // R still counts as pressed in this input, as no new frame has begun. Retry now listens to
        // F5, so the old press must no longer trigger it.
        Assert.True(b.TryBind(BindableAction.Retry, Key.F5));
        Assert.False(b.Pressed(input, BindableAction.Retry));
    }

    [Fact]
    public void The_settings_refuse_a_taken_key_without_saving_and_save_a_reset()
    {
        // The engine is created before the settings are used, because their saves are looked up in
        // its Prefs below.
        var engine = new Ringrun.Engine.Scene.GameEngine();
        var s = PlayerSettings.Current;
        // Space belongs to Tap, so the call is refused, and a refusal must leave no stored entry
        // behind.
        Assert.False(s.Bind(BindableAction.Pause, Key.Space));
        Assert.False(engine.Prefs.HasKey("settings.key.pause"));

        Assert.True(s.Bind(BindableAction.Pause, Key.Tab));
        Assert.Equal("Tab", engine.Prefs.GetString("settings.key.pause"));
        s.ResetBindings();
        // Reset writes the default key's name over the saved Tab rather than removing the entry.
        Assert.Equal("P", engine.Prefs.GetString("settings.key.pause"));
        Assert.Equal(Key.P, s.bindings.KeyOf(BindableAction.Pause));
    }
}
