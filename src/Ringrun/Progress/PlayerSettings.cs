using Ringrun.Engine.Audio;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Frame;

namespace Ringrun.Progress;

/// <summary>
/// The player's own settings: the music and effects volumes, the audio offset, full screen, reduced motion,
/// the colour-blind-safe judgement colours, the pace figure and the key bindings. They live in the preferences store under
/// keys of their own ("settings." ...), read once per game and written on every change; a value out of its
/// range in the file is clamped, and a key the game does not know is left alone.
/// </summary>
public sealed class PlayerSettings : Singleton<PlayerSettings>
{
    public const int MaxVolume = 100;
    public const int VolumeStep = 5;
    public const int MaxOffsetMs = 200;
    public const int DefaultVolume = 100;

    private Preferences? store;
    private AudioSystem? audio;
    // The offsets and keys in force before each replay that plays with the ones it was recorded with, the player's own first.
    private readonly Stack<(int OffsetMs, Key?[] Keys)> before = new();

    public int musicVolume { get; private set; } = DefaultVolume;

    public int effectsVolume { get; private set; } = DefaultVolume;

    /// <summary>Positive when the player hears the game late and so acts late, in milliseconds.</summary>
    public int audioOffsetMs { get; private set; }

    public bool fullscreen { get; private set; }

    /// <summary>No camera shake, no flashing bursts, softer fireworks.</summary>
    public bool reducedMotion { get; private set; }

    /// <summary>Judgements told apart by shape and lightness as well as by hue.</summary>
    public bool colourSafe { get; private set; }

    /// <summary>During a run, the score against the best kept run's at the same point; on unless turned off.</summary>
    public bool pace { get; private set; } = true;

    public KeyBindings bindings { get; } = new();

    /// <summary>Goes up by one with every change, so a screen that shows the settings can tell when to redraw.</summary>
    public int version { get; private set; }

    /// <summary>The settings of the running game, read from its preferences store on first use.</summary>
    public static PlayerSettings Current
    {
        get
        {
            var settings = Instance;
            if (settings.store is not null) return settings;
            var engine = GameEngine.Current;
            settings.Load(engine.Prefs);
            settings.audio = engine.Audio;
            settings.ApplyVolumes(engine.Audio);
            return settings;
        }
    }

    /// <summary>Reads every setting from the store; absent keys give the defaults.</summary>
    public void Load(Preferences prefs)
    {
        store = prefs;
        musicVolume = ClampVolume(prefs.GetInt(PrefKeys.MusicVolume, DefaultVolume));
        effectsVolume = ClampVolume(prefs.GetInt(PrefKeys.EffectsVolume, DefaultVolume));
        audioOffsetMs = ClampOffset(prefs.GetInt(PrefKeys.AudioOffsetMs));
        fullscreen = prefs.GetInt(PrefKeys.Fullscreen) > 0;
        reducedMotion = prefs.GetInt(PrefKeys.ReducedMotion) > 0;
        colourSafe = prefs.GetInt(PrefKeys.ColourSafe) > 0;
        pace = prefs.GetInt(PrefKeys.Pace, 1) > 0;
        var saved = new Key?[KeyBindings.All.Length];
        foreach (var a in KeyBindings.All) saved[(int)a] = ParseKey(prefs.GetString(PrefKeys.KeyOf(a)));
        bindings.Restore(saved);
        version++;
    }

    public static int ClampVolume(int v) => Math.Clamp(v, 0, MaxVolume);

    public static int ClampOffset(int ms) => Math.Clamp(ms, -MaxOffsetMs, MaxOffsetMs);

    /// <summary>A key by its saved name ("Space", "R"); null for a name that is no key.</summary>
    public static Key? ParseKey(string name)
    {
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-') return null;
        return Enum.TryParse<Key>(name, ignoreCase: true, out var key) && Enum.IsDefined(key) ? key : null;
    }

    /// <summary>
    /// A replay plays with the audio offset and keys it was recorded with, until <see cref="EndPlayWith"/>: they are
    /// in force but not saved, and what changes meanwhile (the replayed run's own clicks in the settings) is not
    /// saved either, so the player's own settings come back as they were. A replay inside a replay (a recording
    /// that watched a kept run) gives back the outer one's when it ends.
    /// </summary>
    public void PlayWith(int offsetMs, IReadOnlyList<Key> keys)
    {
        before.Push((audioOffsetMs, KeyBindings.All.Select(a => (Key?)bindings.KeyOf(a)).ToArray()));
        audioOffsetMs = ClampOffset(offsetMs);
        bindings.Restore(keys.Select(k => (Key?)k).ToArray());
        version++;
    }

    /// <summary>The offset and keys in force before the last <see cref="PlayWith"/> are in force again.</summary>
    public void EndPlayWith()
    {
        if (!before.TryPop(out var o)) return;
        audioOffsetMs = o.OffsetMs;
        bindings.Restore(o.Keys);
        version++;
    }

    /// <summary>A replay's settings are in force (see <see cref="PlayWith"/>).</summary>
    public bool playingWithReplay => before.Count > 0;

    /// <summary>The next volume a step up (+1) or down (−1) from <paramref name="v"/>, on the 5 % grid.</summary>
    public static int StepVolume(int v, int direction)
    {
        var below = v / VolumeStep * VolumeStep;
        var next = direction > 0 ? below + VolumeStep : (below == v ? v - VolumeStep : below);
        return ClampVolume(next);
    }

    public void SetMusicVolume(int v)
    {
        musicVolume = ClampVolume(v);
        Write(PrefKeys.MusicVolume, musicVolume);
    }

    public void SetEffectsVolume(int v)
    {
        effectsVolume = ClampVolume(v);
        Write(PrefKeys.EffectsVolume, effectsVolume);
    }

    public void SetAudioOffsetMs(int ms)
    {
        audioOffsetMs = ClampOffset(ms);
        Write(PrefKeys.AudioOffsetMs, audioOffsetMs);
    }

    public void SetFullscreen(bool on)
    {
        fullscreen = on;
        Write(PrefKeys.Fullscreen, on ? 1 : 0);
    }

    public void SetReducedMotion(bool on)
    {
        reducedMotion = on;
        Write(PrefKeys.ReducedMotion, on ? 1 : 0);
    }

    public void SetColourSafe(bool on)
    {
        colourSafe = on;
        Write(PrefKeys.ColourSafe, on ? 1 : 0);
    }

    public void SetPace(bool on)
    {
        pace = on;
        Write(PrefKeys.Pace, on ? 1 : 0);
    }

    /// <summary>Puts an action on a key and saves it; false (nothing changed) when the key may not be taken.</summary>
    public bool Bind(BindableAction action, Key key)
    {
        if (!bindings.TryBind(action, key)) return false;
        SaveBindings();
        return true;
    }

    public void ResetBindings()
    {
        bindings.Reset();
        SaveBindings();
    }

    /// <summary>The channel volumes the mix plays at; the master volume (the sound switch) is left alone.</summary>
    public void ApplyVolumes(AudioSystem audio)
    {
        audio.MusicVolume = musicVolume / (float)MaxVolume;
        audio.EffectsVolume = effectsVolume / (float)MaxVolume;
    }

    private void SaveBindings()
    {
        version++;
        if (playingWithReplay) return;
        foreach (var a in KeyBindings.All)
        {
            var key = bindings.KeyOf(a);
            if (key == Key.None) store?.DeleteKey(PrefKeys.KeyOf(a));
            else store?.SetString(PrefKeys.KeyOf(a), key.ToString());
        }
    }

    private void Write(string key, int value)
    {
        if (!playingWithReplay || key != PrefKeys.AudioOffsetMs) store?.SetInt(key, value);
        if (audio is not null) ApplyVolumes(audio);
        version++;
    }
}
