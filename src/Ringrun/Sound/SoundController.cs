using Ringrun.Engine.Audio;
using Ringrun.Frame;

namespace Ringrun.Sound;

/// <summary>The effects player of a scene: a sound by its name onto an audio source.</summary>
public sealed class SoundController : SceneSingleton<SoundController>
{
    /// <summary>Indexed by <see cref="SoundName"/>.</summary>
    public AudioClip[] listSounds = [];

    /// <summary>Shared by the effects that are not the player's own (click, win, coin).</summary>
    public AudioSource? bgAudioSource;
    public AudioSource? gameSound;

    /// <summary>
    /// As the scene starts, not at the first jump or star of the run: every effect is rendered on a worker, and
    /// the scene-wide lookup of this player is made (a walk of every object) and kept.
    /// </summary>
    protected override void OnStart()
    {
        foreach (var clip in listSounds) clip?.Prepare();
        _ = Instance;
    }

    /// <summary>Plays on the given source (the player's own), cutting what it played.</summary>
    public void PlaySound(SoundName soundName, AudioSource? source)
    {
        if (source is null) return;
        source.Stop();
        source.clip = listSounds[(int)soundName];
        source.Play();
    }

    /// <summary>Plays on the shared source from the start; a sound still playing there is cut off.</summary>
    public void PlaySound(SoundName soundName)
    {
        if (bgAudioSource is null) return;
        bgAudioSource.clip = listSounds[(int)soundName];
        bgAudioSource.Play();
    }

    public void PlayNewSound(SoundName soundName)
    {
        if (bgAudioSource is null) return;
        PlaySound(soundName, bgAudioSource);
    }

    public void PlayGameSound(SoundName soundName)
    {
        if (gameSound is null) return;
        PlaySound(soundName, gameSound);
    }
}
