namespace Ringrun.Track;

/// <summary>
/// Turns a circle's distance at an action into time and back. The track runs 12 units a second at speed 1,
/// so at speed s one millisecond is 0.012 × s units. Positive means late: the circle had already passed.
/// </summary>
public static class ActionTiming
{
    public const float UnitsPerSecond = TrackGeometry.UnitsPerSecond;

    /// <summary>
    /// The distance the judgement uses: what the circle's distance would have been had the player heard the
    /// game on time. A player whose offset is N ms acts N ms late, so N ms of track are taken off.
    /// </summary>
    public static float judgedDistance(float distance, int offsetMs, float speed) =>
        distance - offsetMs * 0.001f * UnitsPerSecond * speed;

    /// <summary>A distance of track in milliseconds at the run's speed.</summary>
    public static float toMs(float distance, float speed) => distance / (UnitsPerSecond * speed) * 1000f;

    /// <summary>Milliseconds in units of track at the run's speed.</summary>
    public static float toDistance(float ms, float speed) => ms * 0.001f * UnitsPerSecond * speed;
}
