using System.Buffers;

namespace Ringrun.Content.Synth;

/// <summary>
/// Renders a whole song from its recipe: drums, bass and a seeded melody over a chord progression.
/// Each render builds its own state, so songs can be rendered on background threads in parallel.
/// </summary>
public static class SongSynth
{
    /// <summary>About -3 dBFS: loud, with headroom left for effects on top.</summary>
    public const int PeakSample = 23000;

    public static short[] Render(SongRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(recipe.Bars);
        ArgumentOutOfRangeException.ThrowIfLessThan(recipe.Tempo, 40);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(recipe.Tempo, 300);
        var timing = new SongTiming(recipe);
        var chords = new ChordProgression(recipe);
        float[] storage = ArrayPool<float>.Shared.Rent(recipe.SampleCount);
        try
        {
            var mix = Mixer.Over(storage, recipe.SampleCount, looping: true);
            LeadTrack.Render(mix, recipe, timing, chords);
            DrumTrack.Render(mix, recipe, timing);
            BassLine.Render(mix, recipe, timing, chords);
            return mix.ToPcm(PeakSample);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(storage);
        }
    }
}
