/*
 * Drives the audio offset calibration from start to finish: clicks play, taps are timed against
 * them, and the screen proposes an offset that can be accepted, refused or measured again. Opened
 * reaches the screen through the settings and returns the frame of the first click, which the
 * tests use as the origin for their tap times. TapAlong then places taps at exact frames and
 * StepToEnd runs on until the screen is done. Frames are the clock here: 30 to a beat at 120 beats
 * a minute makes 60 a second, so one frame is about 16.7 ms.
 */
using Ringrun.Engine.Input;
using Ringrun.Menus;
using Ringrun.Progress;
using Ringrun.Tests.Player;
using Xunit;

namespace Ringrun.Tests.Menus;

public sealed class CalibrationScreenTests
{
    /// <summary>The first song plays at 120 beats a minute: a click every 30 frames.</summary>
    private const int FramesPerBeat = 30;

    /// <summary>
    /// The old offset is set before the screen opens, so a test can tell a kept value from a new
    /// one. No frame is stepped between the click on calibrate and reading FrameNumber, which keeps
    /// the returned start frame equal to that of the first click.
    /// </summary>
    private static (RunFixture f, CalibrationScreen screen, int startFrame) Opened(int offsetMs = 0)
    {
        var f = RunFixture.Create();
        PlayerSettings.Current.SetAudioOffsetMs(offsetMs);
        f.Press(SettingsHotkey.OpenKey);
        f.Step();
        var settings = SettingsScreen.OpenIn(f.Engine)!;
        settings.CalibrateButton.Button!.Click();
        var screen = CalibrationScreen.OpenIn(f.Engine);
        Assert.NotNull(screen);
        // The first click sounds in the frame the screen opens.
        return (f, screen!, f.FrameNumber);
    }

    /// <summary>Taps <paramref name="lateFrames"/> frames after each click of the tapping bars, with the tap key.</summary>
    private static void TapAlong(RunFixture f, int startFrame, int lateFrames, int taps)
    {
        // Beats count from zero at the first click, so this product is the first beat after the
        // listening bars, where taps begin to count.
        var first = CalibrationScreen.ListenBars * CalibrationScreen.BeatsPerBar;
        for (var beat = first; beat < first + taps; beat++)
        {
            // Stops one frame short because the key takes effect in the following Step. With
            // lateFrames 2, the tap lands at the click's frame plus 2; a negative value lands
            // before the click.
            f.StepTo(startFrame + beat * FramesPerBeat + lateFrames - 1);
            f.Press(Key.Space);
            f.Step();
        }
    }

    /// <summary>
    /// The limit of 1000 frames, under 17 seconds of play, turns a screen that never finishes into
    /// a failed assertion instead of an endless loop.
    /// </summary>
    private static void StepToEnd(RunFixture f, CalibrationScreen screen) => Assert.True(f.StepUntil(() => screen.done, 1000));

    /// <summary>
    /// The proposals follow from the frame length: 2 frames are 33.3 ms, rounded to 33, and 3
    /// frames early are -50 ms.
    /// </summary>
    [Theory]
    [InlineData(2, 33)]
    [InlineData(-3, -50)]
    [InlineData(0, 0)]
    public void Taps_a_steady_number_of_frames_off_the_clicks_propose_that_many_milliseconds(int lateFrames, int proposed)
    {
        var (f, screen, start) = Opened();
        var clicks = screen.sceneObject.GetComponent<Ringrun.Engine.Audio.AudioSource>()!;
        Assert.True(clicks is { isPlaying: true, loop: true });

        TapAlong(f, start, lateFrames, 16);
        StepToEnd(f, screen);

        Assert.Equal(16, screen.calibration!.ErrorsMs.Count);
        Assert.Equal(proposed, screen.calibration.ProposedOffsetMs);
        Assert.EndsWith(SettingsScreen.OffsetText(proposed), screen.Proposal.text);
        Assert.False(clicks.isPlaying);
    }

    [Fact]
    public void Each_tap_shows_its_error_as_it_comes()
    {
        var (f, screen, start) = Opened();
        TapAlong(f, start, 2, 1);
        Assert.Equal("33 ms late", LastTapText(screen));
        // Moving the start by one beat makes TapAlong's first beat the one after the previous tap.
        // One frame early is 16.7 ms, shown as 17.
        TapAlong(f, start + FramesPerBeat, -1, 1);
        Assert.Equal("17 ms early", LastTapText(screen));
        Assert.Equal(2, screen.calibration!.ErrorsMs.Count);
    }

    /// <summary>
    /// Searches direct children only and throws if the label is missing, so a renamed label is not
    /// mistaken for an empty text.
    /// </summary>
    private static string LastTapText(CalibrationScreen screen)
    {
        foreach (var child in screen.transform.Children)
            if (child.sceneObject.name == "LastTap") return child.sceneObject.GetComponent<Ringrun.Engine.UI.Text>()!.text;
        throw new InvalidOperationException("no LastTap label");
    }

    [Fact]
    public void Taps_during_the_listening_bar_are_not_counted()
    {
        var (f, screen, start) = Opened();
        // The tap lands one frame after the second click, near enough to a click to be measured,
        // so only the listening bar can be the reason it is left out.
        f.StepTo(start + FramesPerBeat);
        f.Press(Key.Space);
        f.Step();
        Assert.Empty(screen.calibration!.ErrorsMs);
    }

    [Fact]
    public void Accept_sets_the_proposed_offset_and_the_settings_screen_shows_it()
    {
        // Starting from -40 shows that the proposal replaces the old offset: taps 2 frames late
        // must give 33, not -40 + 33 = -7.
        var (f, screen, start) = Opened(offsetMs: -40);
        TapAlong(f, start, 2, 16);
        StepToEnd(f, screen);
        Assert.True(screen.AcceptButton.Button!.interactable);

        screen.AcceptButton.Button.Click();
        f.Step(2);

        // The new value must reach the current settings, the stored preferences and the running
        // player; checking one would miss a value that was not passed on.
        Assert.Equal(33, PlayerSettings.Current.audioOffsetMs);
        Assert.Equal(33, f.Engine.Prefs.GetInt(PrefKeys.AudioOffsetMs));
        Assert.Equal(33, f.Player.audioOffsetMs);
        Assert.Null(CalibrationScreen.OpenIn(f.Engine));
        Assert.NotNull(SettingsScreen.OpenIn(f.Engine));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Keep_and_the_back_key_leave_the_old_offset(bool backKey)
    {
        var (f, screen, start) = Opened(offsetMs: -40);
        TapAlong(f, start, 2, 16);
        StepToEnd(f, screen);
        Assert.Equal("KEEP -40 ms", LabelOf(screen.KeepButton));

        if (backKey) f.Back();
        else screen.KeepButton.Button!.Click();
        f.Step(2);

        Assert.Equal(-40, PlayerSettings.Current.audioOffsetMs);
        Assert.Equal(-40, f.Player.audioOffsetMs);
        Assert.Null(CalibrationScreen.OpenIn(f.Engine));
        // Back on the settings screen, which is still open and shows the kept offset.
        var settings = SettingsScreen.OpenIn(f.Engine);
        Assert.NotNull(settings);
        Assert.Same(settings!.sceneObject, f.Engine.UI.OpenScope!.sceneObject);
    }

    private static string LabelOf(ButtonController b) => b.transform.GetChild(0).sceneObject.GetComponent<Ringrun.Engine.UI.Text>()!.text;

    [Fact]
    public void Too_few_taps_offer_nothing_to_accept()
    {
        var (f, screen, start) = Opened(offsetMs: 10);
        // One tap below the minimum is the highest count that must still be refused.
        TapAlong(f, start, 2, CalibrationScreen.MinTaps - 1);
        StepToEnd(f, screen);

        Assert.False(screen.AcceptButton.Button!.interactable);
        f.Step();
        Assert.Same(screen.AgainButton.Button, f.Engine.UI.FocusedButton);
        // Forcing the button on gets the click past the button's own state, so the unchanged
        // offset shows that the accept action itself checks for a proposal.
        screen.AcceptButton.Button.interactable = true;
        screen.AcceptButton.Button.Click();
        f.Step();
        Assert.Equal(10, PlayerSettings.Current.audioOffsetMs);
    }

    [Fact]
    public void Again_starts_the_clicks_over_with_no_taps()
    {
        var (f, screen, start) = Opened();
        TapAlong(f, start, 2, 5);
        StepToEnd(f, screen);
        // Errors and done are reset within the click, while the focus returns to the pad only
        // after a step.
        screen.AgainButton.Button!.Click();
        Assert.Empty(screen.calibration!.ErrorsMs);
        Assert.False(screen.done);
        f.Step();
        Assert.Same(screen.TapPad, f.Engine.UI.FocusedButton);
    }

    [Fact]
    public void The_pad_has_the_focus_and_enter_on_it_taps()
    {
        var (f, screen, start) = Opened();
        f.Step();
        Assert.Same(screen.TapPad, f.Engine.UI.FocusedButton);
        // Beat 4 is the first one that counts. StepTo stops 1 frame after it and the key acts in
        // the next, so the tap is 2 frames late: 33.3 ms.
        f.StepTo(start + 4 * FramesPerBeat + 1);
        f.Press(Key.Enter);
        f.Step();
        Assert.Single(screen.calibration!.ErrorsMs);
        Assert.Equal(33.3f, screen.calibration.ErrorsMs[0], 1);
    }

    [Fact]
    public void With_the_keys_alone_the_taps_are_made_and_enter_accepts_the_proposal()
    {
        var (f, screen, start) = Opened(offsetMs: 0);
        TapAlong(f, start, -2, 16);
        StepToEnd(f, screen);

        // The focus has moved from the pad to the proposal.
        f.Step();
        Assert.Same(screen.AcceptButton.Button, f.Engine.UI.FocusedButton);
        f.Press(Key.Enter);
        f.Step(2);

        Assert.Equal(-33, PlayerSettings.Current.audioOffsetMs);
        Assert.Null(CalibrationScreen.OpenIn(f.Engine));
    }
}
