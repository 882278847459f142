namespace Ringrun.Content.Synth;

public static class MusicTheory
{
    public const int DegreesPerOctave = 7;

    private static readonly int[][] Steps =
    [
        [0, 2, 4, 5, 7, 9, 11],
        [0, 2, 3, 5, 7, 8, 10],
        [0, 2, 3, 5, 7, 9, 10],
        [0, 2, 4, 5, 7, 9, 10],
        [0, 1, 3, 5, 7, 8, 10],
        [0, 2, 4, 6, 7, 9, 11],
        [0, 2, 3, 5, 7, 8, 11],
    ];

    /// <summary>Equal-tempered frequency with A4 (MIDI 69) at 440 Hz.</summary>
    public static double Frequency(int midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0);

    /// <summary>Semitones above the tonic for each of the scale's seven degrees.</summary>
    public static ReadOnlySpan<int> Intervals(Scale scale) => Steps[(int)scale];

    /// <summary>
    /// MIDI note of a scale degree counted from <paramref name="tonic"/>; degrees past 6 climb into the
    /// next octave and negative degrees fall below the tonic.
    /// </summary>
    public static int Note(int tonic, Scale scale, int degree)
    {
        int octave = (int)Math.Floor(degree / (double)DegreesPerOctave);
        int within = degree - octave * DegreesPerOctave;
        return tonic + octave * 12 + Intervals(scale)[within];
    }
}
