using Raylib_cs;
using Ringrun.Engine.Audio;

namespace Ringrun.Desktop;

/// <summary>What the device is doing for one audio source.</summary>
public sealed class AudioVoice
{
    public AudioClip? Clip;
    public int PlayCount = -1;

    /// <summary>Play was called but the clip was not ready yet.</summary>
    public bool Pending;
    public bool Started;
    public bool Paused;
    public bool Streamed;
    public float Volume = -1f;

    /// <summary>The next sample frame a stream sends (fed from the frame loop).</summary>
    public int Cursor;

    /// <summary>The device's own feed of a streamed clip, when a callback slot was free.</summary>
    public StreamFeed? Feed;

    /// <summary>The decoder that keeps a streamed clip's next frames ready, for as long as the voice plays that clip.</summary>
    public ClipStreamer? Streamer;

    /// <summary>The source's seek count last followed.</summary>
    public int SeekCount;

    /// <summary>When the voice was asked to play, and from where (the position a stream holds until it sounds).</summary>
    public long PlayedAt;
    public double HoldAt;

    /// <summary>The update in which the source was last seen, to notice sources that are gone.</summary>
    public uint Frame;

    /// <summary>The effect's handle in the device's mix, or -1 when it plays as a raylib sound.</summary>
    public int Effect = -1;

    public Raylib_cs.Sound Alias;
    public bool HasAlias;
    public AudioStream Stream;
    public bool HasStream;
}
