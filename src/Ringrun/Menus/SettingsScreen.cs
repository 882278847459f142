using System.Globalization;
using System.Numerics;
using Ringrun.Content.Audio;
using Ringrun.Engine.Audio;
using Ringrun.Engine.Input;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Sound;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;
using static Ringrun.Menus.MenuWidgets;

namespace Ringrun.Menus;

/// <summary>
/// The player's settings over whatever is on screen: the two volumes, the audio offset (with its calibration),
/// full screen, reduced motion, the colour-safe judgements and the key bindings. Every change is saved and heard
/// or seen at once. The game clock stands still while it is open; the back key or BACK closes it.
/// A key is bound by pressing its button, then the new key: Escape gives up, a key another action has is refused.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    public const int SortOrder = 900;
    public const int OffsetStepMs = 5;

    private static readonly string[] ActionTitles = ["Tap (jump)", "Swipe left", "Swipe right", "Swipe down", "Pause", "Quick retry"];

    private readonly List<AudioSource> held = new(2);
    private readonly ButtonController[] keyButtons = new ButtonController[KeyBindings.All.Length];
    private readonly Text[] keyLabels = new Text[KeyBindings.All.Length];
    private PlayerSettings settings = null!;
    private FocusScope scope = null!;
    private AudioSource preview = null!;
    private Text musicValue = null!;
    private Text effectsValue = null!;
    private Text offsetValue = null!;
    private Text fullscreenValue = null!;
    private Text reducedMotionValue = null!;
    private Text colourSafeValue = null!;
    private Text message = null!;
    private Action? onClosed;
    private float timeScaleBefore = 1f;
    private int shownVersion = -1;
    private bool closed;

    /// <summary>The action waiting for its new key, or null.</summary>
    public BindableAction? capturing { get; private set; }

    /// <summary>The buttons by name, for the tests and the calibration's way back.</summary>
    public ButtonController BackButton { get; private set; } = null!;

    public ButtonController CalibrateButton { get; private set; } = null!;

    public ButtonController ResetKeysButton { get; private set; } = null!;

    public Text Message => message;

    /// <summary>The open settings screen of an engine, or null.</summary>
    public static SettingsScreen? OpenIn(GameEngine engine) => engine.FindFirst<SettingsScreen>();

    /// <summary>Opens the screen (once: a second call gives the one already open). <paramref name="onClosed"/> runs when it closes.</summary>
    public static SettingsScreen Open(GameEngine engine, Action? onClosed = null)
    {
        if (OpenIn(engine) is { } open) return open;
        var root = Overlay("Settings", SortOrder);
        var screen = root.AddComponent<SettingsScreen>();
        screen.onClosed = onClosed;
        screen.settings = PlayerSettings.Current;
        // Stopped now, not at the screen's first frame, so no game time passes under it.
        screen.timeScaleBefore = engine.Time.TimeScale;
        engine.Time.TimeScale = 0f;
        screen.HoldRunMusic(engine);
        screen.Build(root.transform);
        return screen;
    }

    private void Build(Transform root)
    {
        root.sceneObject.AddComponent<KeyCapture>();
        preview = root.sceneObject.AddComponent<AudioSource>();
        preview.clip = EffectClips.Get(SoundName.ButtonClicked);
        var card = Box(root, "Card", new Vector2(0, 0), new Vector2(1000, 1840), Card, 48);
        card.raycastTarget = false;
        Label(root, "Title", "SETTINGS", new Vector2(0, 860), 76, Ink, new Vector2(900, 110)).bold = true;

        var y = 740f;
        var music = Stepper(root, "Music", "Music volume", y, () => StepMusic(-1), () => StepMusic(+1));
        musicValue = music;
        y -= 104;
        effectsValue = Stepper(root, "Effects", "Effects volume", y, () => StepEffects(-1), () => StepEffects(+1));
        y -= 104;
        offsetValue = Stepper(root, "Offset", "Audio offset", y, () => StepOffset(-1), () => StepOffset(+1));
        y -= 96;
        Label(root, "OffsetHint", "+ when you hear the game late", new Vector2(-150, y + 8), 30, Dim, new Vector2(600, 50)).alignment = TextAlignment.Left;
        (CalibrateButton, _) = LabelledButton(root, "Calibrate", "CALIBRATE", new Vector2(300, y), new Vector2(300, 80), Plain, 36);
        CalibrateButton.OnClick(OpenCalibration);
        y -= 104;
        fullscreenValue = Toggle(root, "Fullscreen", "Full screen", y, () => settings.SetFullscreen(!settings.fullscreen));
        y -= 104;
        reducedMotionValue = Toggle(root, "ReducedMotion", "Reduced motion", y, () => settings.SetReducedMotion(!settings.reducedMotion));
        y -= 104;
        colourSafeValue = Toggle(root, "ColourSafe", "Colour-safe judgements", y, () => settings.SetColourSafe(!settings.colourSafe));
        y -= 110;

        Label(root, "KeysTitle", "KEYS", new Vector2(0, y), 52, Gold, new Vector2(600, 80)).bold = true;
        y -= 90;
        foreach (var action in KeyBindings.All)
        {
            var i = (int)action;
            Caption(root, "Key" + action + "Caption", ActionTitles[i], new Vector2(-200, y));
            (keyButtons[i], keyLabels[i]) = LabelledButton(root, "Key" + action, "", new Vector2(300, y), new Vector2(300, 80), Plain, 38);
            keyButtons[i].OnClick(() => BeginCapture(action));
            y -= 90;
        }
        message = Label(root, "Message", "", new Vector2(0, y - 20), 34, Gold, new Vector2(940, 60));
        // Side by side under the keys, so the arrows go straight from the last key down to BACK.
        (ResetKeysButton, _) = LabelledButton(root, "ResetKeys", "RESET KEYS", new Vector2(-230, -790), new Vector2(420, 110), Plain, 44);
        ResetKeysButton.OnClick(ResetKeys);
        (BackButton, _) = LabelledButton(root, "Back", "BACK", new Vector2(230, -790), new Vector2(420, 110), Green, 52);
        BackButton.OnClick(Close);

        scope = root.sceneObject.AddComponent<FocusScope>();
        scope.defaultFocus = BackButton.Button;
        scope.onBack += Close;
        Refresh();
    }

    /// <summary>A row with a caption, a − button, the value and a + button; returns the value's label.</summary>
    private Text Stepper(Transform root, string name, string caption, float y, Action down, Action up)
    {
        Caption(root, name + "Caption", caption, new Vector2(-200, y));
        // The value's box is clear of both buttons' focus rings, and "+200 ms", the widest value, fits it on one line.
        var (minus, _) = LabelledButton(root, name + "Down", "-", new Vector2(110, y), new Vector2(90, 84), Plain, 56);
        minus.OnClick(() => down());
        var value = Label(root, name + "Value", "", new Vector2(260, y), 36, Ink, new Vector2(180, 80));
        value.bold = true;
        var (plus, _) = LabelledButton(root, name + "Up", "+", new Vector2(410, y), new Vector2(90, 84), Plain, 56);
        plus.OnClick(() => up());
        return value;
    }

    /// <summary>A row with a caption and an on/off button; returns the button's label.</summary>
    private Text Toggle(Transform root, string name, string caption, float y, Action flip)
    {
        Caption(root, name + "Caption", caption, new Vector2(-200, y));
        var (button, label) = LabelledButton(root, name, "", new Vector2(300, y), new Vector2(300, 80), Plain, 40);
        button.OnClick(() =>
        {
            EndCapture(null);
            flip();
        });
        return label;
    }

    protected override void OnUpdate()
    {
        if (capturing is { } action) TakeKey(action);
        if (settings.version != shownVersion) Refresh();
    }

    private void StepMusic(int direction)
    {
        EndCapture(null);
        settings.SetMusicVolume(PlayerSettings.StepVolume(settings.musicVolume, direction));
    }

    private void StepEffects(int direction)
    {
        EndCapture(null);
        settings.SetEffectsVolume(PlayerSettings.StepVolume(settings.effectsVolume, direction));
        // Heard at once: a click at the new level.
        preview.Play();
    }

    private void StepOffset(int direction)
    {
        EndCapture(null);
        var ms = settings.audioOffsetMs;
        // Back onto the 5 ms grid first, so a calibrated +23 steps to +25 or +20.
        var below = (int)MathF.Floor(ms / (float)OffsetStepMs) * OffsetStepMs;
        var next = direction > 0 ? below + OffsetStepMs : (below == ms ? ms - OffsetStepMs : below);
        settings.SetAudioOffsetMs(next);
        ApplyOffsetToRun();
    }

    private void ResetKeys()
    {
        EndCapture(null);
        settings.ResetBindings();
        message.text = "Keys are back to their defaults";
    }

    private void BeginCapture(BindableAction action)
    {
        capturing = action;
        scope.keysCaptured = true;
        keyLabels[(int)action].text = "PRESS A KEY";
        message.text = "Press the new key for " + ActionTitles[(int)action] + " (Escape keeps the old one)";
    }

    /// <summary>Waits for a key: Escape gives up, a reserved key or one another action has is refused.</summary>
    private void TakeKey(BindableAction action)
    {
        var input = Engine.Input;
        if (input.backPressed)
        {
            input.backPressed = false;
            input.ConsumeKeysAndGestures();
            EndCapture("Kept " + KeyText(settings.bindings.KeyOf(action)) + " for " + ActionTitles[(int)action]);
            return;
        }
        var keys = input.KeysPressed;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (KeyBindings.IsReserved(key))
            {
                message.text = KeyText(key) + " cannot be bound: press another key";
                continue;
            }
            if (settings.bindings.BoundTo(key) is { } owner && owner != action)
            {
                message.text = KeyText(key) + " is already on " + ActionTitles[(int)owner] + ": press another key";
                continue;
            }
            if (!settings.Bind(action, key)) continue;
            EndCapture(ActionTitles[(int)action] + " is now on " + KeyText(key));
            break;
        }
        // The keys of this frame were the player's answer, not commands for anything behind the screen.
        input.ConsumeKeysAndGestures();
    }

    private void EndCapture(string? text)
    {
        if (capturing is null) return;
        capturing = null;
        scope.keysCaptured = false;
        if (text is not null) message.text = text;
        shownVersion = -1;
    }

    private void OpenCalibration()
    {
        EndCapture(null);
        CalibrationScreen.Open(Engine, settings);
    }

    /// <summary>A run under way judges with the new offset from its next action on.</summary>
    private void ApplyOffsetToRun()
    {
        if (LivePlayer is { } player) player.audioOffsetMs = settings.audioOffsetMs;
    }

    /// <summary>
    /// The player of the scene on screen; null where there is none (the menu keeps a reference to the last
    /// run's player, whose scene has gone).
    /// </summary>
    internal static PlayerController? LivePlayer =>
        ManagerController.Instance.player is { } p && SceneObject.IsAlive(p.sceneObject) ? p : null;

    private void Refresh()
    {
        shownVersion = settings.version;
        musicValue.text = Percent(settings.musicVolume);
        effectsValue.text = Percent(settings.effectsVolume);
        offsetValue.text = OffsetText(settings.audioOffsetMs);
        fullscreenValue.text = settings.fullscreen ? "ON" : "OFF";
        reducedMotionValue.text = settings.reducedMotion ? "ON" : "OFF";
        colourSafeValue.text = settings.colourSafe ? "ON" : "OFF";
        foreach (var a in KeyBindings.All)
            if (capturing != a) keyLabels[(int)a].text = KeyText(settings.bindings.KeyOf(a));
    }

    public static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>"+25 ms", "-10 ms", "0 ms".</summary>
    public static string OffsetText(int ms) => (ms > 0 ? "+" : "") + ms.ToString(CultureInfo.InvariantCulture) + " ms";

    public static string KeyText(Key key) => key == Key.None ? "(none)" : key.ToString().ToUpperInvariant();

    /// <summary>
    /// A run under way keeps its place: the music of the run holds with the clock. Elsewhere (the menu) the music
    /// plays on, so the music volume is heard as it changes.
    /// </summary>
    private void HoldRunMusic(GameEngine engine)
    {
        if (LivePlayer is not { count: > 0, isDead: false }) return;
        foreach (var source in engine.Audio.Sources)
        {
            if (source.channel != AudioChannel.Music || !source.isPlaying || source.isPaused) continue;
            source.Pause();
            held.Add(source);
        }
    }

    public void Close()
    {
        if (closed) return;
        closed = true;
        EndCapture(null);
        ApplyOffsetToRun();
        Time.TimeScale = timeScaleBefore;
        foreach (var source in held)
            if (!source.sceneObject.IsDestroyed) source.UnPause();
        held.Clear();
        Engine.Destroy(sceneObject);
        onClosed?.Invoke();
    }

    protected override void OnDestroy()
    {
        // A scene change (a quick retry from under the screen) takes the screen with it: the clock runs again.
        if (!closed) Time.TimeScale = timeScaleBefore;
    }
}
