using Ringrun.Content.Synth;
using Ringrun.Engine.Audio;
using Ringrun.Sound;

namespace Ringrun.Content.Audio;

/// <summary>
/// The six effects as clips, in <see cref="SoundName"/> order. They are a fraction of a second each, so they
/// are rendered together on first use and then shared by every scene of the process.
/// </summary>
public static class EffectClips
{
    private static readonly Lazy<AudioClip[]> all = new(Render);

    public static AudioClip[] All => all.Value;

    public static AudioClip Get(SoundName name) => All[(int)name];

    private static AudioClip[] Render() =>
    [
        Clip(nameof(SoundName.ButtonClicked), SoundEffects.Click()),
        Clip(nameof(SoundName.Jumping), SoundEffects.Jump()),
        Clip(nameof(SoundName.Landing), SoundEffects.Landing()),
        Clip(nameof(SoundName.Impact), SoundEffects.Impact()),
        Clip(nameof(SoundName.Win), SoundEffects.Win()),
        Clip(nameof(SoundName.CoinCollect), SoundEffects.Coin()),
    ];

    private static AudioClip Clip(string name, short[] samples) =>
        new(name, AudioFormat.SampleRate, AudioFormat.Channels, samples);
}
