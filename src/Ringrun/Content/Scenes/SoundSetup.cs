using Ringrun.Content.Audio;
using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Sound;

namespace Ringrun.Content.Scenes;

/// <summary>The stage play scene's sound: the surviving music player, the effects player and the background loop.</summary>
public static class SoundSetup
{
    public static void Build(StageSceneParts parts)
    {
        EnsureSoundManager();
        BuildEffects();
        var bgm = parts.Song < 0 ? BgmSourceOf(parts) : null;
        var player = parts.Player?.GetComponent<PlayerController>();
        if (player is not null) player.bgmAudioSource = bgm;
        QuietenPlayerSources(parts);
    }

    /// <summary>
    /// The scene's music source with its loop picker, made on first request. The player's set-up may ask for
    /// it before this builder runs, so that its bgmAudioSource is this source.
    /// </summary>
    public static AudioSource BgmSourceOf(StageSceneParts parts)
    {
        if (parts.BgmSource is { } made) return made;
        var bgm = new SceneObject("BGM");
        var source = bgm.AddComponent<AudioSource>();
        source.volume = AudioLevels.Music;
        source.channel = AudioChannel.Music;
        // The music controller clears the loop flag when it starts; the loop picker, added after it and so
        // started after it, sets the flag again, so the stage's loop keeps going.
        bgm.AddComponent<MusicController>();
        var picker = bgm.AddComponent<GameplayBGMController>();
        // A practice run's loops are slowed with it, their pitch kept.
        var speed = Records.PracticeRun.RunTimeScale;
        picker.clips = [.. MusicClips.BackgroundLoops.Select(loop => PracticeMusic.Slowed(loop, speed))];
        picker.bgmSource = source;
        parts.BgmSource = source;
        return source;
    }

    /// <summary>The one music player of the run: made in the first scene that needs it, then kept.</summary>
    public static SoundManager EnsureSoundManager()
    {
        var existing = SoundManager.Instance;
        if (existing is not null && SceneObject.IsAlive(existing.sceneObject))
            return existing;
        var holder = new SceneObject("SoundManager");
        var manager = holder.AddComponent<SoundManager>();
        manager.dataSong = SongList.Create();
        manager.music = holder.AddComponent<AudioSource>();
        manager.music.volume = AudioLevels.Music;
        manager.music.channel = AudioChannel.Music;
        manager.buttonClick = holder.AddComponent<AudioSource>();
        manager.buttonClick.volume = AudioLevels.ButtonClick;
        manager.buttonClick.clip = EffectClips.Get(SoundName.ButtonClicked);
        PrepareSavedSong(manager);
        return manager;
    }

    /// <summary>The catalogue previews the saved song first: start making it now, off the frame loop.</summary>
    private static void PrepareSavedSong(SoundManager manager)
    {
        var songs = manager.dataSong!.songs;
        var saved = GameEngine.Current.Prefs.GetInt(PrefKeys.MusicPlay);
        if (saved >= 0 && saved < songs.Length) songs[saved].audio?.Prepare();
    }

    public static void BuildEffects()
    {
        var holder = new SceneObject("SoundController");
        var sounds = holder.AddComponent<SoundController>();
        sounds.listSounds = EffectClips.All;
        sounds.bgAudioSource = EffectSource(holder);
        sounds.gameSound = EffectSource(holder);
    }

    private static AudioSource EffectSource(SceneObject holder)
    {
        var source = holder.AddComponent<AudioSource>();
        source.volume = AudioLevels.Effects;
        return source;
    }

    /// <summary>The character's own source plays jumps and landings: effect level, under the music.</summary>
    private static void QuietenPlayerSources(StageSceneParts parts)
    {
        if (parts.Player is null) return;
        var found = new List<AudioSource>();
        parts.Player.GetComponentsInChildren(found, includeInactive: true);
        foreach (var source in found)
            if (source != parts.BgmSource) source.volume = AudioLevels.Effects;
    }
}
