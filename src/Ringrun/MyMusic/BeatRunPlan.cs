namespace Ringrun.MyMusic;

/// <summary>
/// How a music file's run is laid out: the stage type whose rules pick each circle's action, the speed, the
/// shortest and longest gap (seconds) the rules may meet, the circles on their beats, and the goal's time.
/// </summary>
public sealed record BeatRunPlan(int StageType, float Speed, double ShortestGap, double LongestGap, IReadOnlyList<PlannedCircle> Circles, double Goal);
