namespace Ringrun.Engine.Audio;

/// <summary>
/// Mono or stereo 16-bit PCM. The samples may be made lazily: the first <see cref="GetSamples"/> renders them
/// (call <see cref="Prepare"/> to render on a worker thread ahead of time). The length is known up front.
/// A long sound that is never held whole (a player's own music file) is a streamed clip instead: it has no
/// samples array, and whoever plays it opens a reader of its own (<see cref="OpenReader"/>) and reads it a
/// chunk at a time.
/// </summary>
public sealed class AudioClip
{
    private readonly MadeOnce<short[]> samples;
    private readonly Func<IClipReader>? openReader;
    private int warmed;

    public AudioClip(string name, int sampleRate, int channels, float lengthSeconds, Func<short[]> render)
    {
        this.name = name;
        SampleRate = sampleRate;
        Channels = channels;
        length = lengthSeconds;
        samples = new MadeOnce<short[]>(render);
    }

    public AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        this.name = name;
        SampleRate = sampleRate;
        Channels = channels;
        this.samples = new MadeOnce<short[]>(samples);
        length = samples.Length / (float)(sampleRate * channels);
    }

    /// <summary>A clip read from <paramref name="open"/> as it plays; each reader it opens starts at the clip's start.</summary>
    public static AudioClip Streamed(string name, int sampleRate, int channels, float lengthSeconds, Func<IClipReader> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        return new AudioClip(name, sampleRate, channels, lengthSeconds, open);
    }

    private AudioClip(string name, int sampleRate, int channels, float lengthSeconds, Func<IClipReader> open)
    {
        this.name = name;
        SampleRate = sampleRate;
        Channels = channels;
        length = lengthSeconds;
        samples = new MadeOnce<short[]>([]);
        openReader = open;
    }

    public string name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float length { get; }

    public bool IsReady => samples.IsReady;

    /// <summary>True for a clip read as it plays (<see cref="Streamed"/>), which has no samples array.</summary>
    public bool IsStreamed => openReader is not null;

    /// <summary>
    /// Starts rendering on a worker thread, if the samples are not made yet. A streamed clip has nothing to make:
    /// once, a worker reads its first chunk and lets it go, so its decoder's code is compiled and the start of its
    /// file read by the time it plays, and its music sounds at once.
    /// </summary>
    public void Prepare()
    {
        if (openReader is null)
        {
            samples.Start();
            return;
        }
        if (Interlocked.Exchange(ref warmed, 1) == 0) Task.Run(Warm);
    }

    private void Warm()
    {
        using var reader = OpenReader();
        reader.Read(new short[4096 * Math.Max(1, Channels)]);
    }

    /// <summary>The samples; rendered here and now (once, whoever asks first) if no worker is rendering them.</summary>
    /// <exception cref="InvalidOperationException">For a streamed clip: it is read through <see cref="OpenReader"/>.</exception>
    public short[] GetSamples() => openReader is null ? samples.Value : throw new InvalidOperationException($"{name} is streamed: read it through OpenReader");

    /// <summary>A fresh reader of a streamed clip's sound, at its start; the caller disposes it.</summary>
    /// <exception cref="InvalidOperationException">For a clip that is not streamed.</exception>
    public IClipReader OpenReader() => openReader is { } open ? open() : throw new InvalidOperationException($"{name} is not streamed: its samples are in GetSamples");

    public override string ToString() => name;
}
