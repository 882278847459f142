namespace Ringrun.Content.Synth;

/// <summary>
/// Maps bar and sixteenth-step positions to sample indices. Every position is rounded from the exact
/// beat time rather than accumulated, so the beat never drifts however long the song runs.
/// </summary>
internal sealed class SongTiming
{
    public const int StepsPerBar = 16;

    private readonly double samplesPerStep;

    public SongTiming(SongRecipe recipe)
    {
        samplesPerStep = recipe.SecondsPerBeat * AudioFormat.SampleRate / 4.0;
        StepSeconds = (float)(recipe.SecondsPerBeat / 4.0);
    }

    public float StepSeconds { get; }

    public int At(int bar, int step) => (int)Math.Round((bar * StepsPerBar + step) * samplesPerStep);
}
