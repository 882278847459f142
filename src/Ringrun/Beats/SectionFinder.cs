namespace Ringrun.Beats;

/// <summary>
/// Splits a song into loud, normal and quiet stretches from its energy: half-second levels in decibels,
/// smoothed over a few seconds and placed between the song's own softest and loudest tenths. A song of even
/// loudness is one normal section.
/// </summary>
public static class SectionFinder
{
    public const double BlockSeconds = 0.5;

    /// <summary>The shortest section kept; shorter ones join the section before them.</summary>
    public const double MinSeconds = 4.0;

    private const int SmoothBlocks = 9;

    /// <summary>Below this spread between the loud and soft tenths, a song has no loud or quiet parts.</summary>
    private const double EvenDecibels = 4.0;

    /// <summary>Anything this far below full scale is silence, and quiet.</summary>
    private const double SilenceDecibels = -55.0;

    public static IReadOnlyList<BeatSection> Find(ReadOnlySpan<float> energy, double frameRate, double duration)
    {
        var perBlock = Math.Max(1, (int)Math.Round(BlockSeconds * frameRate));
        var blocks = (energy.Length + perBlock - 1) / perBlock;
        if (blocks == 0 || duration <= 0) return [];
        var level = new double[blocks];
        for (var b = 0; b < blocks; b++)
        {
            var from = b * perBlock;
            var to = Math.Min(energy.Length, from + perBlock);
            double sum = 0;
            for (var i = from; i < to; i++) sum += energy[i];
            level[b] = 10 * Math.Log10(sum / (to - from) + 1e-12);
        }
        var smooth = Smooth(level);
        var sorted = (double[])smooth.Clone();
        Array.Sort(sorted);
        var soft = sorted[(int)(0.1 * (blocks - 1))];
        var loud = sorted[(int)Math.Ceiling(0.9 * (blocks - 1))];
        var middle = (soft + loud) / 2;
        var quarter = (loud - soft) / 4;
        var even = loud - soft < EvenDecibels;
        var kinds = new SectionLevel[blocks];
        for (var b = 0; b < blocks; b++)
        {
            kinds[b] = smooth[b] < SilenceDecibels ? SectionLevel.Quiet
                : even ? SectionLevel.Normal
                : smooth[b] > middle + quarter ? SectionLevel.Loud
                : smooth[b] < middle - quarter ? SectionLevel.Quiet
                : SectionLevel.Normal;
        }
        return Runs(kinds, perBlock / frameRate, duration);
    }

    /// <summary>A running median: a break or a hit of a second or two leaves the level of its stretch as it was.</summary>
    private static double[] Smooth(double[] level)
    {
        var smooth = new double[level.Length];
        var around = new double[SmoothBlocks];
        for (var b = 0; b < level.Length; b++)
        {
            var from = Math.Max(0, b - SmoothBlocks / 2);
            var to = Math.Min(level.Length, b + SmoothBlocks / 2 + 1);
            var count = to - from;
            Array.Copy(level, from, around, 0, count);
            Array.Sort(around, 0, count);
            smooth[b] = around[count / 2];
        }
        return smooth;
    }

    private static List<BeatSection> Runs(SectionLevel[] kinds, double blockSeconds, double duration)
    {
        var runs = new List<BeatSection>();
        var start = 0;
        for (var b = 1; b <= kinds.Length; b++)
        {
            if (b < kinds.Length && kinds[b] == kinds[start]) continue;
            var section = new BeatSection(Math.Round(start * blockSeconds, BeatAnalyzer.Decimals), Math.Min(duration, Math.Round(b * blockSeconds, BeatAnalyzer.Decimals)), kinds[start]);
            if (runs.Count > 0 && (section.End - section.Start < MinSeconds || runs[^1].Level == section.Level))
                runs[^1] = runs[^1] with { End = section.End };
            else runs.Add(section);
            start = b;
        }
        // A short first section joins the one after it instead.
        if (runs.Count > 1 && runs[0].End - runs[0].Start < MinSeconds)
        {
            runs[1] = runs[1] with { Start = 0 };
            runs.RemoveAt(0);
        }
        runs[^1] = runs[^1] with { End = duration };
        return runs;
    }
}
