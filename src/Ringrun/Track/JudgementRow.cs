namespace Ringrun.Track;

/// <summary>
/// One judgement of the table: how far from the circle, either way, an action may start and still get it
/// (units of track, exclusive), the points it adds (<see cref="Points"/> plus <see cref="StreakPoints"/> for
/// each Perfect of the streak, this one included) and the most stars the run can still earn after it.
/// </summary>
public readonly record struct JudgementRow(ActionJudgement Judgement, float Reach, int Points, int StreakPoints, int StarCap)
{
    /// <summary>Whether an action <paramref name="d"/> units from its circle falls inside this row's reach.</summary>
    public bool reaches(float d) => -Reach < d && d < Reach;

    /// <summary>The points this judgement adds with the Perfect streak at <paramref name="streak"/>.</summary>
    public int pointsAt(int streak) => Points + StreakPoints * streak;

    /// <summary>The run's stars after this judgement: they only ever go down to the cap.</summary>
    public int capStars(int stars) => Math.Min(stars, StarCap);
}
