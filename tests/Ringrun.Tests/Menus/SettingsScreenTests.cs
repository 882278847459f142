/*
 * Tests the settings screen as it is opened with its hotkey over a run. Opened() starts a
 * RunFixture, presses the key and returns the screen; Tap, Back and the fixture's Press then act
 * on it, and the tests compare the labels with the saved preferences and the live engine or
 * player. Elements are found by object name, so these tests depend on the names the screen gives
 * them. While an action waits for its key, screen.capturing holds that action, and key presses go
 * to the binding instead of to navigation or closing.
 */
using System.Numerics;
using Ringrun.Engine.Audio;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using Ringrun.Progress;
using Ringrun.Tests.Player;
using Xunit;

namespace Ringrun.Tests.Menus;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// The first step handles the hotkey and the second lets the new screen run a frame before a
    /// test reads or taps it.
    /// </summary>
    private static (RunFixture f, SettingsScreen screen) Opened()
    {
        var f = RunFixture.Create();
        f.Press(SettingsHotkey.OpenKey);
        f.Step();
        var screen = SettingsScreen.OpenIn(f.Engine);
        Assert.NotNull(screen);
        f.Step();
        return (f, screen!);
    }

    /// <summary>
    /// The named object must exist and carry a ButtonController; a wrong name ends in a null
    /// reference here, not in a failed assertion.
    /// </summary>
    private static ButtonController ButtonNamed(SettingsScreen screen, string name) =>
        FindNamed(screen.transform, name)!.sceneObject.GetComponent<ButtonController>()!;

    private static Text TextNamed(SettingsScreen screen, string name) =>
        FindNamed(screen.transform, name)!.sceneObject.GetComponent<Text>()!;

    /// <summary>
    /// Searches depth first and returns the first match, the starting object included. A name used
    /// more than once, such as "Label", therefore has to be searched from its own button.
    /// </summary>
    private static Transform? FindNamed(Transform t, string name)
    {
        if (t.sceneObject.name == name) return t;
        foreach (var child in t.Children)
            if (FindNamed(child, name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// The button's name is "Key" plus the action's enum name, so BindableAction.Tap is found as
    /// "KeyTap".
    /// </summary>
    private static Text KeyLabel(SettingsScreen screen, BindableAction a) =>
        FindNamed(ButtonNamed(screen, "Key" + a).transform, "Label")!.sceneObject.GetComponent<Text>()!;

    /// <summary>The window pixel (540 × 960, origin bottom left) at the centre of an element of the canvas.</summary>
    private static Vector2 PixelOf(Component c)
    {
        var (min, size) = c.sceneObject.GetComponent<RectTransform>()!.CanvasRect;
        var centre = min + size / 2f;
        // The canvas has its origin in the centre and two units to a pixel: (0, 0) gives (270,
        // 480), and (-100, 200) gives (220, 580).
        return new Vector2(270f + centre.X / 2f, 480f + centre.Y / 2f);
    }

    private static void Tap(RunFixture f, Component c)
    {
        var at = PixelOf(c);
        // The tap is scripted from the next frame on, and the four steps play it through, so
        // callers can check its effect straight away.
        f.Play(TouchScript.Tap(f.FrameNumber + 1, at.X, at.Y));
        f.Step(4);
    }

    /// <summary>Escape in a frame of its own, as the desktop gives it: the key and the back key together.</summary>
    private static void Back(RunFixture f)
    {
        var input = f.Engine.Input;
        // BeginFrame comes first and both inputs are added after it, so the one engine step below
        // sees them in the same frame.
        input.BeginFrame();
        input.AddKeyPress(Key.Escape);
        input.backPressed = true;
        f.Engine.Step(RunFixture.Frame);
    }

    [Fact]
    public void F2_opens_the_screen_over_a_frozen_clock_and_the_back_key_closes_it_and_lets_the_clock_run()
    {
        var (f, screen) = Opened();
        // A time scale of 0 holds the run still behind the screen; closing has to bring it back to
        // 1, or the run would stay frozen.
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.Same(screen, f.Engine.UI.OpenScope?.sceneObject.GetComponent<SettingsScreen>());

        Back(f);
        f.Step();

        Assert.Null(SettingsScreen.OpenIn(f.Engine));
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        Assert.Equal(0, f.Engine.ExceptionCount);
    }

    /// <summary>
    /// The first two cases show that a step on one channel leaves the other at 100. The third
    /// starts at the top, where a step up must stay at 100 and not reach 105.
    /// </summary>
    [Theory]
    [InlineData("MusicDown", 95, 100)]
    [InlineData("EffectsDown", 100, 95)]
    [InlineData("MusicUp", 100, 100)]
    public void The_volume_buttons_step_by_five_save_at_once_and_set_the_channel(string button, int music, int effects)
    {
        var (f, screen) = Opened();
        Tap(f, ButtonNamed(screen, button));

        Assert.Equal(music, f.Engine.Prefs.GetInt(PrefKeys.MusicVolume, PlayerSettings.DefaultVolume));
        Assert.Equal(effects, f.Engine.Prefs.GetInt(PrefKeys.EffectsVolume, PlayerSettings.DefaultVolume));
        // The setting is a whole percentage while the engine takes a fraction: 95 is heard as
        // 0.95.
        Assert.Equal(music / 100f, f.Engine.Audio.MusicVolume, 3);
        Assert.Equal(effects / 100f, f.Engine.Audio.EffectsVolume, 3);
        Assert.Equal(music + "%", TextNamed(screen, "MusicValue").text);
    }

    [Fact]
    public void Lowering_the_effects_volume_plays_a_click_at_the_new_level()
    {
        var (f, screen) = Opened();
        var preview = screen.sceneObject.GetComponent<AudioSource>()!;
        Tap(f, ButtonNamed(screen, "EffectsDown"));

        Assert.True(preview.PlayCount > 0);
        // The sample click has to be played at the level just chosen, so that the player hears the
        // change and not the old volume.
        Assert.Equal(0.95f, f.Engine.Audio.VolumeOf(preview), 3);
    }

    /// <summary>
    /// A step goes to the next multiple of five, not five further: from 23, up gives 25 and down
    /// gives 20, not 28 and 18. At 200 and -200 the value stays where it is.
    /// </summary>
    [Theory]
    [InlineData(0, "OffsetUp", 5)]
    [InlineData(23, "OffsetUp", 25)]
    [InlineData(23, "OffsetDown", 20)]
    [InlineData(-20, "OffsetDown", -25)]
    [InlineData(200, "OffsetUp", 200)]
    [InlineData(-200, "OffsetDown", -200)]
    public void The_offset_buttons_step_on_a_five_ms_grid_within_the_range(int start, string button, int after)
    {
        var (f, screen) = Opened();
        // The start value is set directly because the buttons alone could not bring it to 23.
        PlayerSettings.Current.SetAudioOffsetMs(start);
        Tap(f, ButtonNamed(screen, button));

        Assert.Equal(after, PlayerSettings.Current.audioOffsetMs);
        Assert.Equal(after, f.Engine.Prefs.GetInt(PrefKeys.AudioOffsetMs));
        // The running player takes the new offset at once, even with the clock frozen.
        Assert.Equal(after, f.Player.audioOffsetMs);
        Assert.Equal(SettingsScreen.OffsetText(after), TextNamed(screen, "OffsetValue").text);
    }

    [Theory]
    [InlineData("Fullscreen", PrefKeys.Fullscreen)]
    [InlineData("ReducedMotion", PrefKeys.ReducedMotion)]
    [InlineData("ColourSafe", PrefKeys.ColourSafe)]
    public void A_switch_turns_on_and_off_and_is_saved(string button, string key)
    {
        var (f, screen) = Opened();
        // The label is looked up once and read again after each tap, so the same text object has
        // to change.
        var label = FindNamed(ButtonNamed(screen, button).transform, "Label")!.sceneObject.GetComponent<Text>()!;
        Assert.Equal("OFF", label.text);

        Tap(f, ButtonNamed(screen, button));
        Assert.Equal(1, f.Engine.Prefs.GetInt(key));
        Assert.Equal("ON", label.text);

        Tap(f, ButtonNamed(screen, button));
        Assert.Equal(0, f.Engine.Prefs.GetInt(key));
        Assert.Equal("OFF", label.text);
    }

    [Fact]
    public void The_pace_switch_starts_on_and_turns_off_and_on_again()
    {
        var (f, screen) = Opened();
        var label = FindNamed(ButtonNamed(screen, "Pace").transform, "Label")!.sceneObject.GetComponent<Text>()!;
        Assert.Equal("ON", label.text);

        Tap(f, ButtonNamed(screen, "Pace"));
        // The fallback of 1 makes this strict: if the tap had saved nothing, the read would give 1
        // and the check would fail.
        Assert.Equal((0, "OFF"), (f.Engine.Prefs.GetInt(PrefKeys.Pace, 1), label.text));

        Tap(f, ButtonNamed(screen, "Pace"));
        Assert.Equal((1, "ON"), (f.Engine.Prefs.GetInt(PrefKeys.Pace), label.text));
    }

    [Fact]
    public void The_keyboard_alone_reaches_a_button_by_the_arrows_and_presses_it_with_enter()
    {
        var (f, screen) = Opened();
        // The screen opens with the focus on Back, which is where the walk below starts.
        Assert.Same(screen.BackButton.Button, f.Engine.UI.FocusedButton);

        // Back, left to the reset, right again, then up to the quick retry's key.
        f.Press(Key.Left);
        f.Step();
        Assert.Same(screen.ResetKeysButton.Button, f.Engine.UI.FocusedButton);
        f.Press(Key.Right);
        f.Step();
        f.Press(Key.Up);
        f.Step();
        Assert.Same(ButtonNamed(screen, "KeyRetry").Button, f.Engine.UI.FocusedButton);

        f.Press(Key.Enter);
        f.Step();
        // Enter does not run the retry; it only puts the screen into waiting for a new key for it.
        Assert.Equal(BindableAction.Retry, screen.capturing);
    }

    [Fact]
    public void A_key_being_bound_takes_the_next_key_and_saves_it_and_the_arrows_may_be_bound_too()
    {
        var (f, screen) = Opened();
        // Tap is the action's name here as well as the gesture: this taps the button that binds
        // the Tap action.
        Tap(f, ButtonNamed(screen, "KeyTap"));
        Assert.Equal(BindableAction.Tap, screen.capturing);
        Assert.Equal("PRESS A KEY", KeyLabel(screen, BindableAction.Tap).text);

        f.Press(Key.Up);
        f.Step();

        Assert.Null(screen.capturing);
        Assert.Equal(Key.Up, PlayerSettings.Current.bindings.KeyOf(BindableAction.Tap));
        // The key is saved under its enum name, "Up", while the label shows it in capitals.
        Assert.Equal("Up", f.Engine.Prefs.GetString(PrefKeys.KeyOf(BindableAction.Tap)));
        Assert.Equal("UP", KeyLabel(screen, BindableAction.Tap).text);
        // The arrow was the answer: the focus did not move with it.
        Assert.Same(ButtonNamed(screen, "KeyTap").Button, f.Engine.UI.FocusedButton);
    }

    /// <summary>
    /// P and Left already belong to other actions; F11 and Enter are refused whatever they are
    /// bound to. In each case the old key stays and the screen waits on, so the free key F5 is
    /// still taken afterwards.
    /// </summary>
    [Theory]
    [InlineData(Key.P, "P is already on Pause")]
    [InlineData(Key.Left, "LEFT is already on Swipe left")]
    [InlineData(Key.F11, "F11 cannot be bound")]
    [InlineData(Key.Enter, "ENTER cannot be bound")]
    public void A_key_another_action_has_or_a_reserved_one_is_refused_and_the_screen_keeps_waiting(Key key, string says)
    {
        var (f, screen) = Opened();
        Tap(f, ButtonNamed(screen, "KeyRetry"));

        f.Press(key);
        f.Step();

        Assert.Equal(BindableAction.Retry, screen.capturing);
        // Only the start of the message is compared, so it may go on with further advice.
        Assert.StartsWith(says, screen.Message.text);
        Assert.Equal(Key.R, PlayerSettings.Current.bindings.KeyOf(BindableAction.Retry));
        Assert.NotNull(SettingsScreen.OpenIn(f.Engine));

        f.Press(Key.F5);
        f.Step();
        Assert.Null(screen.capturing);
        Assert.Equal(Key.F5, PlayerSettings.Current.bindings.KeyOf(BindableAction.Retry));
    }

    [Fact]
    public void Escape_while_a_key_is_being_bound_keeps_the_old_key_and_leaves_the_screen_open()
    {
        var (f, screen) = Opened();
        Tap(f, ButtonNamed(screen, "KeyPause"));

        // Sends Escape as a key and as the back key together. The waiting binding has to use up
        // both: Escape must neither be bound nor close the screen.
        Back(f);
        f.Step();

        Assert.Null(screen.capturing);
        Assert.NotNull(SettingsScreen.OpenIn(f.Engine));
        Assert.Equal(Key.P, PlayerSettings.Current.bindings.KeyOf(BindableAction.Pause));
        Assert.Equal("P", KeyLabel(screen, BindableAction.Pause).text);
    }

    [Fact]
    public void Reset_puts_every_key_back_and_saves_the_defaults()
    {
        var (f, screen) = Opened();
        // Bound through the settings and not by taps; the step that follows lets the screen pick
        // up the change before its label is read.
        Assert.True(PlayerSettings.Current.Bind(BindableAction.SwipeLeft, Key.J));
        f.Step();
        Assert.Equal("J", KeyLabel(screen, BindableAction.SwipeLeft).text);

        Tap(f, screen.ResetKeysButton);

        Assert.Equal(Key.Left, PlayerSettings.Current.bindings.KeyOf(BindableAction.SwipeLeft));
        // The default is checked in the preferences too, since a reset only in memory would be
        // lost at the next launch.
        Assert.Equal("Left", f.Engine.Prefs.GetString(PrefKeys.KeyOf(BindableAction.SwipeLeft)));
        Assert.Equal("LEFT", KeyLabel(screen, BindableAction.SwipeLeft).text);
    }

    [Fact]
    public void Presses_on_the_screen_do_not_start_the_run_behind_it_nor_reach_the_player()
    {
        var (f, screen) = Opened();
        var jumps = 0;
        // Counts gestures of any kind, so a press that leaks through is noticed even if the player
        // does not move.
        f.Swipe.gestureSent += _ => jumps++;
        // The card is the screen's own background, so this tap hits no button and would fall
        // through to the run if the screen did not stop it.
        Tap(f, FindNamed(screen.transform, "Card")!.sceneObject.GetComponent<RectTransform>()!);
        f.Key(Gesture.Tap);
        f.Step(2);

        Assert.Equal(0, f.Player.count);
        Assert.Equal(0, jumps);
        Assert.False(f.Road.started);
    }

    [Fact]
    public void R_on_the_screen_does_not_restart_the_run()
    {
        var (f, _) = Opened();
        // A restart would put a new player in the scene, so finding the same object afterwards
        // shows that the run was left alone. R is the default key for Retry.
        var before = f.Player;
        f.Press(Key.R);
        f.Step(2);
        Assert.Same(before, f.Engine.FindFirst<Ringrun.Player.PlayerController>());
        Assert.Equal(0, Ringrun.Player.RunRecord.Instance.restarts);
    }
}
