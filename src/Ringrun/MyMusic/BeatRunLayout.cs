using Ringrun.Beats;

namespace Ringrun.MyMusic;

/// <summary>
/// Lays a run out on a beat map: every circle on a detected beat, close together where the song is loud, at
/// ease where it is normal, with rests where it is quiet; the stage type and the speed follow the tempo and the
/// energy, so a slow ballad runs calm and plain and a fast, loud track runs quick with lane changes. Pure: a
/// map and a seed in, a plan out; the same seed gives the same plan.
/// </summary>
public static class BeatRunLayout
{
    /// <summary>The first circle comes at least this long into the song, as in a built-in song's run.</summary>
    public const double FirstCircleAfter = 1.0;

    /// <summary>The last circle stands at least this long before the song ends, so its landing and the goal fit.</summary>
    public const double EndClearance = 2.0;

    /// <summary>
    /// No two circles closer than this: about the shortest gap the stage table asks of a player, and two beats
    /// of the fastest tempo the analysis finds (200 BPM).
    /// </summary>
    public const double PlayableGap = 0.58;

    /// <summary>
    /// A roll from lane to lane takes its length of track, so the shortest gap grows as the run slows: at speed 1
    /// no two circles closer than this (the stage table's tightest rows ask about 0.64 s at speed 1), less at
    /// a higher speed, never less than <see cref="PlayableGap"/>.
    /// </summary>
    public const double PlayableGapAtSpeedOne = 0.7;

    private const double Slack = 0.02;

    /// <summary>The stage types a file's run may take: none with drops, whose run-out after each drop would break the beat.</summary>
    public static IReadOnlyList<int> StageTypes { get; } = [0, 1, 3, 5, 9];

    public static BeatRunPlan Plan(BeatMap map, int seed)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (!map.Playable) throw new ArgumentException($"the map has no steady beat ({map.Reason})", nameof(map));
        var loudShare = Share(map, SectionLevel.Loud);
        var beat = 60 / map.Bpm;
        var speed = Speed(map.Bpm, loudShare);
        var type = Type(map.Bpm, loudShare);
        // The fewest whole beats that leave a playable gap at the run's speed: one beat of a slow song, two of a fast one.
        var playable = Math.Max(PlayableGap, PlayableGapAtSpeedOne / speed);
        var shortest = Math.Ceiling(playable / beat - 1e-9) * beat;
        var longest = Math.Max(1.6, 2.05 * beat);
        var random = new Random(seed);
        var circles = new List<PlannedCircle>();
        var last = map.Duration - EndClearance;
        var i = FirstBeatAfter(map.Beats, Math.Max(FirstCircleAfter, map.FirstBeat));
        while (i >= 0 && map.Beats[i] <= last)
        {
            circles.Add(new PlannedCircle(i, map.Beats[i]));
            i = NextBeat(map, i, Level(map, map.Beats[i]), shortest, longest, random);
        }
        return new BeatRunPlan(type, speed, shortest, longest, circles, map.Duration);
    }

    /// <summary>Faster for a faster and louder song: 1.0 at 100 BPM and below, up to 1.3.</summary>
    public static float Speed(double bpm, double loudShare)
    {
        var raw = 1.0 + Math.Max(0, bpm - 100) / 60 * 0.2 + 0.1 * loudShare;
        return (float)(Math.Round(Math.Clamp(raw, 1.0, 1.3) * 20) / 20);
    }

    /// <summary>
    /// Plain jumps and swipes for a slow song, holes for a calm one, holes and lane shifts as it gets livelier,
    /// and the lane-jumping swipes of type 9 for a fast, loud one.
    /// </summary>
    public static int Type(double bpm, double loudShare)
    {
        if (bpm < 90) return 0;
        if (bpm >= 140 && loudShare >= 0.3) return 9;
        if (bpm >= 125 || loudShare >= 0.5) return 5;
        return loudShare >= 0.2 || bpm >= 110 ? 3 : 1;
    }

    /// <summary>
    /// The beat of the next circle: in a loud section the nearest beat at or past the shortest gap; in a
    /// normal one a beat anywhere between the shortest and the longest gap; in a quiet one a rest of one to
    /// two longest gaps. A song whose beats are too far apart for the range takes the nearest one past it.
    /// </summary>
    private static int NextBeat(BeatMap map, int from, SectionLevel level, double shortest, double longest, Random random)
    {
        var (low, high) = level switch
        {
            SectionLevel.Loud => (shortest, Math.Max(shortest, Math.Min(longest, shortest * 1.3))),
            SectionLevel.Quiet => (longest, 2 * longest),
            _ => (shortest, longest),
        };
        var beats = map.Beats;
        var now = beats[from];
        var candidates = new List<int>();
        var firstPast = -1;
        for (var j = from + 1; j < beats.Count; j++)
        {
            var gap = beats[j] - now;
            // Detected beats wander a few milliseconds about the tempo: a gap a hair short of the bound still counts.
            if (gap < Math.Max(PlayableGap, low - Slack) || gap < shortest - Slack) continue;
            if (firstPast < 0) firstPast = j;
            if (gap > high + Slack) break;
            candidates.Add(j);
        }
        if (candidates.Count == 0) return firstPast;
        return candidates[random.Next(candidates.Count)];
    }

    private static int FirstBeatAfter(IReadOnlyList<double> beats, double seconds)
    {
        for (var i = 0; i < beats.Count; i++)
            if (beats[i] >= seconds - 1e-9) return i;
        return -1;
    }

    private static SectionLevel Level(BeatMap map, double time)
    {
        foreach (var s in map.Sections)
            if (time >= s.Start && time < s.End) return s.Level;
        return SectionLevel.Normal;
    }

    private static double Share(BeatMap map, SectionLevel level)
    {
        if (map.Duration <= 0) return 0;
        var total = map.Sections.Where(s => s.Level == level).Sum(s => s.End - s.Start);
        return total / map.Duration;
    }
}
