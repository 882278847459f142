namespace Ringrun.Content.Synth;

/// <summary>Everything the synthesiser renders is mono 16-bit PCM at this rate.</summary>
public static class AudioFormat
{
    public const int SampleRate = 44100;

    public const int Channels = 1;

    /// <summary>Whole samples spanning the given duration, rounded to the nearest.</summary>
    public static int SamplesFor(double seconds) => (int)Math.Round(seconds * SampleRate);
}
