namespace Ringrun.Track;

/// <summary>
/// The judgements from the best down, each with its reach, points and star cap: the circle judges by it, the
/// player scores by it and the timing views draw its windows. An action gets the first judgement whose reach
/// it is inside; Bad, the last, takes everything else.
/// </summary>
public sealed class JudgementTable
{
    /// <summary>How far from the circle, either way, an action is still Perfect (units of track).</summary>
    public const float PerfectReach = 0.7f;

    /// <summary>How far from the circle, either way, an action is still Good (units of track).</summary>
    public const float GoodReach = 1.5f;

    /// <summary>The table a run is judged by unless it is given another.</summary>
    public static JudgementTable Standard { get; } = new(1f);

    private readonly JudgementRow[] rows;

    /// <summary>
    /// The table with every reach <paramref name="reachScale"/> times the standard one: the one place where
    /// the windows of a run could be widened or narrowed. Points and star caps do not change with it.
    /// </summary>
    public JudgementTable(float reachScale)
    {
        if (!(reachScale > 0f) || float.IsInfinity(reachScale)) throw new ArgumentOutOfRangeException(nameof(reachScale), reachScale, "a reach scale is a positive number");
        // In the order of ActionJudgement, so a judgement indexes its own row. A run starts with three stars,
        // so a Perfect's cap of three leaves them as they are.
        rows =
        [
            new(ActionJudgement.Perfect, PerfectReach * reachScale, Points: 30, StreakPoints: 10, StarCap: 3),
            new(ActionJudgement.Good, GoodReach * reachScale, Points: 20, StreakPoints: 0, StarCap: 2),
            new(ActionJudgement.Bad, float.PositiveInfinity, Points: 10, StreakPoints: 0, StarCap: 1),
        ];
    }

    /// <summary>The rows from the best judgement down.</summary>
    public ReadOnlySpan<JudgementRow> Rows => rows;

    public JudgementRow this[ActionJudgement judgement] => rows[(int)judgement];

    /// <summary>The judgement of an action started with the circle <paramref name="d"/> units from the player.</summary>
    public ActionJudgement judge(float d)
    {
        foreach (var row in rows)
        {
            if (row.reaches(d)) return row.Judgement;
        }
        // Only a distance that is not a number gets here; it is judged as far off as can be.
        return rows[^1].Judgement;
    }
}
