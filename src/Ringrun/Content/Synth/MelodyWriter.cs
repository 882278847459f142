namespace Ringrun.Content.Synth;

/// <summary>
/// Writes the lead line from the seed. Two-bar motifs are repeated and varied in an A A B A' shape per
/// eight bars, and notes on strong beats are pulled onto the bar's chord so the tune follows the
/// harmony whatever the motif.
/// </summary>
internal sealed class MelodyWriter
{
    public const int MotifSteps = 2 * SongTiming.StepsPerBar;

    private const int LowestDegree = -2;
    private const int HighestDegree = 11;

    private static readonly int[] Durations = [2, 2, 2, 2, 4, 4, 3, 1, 6, 8];
    private static readonly int[] Moves = [-2, -1, -1, -1, 0, 1, 1, 1, 2, 3, -3];

    private readonly Noise random;

    public MelodyWriter(uint seed)
    {
        random = new Noise(seed ^ 0x3E10D7u);
    }

    public List<MelodyNote> Motif(int startDegree, float restChance)
    {
        var notes = new List<MelodyNote>();
        int degree = startDegree;
        int step = 0;
        while (step < MotifSteps)
        {
            int length = Math.Min(Durations[random.NextInt(Durations.Length)], MotifSteps - step);
            if (step == 0 || !random.Chance(restChance))
            {
                notes.Add(new MelodyNote(step, length, degree));
                degree = Bounce(degree + Moves[random.NextInt(Moves.Length)]);
            }

            step += length;
        }

        return notes;
    }

    /// <summary>The motif with its last notes rewritten, so a repeat answers rather than echoes.</summary>
    public List<MelodyNote> Vary(List<MelodyNote> motif, int endingDegree)
    {
        var varied = new List<MelodyNote>(motif);
        int changed = Math.Min(2, varied.Count - 1);
        for (int k = varied.Count - changed; k < varied.Count; k++)
        {
            var note = varied[k];
            int degree = k == varied.Count - 1 ? endingDegree : Bounce(note.Degree + Moves[random.NextInt(Moves.Length)]);
            varied[k] = note with { Degree = degree };
        }

        return varied;
    }

    public int StartDegree() => random.NextInt(5);

    private static int Bounce(int degree)
    {
        if (degree < LowestDegree)
        {
            return LowestDegree + (LowestDegree - degree);
        }

        return degree > HighestDegree ? HighestDegree - (degree - HighestDegree) : degree;
    }
}
