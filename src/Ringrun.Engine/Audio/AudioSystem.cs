using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Audio;

/// <summary>The audio sources of the loaded scenes and the global volume.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = new();

    /// <summary>The master volume, 0 to 1, applied to every source.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The volume of the music channel, 0 to 1, on top of the master volume.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>The volume of the effects channel, 0 to 1, on top of the master volume.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>What a source is heard at: its own volume, its channel's and the master volume, within 0 to 1.</summary>
    public float VolumeOf(AudioSource source)
    {
        var channel = source.channel == AudioChannel.Music ? MusicVolume : EffectsVolume;
        return Math.Clamp(source.volume * channel * Volume, 0f, 1f);
    }

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The device's play positions, when a device plays the sources; null headless.</summary>
    public IAudioPlayhead? Playhead { get; set; }

    internal void Register(AudioSource s) => sources.Add(s);

    internal void Unregister(SceneObject o)
    {
        for (var i = sources.Count - 1; i >= 0; i--)
            if (sources[i].sceneObject == o) { sources[i].Stop(); sources.RemoveAt(i); }
    }

    /// <summary>The last frame whose time the sources have counted.</summary>
    internal int AdvancedFrame { get; private set; } = -1;

    internal void Advance(float realDelta, int frame)
    {
        for (var i = 0; i < sources.Count; i++) sources[i].Advance(realDelta, frame, Playhead);
        AdvancedFrame = frame;
    }
}
