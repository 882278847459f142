namespace Ringrun.Records;

/// <summary>
/// Which kept runs stay: the best <see cref="BestPerTrack"/> of every stage and song, and the
/// <see cref="LatestRuns"/> newest runs whatever they scored. Everything else may go.
/// </summary>
public static class RecordKeeping
{
    public const int BestPerTrack = 10;
    public const int LatestRuns = 20;

    /// <summary>
    /// Best first: the higher score; of two equal scores, the one made first, which the later run did not
    /// beat; then by file name, so that the order never depends on how the runs were listed.
    /// </summary>
    public static int Compare(KeptRun a, KeptRun b)
    {
        var byScore = b.Result.Score.CompareTo(a.Result.Score);
        if (byScore != 0) return byScore;
        var byDate = a.Result.Date.CompareTo(b.Result.Date);
        return byDate != 0 ? byDate : string.CompareOrdinal(a.File, b.File);
    }

    /// <summary>Newest first; runs of the same moment by file name, the later name first.</summary>
    public static int CompareNewest(KeptRun a, KeptRun b)
    {
        var byDate = b.Result.Date.CompareTo(a.Result.Date);
        return byDate != 0 ? byDate : string.CompareOrdinal(b.File, a.File);
    }

    /// <summary>The runs of <paramref name="track"/>, best first (see <see cref="Compare"/>).</summary>
    public static List<KeptRun> Table(IEnumerable<KeptRun> runs, RunTrack track)
    {
        var table = runs.Where(r => r.Result.Track == track).ToList();
        table.Sort(Compare);
        return table;
    }

    /// <summary>The newest of the runs of <paramref name="track"/>, or null when it has none.</summary>
    public static KeptRun? Newest(IEnumerable<KeptRun> runs, RunTrack track)
    {
        KeptRun? newest = null;
        foreach (var run in runs)
            if (run.Result.Track == track && (newest is null || CompareNewest(run, newest) < 0)) newest = run;
        return newest;
    }

    /// <summary>The runs that stay, in the order given; the rest are the ones to delete.</summary>
    public static List<KeptRun> Keep(IReadOnlyList<KeptRun> runs)
    {
        var stay = new HashSet<KeptRun>(ReferenceEqualityComparer.Instance);
        foreach (var group in runs.GroupBy(r => r.Result.Track))
        {
            var best = group.ToList();
            best.Sort(Compare);
            foreach (var run in best.Take(BestPerTrack)) stay.Add(run);
        }
        var newest = runs.ToList();
        newest.Sort(CompareNewest);
        foreach (var run in newest.Take(LatestRuns)) stay.Add(run);
        return runs.Where(stay.Contains).ToList();
    }
}
