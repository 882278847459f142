using Ringrun.Engine.Audio;
using Ringrun.Frame;

namespace Ringrun.Sound;

/// <summary>The effects player of a scene.</summary>
public sealed class SoundController : SceneSingleton<SoundController>
{
    public AudioClip[] listSounds = [];
    public AudioSource? bgAudioSource;
    public AudioSource? gameSound;

    public void PlaySound(SoundName soundName, AudioSource source)
    {
    }

    public void PlaySound(SoundName soundName)
    {
    }
}
