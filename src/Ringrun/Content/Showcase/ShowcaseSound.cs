using Ringrun.Content.Synth;
using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;

namespace Ringrun.Content.Showcase;

/// <summary>A background loop (long enough to be streamed) and a coin chime every second and a half (a short sound).</summary>
public sealed class ShowcaseSound : Behaviour
{
    private AudioSource? chime;

    protected override void OnStart()
    {
        var loop = SongBook.BackgroundLoops[0];
        var music = sceneObject.AddComponent<AudioSource>();
        music.clip = new AudioClip(loop.Name, AudioFormat.SampleRate, AudioFormat.Channels, (float)loop.DurationSeconds, () => SongSynth.Render(loop));
        music.loop = true;
        music.volume = 0.6f;
        music.Play();
        chime = sceneObject.AddComponent<AudioSource>();
        chime.clip = new AudioClip("coin", AudioFormat.SampleRate, AudioFormat.Channels, SoundEffects.Coin());
        InvokeRepeating(nameof(Chime), 1f, 1.5f);
    }

    private void Chime() => chime?.Play();
}
