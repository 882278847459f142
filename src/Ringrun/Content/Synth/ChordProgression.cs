namespace Ringrun.Content.Synth;

/// <summary>A four-chord cycle of scale degrees, one chord per bar or per two bars.</summary>
internal sealed class ChordProgression
{
    private static readonly int[][] Cycles =
    [
        [0, 5, 3, 4],
        [0, 4, 5, 3],
        [5, 3, 0, 4],
        [0, 3, 0, 4],
        [0, 5, 2, 6],
        [0, 6, 5, 6],
        [0, 3, 5, 4],
    ];

    private readonly int[] cycle;
    private readonly int barsPerChord;

    public ChordProgression(SongRecipe recipe)
    {
        var choice = new Noise(recipe.Seed ^ 0xC40D5u);
        cycle = Cycles[choice.NextInt(Cycles.Length)];
        // Two bars per chord only when it still fits the song a whole number of times, so the
        // harmony lines up with the loop point.
        bool slow = choice.Chance(0.35f) && recipe.Bars % (cycle.Length * 2) == 0;
        barsPerChord = slow ? 2 : 1;
    }

    /// <summary>Scale degree (0..6) of the chord root in the given bar.</summary>
    public int RootAt(int bar) => cycle[bar / barsPerChord % cycle.Length];

    public bool IsChordTone(int bar, int degree)
    {
        int relative = Mod(degree - RootAt(bar), MusicTheory.DegreesPerOctave);
        return relative is 0 or 2 or 4;
    }

    /// <summary>The chord tone nearest to a scale degree, preferring the lower one on a tie.</summary>
    public int NearestChordTone(int bar, int degree)
    {
        for (int distance = 0; distance < MusicTheory.DegreesPerOctave; distance++)
        {
            if (IsChordTone(bar, degree - distance))
            {
                return degree - distance;
            }

            if (IsChordTone(bar, degree + distance))
            {
                return degree + distance;
            }
        }

        return degree;
    }

    private static int Mod(int value, int period) => ((value % period) + period) % period;
}
