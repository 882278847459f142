namespace Ringrun.Engine.Audio;

/// <summary>
/// Mono or stereo 16-bit PCM. The samples may be made lazily: the first <see cref="GetSamples"/> renders them
/// (call <see cref="Prepare"/> to render on a worker thread ahead of time). The length is known up front.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<short[]>? render;
    private short[]? samples;
    private Task<short[]>? preparing;
    // Clips are shared by every game in the process (tests run several at once): one render each.
    private readonly object gate = new();

    public AudioClip(string name, int sampleRate, int channels, float lengthSeconds, Func<short[]> render)
    {
        this.name = name;
        SampleRate = sampleRate;
        Channels = channels;
        length = lengthSeconds;
        this.render = render;
    }

    public AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        this.name = name;
        SampleRate = sampleRate;
        Channels = channels;
        this.samples = samples;
        length = samples.Length / (float)(sampleRate * channels);
    }

    public string name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float length { get; }

    public bool IsReady => Volatile.Read(ref samples) is not null || preparing is { IsCompletedSuccessfully: true };

    /// <summary>Starts rendering on a worker thread, if the samples are not made yet.</summary>
    public void Prepare()
    {
        lock (gate)
        {
            if (samples is not null || preparing is not null || render is null) return;
            preparing = Task.Run(render);
        }
    }

    /// <summary>The samples; rendered here and now (once, whoever asks first) if no worker is rendering them.</summary>
    public short[] GetSamples()
    {
        if (Volatile.Read(ref samples) is { } done) return done;
        Task<short[]> started;
        lock (gate)
        {
            if (samples is not null) return samples;
            if (preparing is null)
            {
                Volatile.Write(ref samples, render!());
                return samples;
            }
            started = preparing;
        }
        var result = started.GetAwaiter().GetResult();
        Volatile.Write(ref samples, result);
        return result;
    }

    public override string ToString() => name;
}
