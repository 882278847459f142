namespace Ringrun.Engine.Audio;

/// <summary>
/// Mono or stereo 16-bit PCM. The samples may be made lazily: the first <see cref="GetSamples"/> renders them
/// (call <see cref="Prepare"/> to render on a worker thread ahead of time). The length is known up front.
/// </summary>
public sealed class AudioClip
{
    private readonly MadeOnce<short[]> samples;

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

    public string name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Length in seconds.</summary>
    public float length { get; }

    public bool IsReady => samples.IsReady;

    /// <summary>Starts rendering on a worker thread, if the samples are not made yet.</summary>
    public void Prepare() => samples.Start();

    /// <summary>The samples; rendered here and now (once, whoever asks first) if no worker is rendering them.</summary>
    public short[] GetSamples() => samples.Value;

    public override string ToString() => name;
}
