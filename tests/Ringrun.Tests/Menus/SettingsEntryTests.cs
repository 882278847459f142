/*
 * Follows the settings screen from both of its entrances, the menu's gear and the pause panel, and
 * checks that closing it returns to the same place with the same focus. Menu tests run on
 * MenuFixture, whose Key, Back and Press step frames themselves; run tests use RunFixture, where a
 * Press or Back is followed by an explicit Step. Two tests also rebind keys through
 * PlayerSettings.Current and read the texts that name them. The last one goes from menu to run and
 * back to check that the music keeps playing.
 */
using Ringrun.Engine.Input;
using Ringrun.Engine.UI;
using Ringrun.Hud;
using Ringrun.Menus;
using Ringrun.Progress;
using Ringrun.Tests.Player;
using Xunit;
using static Ringrun.Tests.Hud.HudRuns;

namespace Ringrun.Tests.Menus;

/// <summary>The settings are reached from the menu and from the pause panel, with the pointer alone or the keys alone.</summary>
public sealed class SettingsEntryTests
{
    private static (MenuFixture Game, ButtonController Gear) Menu()
    {
        var game = new MenuFixture().Menu();
        game.Frames(2);
        return (game, game.Find<ButtonController>("Settings"));
    }

    private static PauseController Pause(RunFixture f) => f.Engine.FindFirst<PauseController>()!;

    /// <summary>A run under way on a long straight road, paused by its key.</summary>
    private static RunFixture Paused()
    {
        var f = RunFixture.Create(stageCount: 10, layout: r =>
        {
            AddSpawner(r);
            // The road reaches far ahead, so the run does not end while a test steps it.
            r.AddRoad(-2f, 600f);
        });
        f.StartRun();
        f.Step(10);
        f.Press(Key.P);
        f.Step();
        Assert.True(Pause(f).isPaused);
        return f;
    }

    [Fact]
    public void The_gear_on_the_menu_opens_the_settings_by_the_pointer_and_back_comes_back_to_the_menu()
    {
        var (game, gear) = Menu();
        game.Press(gear);

        var screen = SettingsScreen.OpenIn(game.Engine);
        Assert.NotNull(screen);
        // The open UI scope must belong to the settings screen, so that focus and the back key go
        // there and not to the menu beneath.
        Assert.Same(screen!.sceneObject, game.Engine.UI.OpenScope!.sceneObject);

        game.Back();
        game.Frames(1);
        Assert.Null(SettingsScreen.OpenIn(game.Engine));
        // Back on the bare menu quits the game, so this shows that the settings screen used up the
        // press.
        Assert.False(game.Engine.QuitRequested);
        Assert.Equal("Main", game.Engine.UI.OpenScope!.sceneObject.name);
    }

    [Fact]
    public void With_the_keys_alone_the_focus_reaches_the_gear_enter_opens_the_settings_and_enter_on_back_closes_them()
    {
        var (game, gear) = Menu();
        // Up the left column to EXIT, across to the sound switch, down to the gear under it.
        for (var i = 0; i < 20 && game.Engine.UI.FocusedButton?.sceneObject.name != "Exit"; i++) game.Key(Key.Up);
        game.Key(Key.Right);
        Assert.Equal("Volume", game.Engine.UI.FocusedButton!.sceneObject.name);
        game.Key(Key.Down);
        Assert.Same(gear.Button, game.Engine.UI.FocusedButton);

        game.Key(Key.Enter);
        var screen = SettingsScreen.OpenIn(game.Engine);
        Assert.NotNull(screen);
        // The focus is read one frame after the screen opens, when it has moved to the back
        // button.
        game.Frames(1);
        Assert.Same(screen!.BackButton.Button, game.Engine.UI.FocusedButton);

        game.Key(Key.Enter);
        game.Frames(1);
        Assert.Null(SettingsScreen.OpenIn(game.Engine));
        // The menu's focus is where the player left it.
        Assert.Same(gear.Button, game.Engine.UI.FocusedButton);
    }

    [Fact]
    public void Settings_on_the_pause_panel_open_with_the_keys_alone_keep_the_run_paused_and_back_returns_to_the_panel()
    {
        var f = Paused();
        var pause = Pause(f);
        // Kept to show at the end that the track did not move while the settings were open.
        var track = f.TrackRoot.transform.localPosition;
        // Two steps down from where the panel's focus starts lead to the settings button.
        f.Press(Key.Down);
        f.Step();
        f.Press(Key.Down);
        f.Step();
        Assert.Same(ButtonOf(pause.settingsBtn!), f.Engine.UI.FocusedButton);

        f.Press(Key.Enter);
        f.Step();
        var screen = SettingsScreen.OpenIn(f.Engine);
        Assert.NotNull(screen);
        // The pause key on the screen does not resume the run under it.
        f.Press(Key.P);
        f.Step();
        Assert.True(pause.isPaused);
        // Resuming goes through a lead-in, so isPaused alone would not be enough: a lead-in that
        // had begun would show here.
        Assert.False(pause.leadingIn);
        Assert.NotNull(SettingsScreen.OpenIn(f.Engine));

        f.Back();
        f.Step(2);
        Assert.Null(SettingsScreen.OpenIn(f.Engine));
        Assert.True(pause.isPaused);
        Assert.True(pause.pausePanel.activeSelf);
        // Closing the settings must leave time stopped, or the run would go on behind the pause
        // panel.
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        Assert.Equal(track, f.TrackRoot.transform.localPosition);
        Assert.Same(ButtonOf(pause.settingsBtn!), f.Engine.UI.FocusedButton);
    }

    [Fact]
    public void Settings_on_the_pause_panel_open_by_the_pointer()
    {
        var f = Paused();
        Tap(f, ButtonOf(Pause(f).settingsBtn!));
        Assert.NotNull(SettingsScreen.OpenIn(f.Engine));
        Assert.True(Pause(f).isPaused);
    }

    [Fact]
    public void The_pause_key_is_the_bound_one_and_the_panel_names_the_players_keys()
    {
        var f = RunFixture.Create(stageCount: 10, layout: r =>
        {
            AddSpawner(r);
            r.AddRoad(-2f, 600f);
        });
        // Bound before the run starts, so the pause panel is first shown with the new keys.
        Assert.True(PlayerSettings.Current.Bind(BindableAction.Pause, Key.Q));
        Assert.True(PlayerSettings.Current.Bind(BindableAction.Retry, Key.T));
        f.StartRun();
        f.Step(10);
        var pause = Pause(f);

        // The default key must stop working once the action has moved to Q.
        f.Press(Key.P);
        f.Step();
        Assert.False(pause.isPaused);
        f.Press(Key.Q);
        f.Step();
        Assert.True(pause.isPaused);
        Assert.Equal("Q or Esc resumes, T restarts", pause.keysTxt!.text);
        // The pad's Start button yields whatever key is bound to pause, so it follows the
        // rebinding too.
        Assert.Equal(Key.Q, Ringrun.Desktop.GamepadMap.Action(Ringrun.Desktop.PadControls.Start).key);

        f.Press(Key.Q);
        f.Step();
        // The same key resumes, which begins the lead-in.
        Assert.True(pause.leadingIn);
    }

    [Fact]
    public void The_start_prompt_names_the_bound_keys_and_follows_a_rebinding()
    {
        var f = RunFixture.Create();
        f.Step();
        var hint = f.Engine.FindFirst<KeysHint>()!;
        // While the swipes keep their default keys the hint sums them up as arrow keys; once one
        // is changed it lists them one by one, as in the last check below.
        Assert.Equal("Space jumps, arrow keys swipe, P pauses", hint.label.text);

        PlayerSettings.Current.Bind(BindableAction.Tap, Key.Q);
        // One frame is enough for the label to follow a binding changed while it is on screen.
        f.Step();
        Assert.Equal("Q jumps, arrow keys swipe, P pauses", hint.label.text);
        PlayerSettings.Current.Bind(BindableAction.SwipeLeft, Key.Z);
        PlayerSettings.Current.Bind(BindableAction.Pause, Key.Tab);
        f.Step();
        Assert.Equal("Q jumps, Z Right Down swipe, Tab pauses", hint.label.text);
    }

    [Fact]
    public void On_the_menu_after_a_run_left_by_home_the_settings_leave_the_preview_playing()
    {
        var (game, _) = Menu();
        game.Press(game.Find<ButtonController>("PlayStage"));
        // Waits for the scene change for at most 300 frames, five seconds, so a load that never
        // comes fails later instead of hanging.
        for (var i = 0; i < 300 && game.ActiveIndex != 2; i++) game.Frames(1);
        game.Seconds(1.5f);
        // MenuFixture has no helper for gestures, so the frame is built by hand in the same order
        // as its Key and Touch: BeginFrame, the input, then Step.
        game.Engine.Input.BeginFrame();
        game.Engine.Input.AddGesture(Gesture.Tap);
        game.Engine.Step(MenuFixture.Frame);
        game.Seconds(0.5f);
        game.Key(Key.P);
        Assert.True(game.Engine.FindFirst<PauseController>()!.isPaused);
        game.Press(game.Find<ButtonController>("Home"));
        for (var i = 0; i < 300 && game.ActiveIndex != 1; i++) game.Frames(1);
        game.Seconds(1f);
        // Held from before the settings open, so the check at the end looks at the same music. It
        // must be playing here, or finding it not paused later would prove little.
        var music = game.Music.music!;
        Assert.True(music is { isPlaying: true, isPaused: false });

        game.Press(game.Find<ButtonController>("Settings"));
        game.Frames(2);

        Assert.NotNull(SettingsScreen.OpenIn(game.Engine));
        Assert.False(music.isPaused);
    }
}
