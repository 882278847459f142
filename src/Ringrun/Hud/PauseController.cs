using System.Collections;
using Ringrun.Engine.Audio;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Menus;
using Ringrun.Platform;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Sound;
using Ringrun.Track;

namespace Ringrun.Hud;

/// <summary>
/// Pauses a run that is under way: the pause key (P unless the player bound another; a gamepad's Start too),
/// the back key, the pause button, or the window losing the focus stop the game clock and the music and open
/// the pause panel (resume, restart, settings, home).
/// An auto-played run goes on when the focus goes: nobody is playing it, so nothing is missed, and a watcher
/// who looks at another window comes back to the run still running.
/// Resuming counts 3-2-1 on real time before the track moves again. No pause before the run has started,
/// after it has ended, while another panel is open, or while the rewarded video plays.
/// </summary>
public sealed class PauseController : Behaviour
{
    public const float LeadInStep = 1f;

    public PlayerController player = null!;
    public SceneObject pausePanel = null!;
    public ButtonController resumeBtn = null!;
    public ButtonController restartBtn = null!;
    public ButtonController homeBtn = null!;

    /// <summary>Opens the settings over the panel (optional); closing them comes back to the panel.</summary>
    public ButtonController? settingsBtn;

    /// <summary>The panel's line naming the keys, written with the player's own keys when the panel opens (optional).</summary>
    public Text? keysTxt;
    public SceneObject leadIn = null!;
    public Text leadInTxt = null!;

    /// <summary>The on-screen pause button, shown only while a pause is possible (optional).</summary>
    public ButtonController? pauseBtn;

    public bool isPaused;
    public bool leadingIn;

    private static readonly string[] LeadInTexts = ["1", "2", "3"];
    private readonly List<AudioSource> held = new(2);
    private int leadInSequence;
    private bool hadFocus = true;

    protected override void OnStart()
    {
        resumeBtn.OnClick(Resume);
        restartBtn.OnClick(Restart);
        homeBtn.OnClick(Home);
        settingsBtn?.OnClick(OpenSettings);
        pauseBtn?.OnClick(Pause);
        if (leadIn.GetComponent<FocusScope>() is { } scope) scope.onBack += BackToPause;
        pausePanel.SetActive(false);
        leadIn.SetActive(false);
        ShowPauseButton(false);
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        // Only the moment the focus goes pauses: a window that never had it (or a player who resumes
        // without clicking back into it) is not paused again and again.
        var focusLost = hadFocus && !input.focused;
        hadFocus = input.focused;
        if (isPaused)
        {
            // Gone during the 3-2-1: back to the panel, so the run never goes on without the player.
            if (leadingIn && focusLost) BackToPause();
            // The settings over the panel take their keys for themselves (a key being bound may be the pause key).
            if (!leadingIn && !KeyCapture.Active(Engine) && PausePressed(input))
            {
                ConsumePauseKeys(input);
                Resume();
            }
            return;
        }
        var can = CanPause;
        ShowPauseButton(can);
        if (!can) return;
        var asked = PausePressed(input) || input.backPressed || (focusLost && !ManagerController.Instance.autoPlay);
        if (!asked) return;
        ConsumePauseKeys(input);
        input.backPressed = false;
        Pause();
    }

    private static bool PausePressed(InputState input) => PlayerSettings.Current.bindings.Pressed(input, BindableAction.Pause);

    private static void ConsumePauseKeys(InputState input)
    {
        var keys = input.KeysPressed;
        for (var i = keys.Count - 1; i >= 0; i--)
            if (PlayerSettings.Current.bindings.ActionOn(keys[i]) == BindableAction.Pause) input.ConsumeKey(keys[i]);
    }

    /// <summary>A run under way, with nothing else on top of it.</summary>
    public bool CanPause =>
        player is { count: > 0, isDead: false }
        && !RewardedVideo.Instance.IsShowing
        && Engine.UI.OpenScope is null;

    public void Pause()
    {
        if (isPaused || !CanPause) return;
        isPaused = true;
        GameController.Instance?.PauseGame();
        if (GameController.Instance is null) Time.TimeScale = 0f;
        Hold(player.bgmAudioSource);
        Hold(SoundManager.Instance?.music);
        ShowPauseButton(false);
        if (keysTxt is not null) keysTxt.text = KeysLine();
        pausePanel.SetActive(true);
    }

    /// <summary>"P or Esc resumes, R restarts", with the keys the player has bound.</summary>
    public static string KeysLine()
    {
        var bindings = PlayerSettings.Current.bindings;
        var pause = bindings.KeyOf(BindableAction.Pause);
        var line = pause == Key.None ? "Esc resumes" : SettingsScreen.KeyText(pause) + " or Esc resumes";
        return bindings.KeyOf(BindableAction.Retry) is { } retry and not Key.None ? line + ", " + SettingsScreen.KeyText(retry) + " restarts" : line;
    }

    private void OpenSettings()
    {
        if (!isPaused || leadingIn) return;
        SettingsScreen.Open(Engine);
    }

    private void Hold(AudioSource? source)
    {
        if (source is not { isPlaying: true, isPaused: false } || held.Contains(source)) return;
        source.Pause();
        held.Add(source);
    }

    private void Resume()
    {
        if (!isPaused || leadingIn) return;
        pausePanel.SetActive(false);
        leadingIn = true;
        leadIn.SetActive(true);
        leadInSequence = StartSequence(countIn());
    }

    private IEnumerator countIn()
    {
        for (var n = 3; n > 0; n--)
        {
            leadInTxt.text = LeadInTexts[n - 1];
            yield return Wait.RealSeconds(LeadInStep);
        }
        leadIn.SetActive(false);
        leadingIn = false;
        isPaused = false;
        GameController.Instance?.ResumeGame();
        if (GameController.Instance is null) Time.TimeScale = 1f;
        foreach (var source in held)
            if (!source.sceneObject.IsDestroyed) source.UnPause();
        held.Clear();
    }

    /// <summary>The back key during the lead-in goes back to the pause panel.</summary>
    private void BackToPause()
    {
        if (!leadingIn) return;
        StopSequence(leadInSequence);
        leadingIn = false;
        leadIn.SetActive(false);
        pausePanel.SetActive(true);
    }

    private void Restart()
    {
        if (!isPaused) return;
        LeaveRun();
        CreateController.Instance?.createLoadingScreen(pausePanel.transform.parent!);
        player.replayGame();
    }

    private void Home()
    {
        if (!isPaused) return;
        LeaveRun();
        player.resetStage();
    }

    /// <summary>The next scene starts on a running clock.</summary>
    private void LeaveRun()
    {
        held.Clear();
        Time.TimeScale = 1f;
    }

    private void ShowPauseButton(bool shown)
    {
        if (pauseBtn is null || pauseBtn.sceneObject.activeSelf == shown) return;
        pauseBtn.sceneObject.SetActive(shown);
    }
}
