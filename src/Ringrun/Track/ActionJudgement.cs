namespace Ringrun.Track;

/// <summary>How well an action was timed, from the circle's distance to the player when it started.</summary>
public enum ActionJudgement
{
    Perfect,
    Good,
    Bad,
}
