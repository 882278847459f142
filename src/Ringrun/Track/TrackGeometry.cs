namespace Ringrun.Track;

/// <summary>
/// The units the whole track is laid out in, shared by the generator, the road, the circles, the player and
/// the built-in player. Distances are in units of track at speed 1; speed scales the track and every action
/// duration alike, so these lengths hold at every speed.
/// </summary>
public static class TrackGeometry
{
    /// <summary>How far the track moves toward the character in a second at speed 1.</summary>
    public const float UnitsPerSecond = 12f;

    /// <summary>The distance between the centres of two neighbouring lanes.</summary>
    public const float LaneWidth = 7.5f;

    /// <summary>How far sideways a roll (a swipe) moves the character within its lane.</summary>
    public const float RollStep = 1.8f;

    /// <summary>How long a roll takes at speed 1.</summary>
    public const float RollSeconds = 0.3f;

    /// <summary>The track a roll covers.</summary>
    public const float RollLength = RollSeconds * UnitsPerSecond;

    /// <summary>How long a jump rises at speed 1.</summary>
    public const float JumpRiseSeconds = 0.36f;

    /// <summary>How long a jump falls at speed 1.</summary>
    public const float JumpFallSeconds = 0.2f;

    /// <summary>How long a whole jump takes at speed 1, from take-off to landing.</summary>
    public const float JumpSeconds = JumpRiseSeconds + JumpFallSeconds;

    /// <summary>The track a jump covers, as the circles reckon the landing.</summary>
    public const float JumpLength = JumpSeconds * UnitsPerSecond;

    /// <summary>
    /// The track moved forward while a lane jump carries the road sideways. Written out as 6.72, which as a
    /// float lies one step below <see cref="JumpLength"/>; the road has always moved by this one.
    /// </summary>
    public const float LaneJumpTravel = 6.72f;

    /// <summary>How high a plain jump lifts the character.</summary>
    public const float JumpHeight = 3f;

    /// <summary>How far a drop lowers the track.</summary>
    public const float DropHeight = 3f;

    /// <summary>How much further on the next circle and the road lie after a drop, for the longer landing.</summary>
    public const float DropLength = 10f;

    /// <summary>Where the road resumes past a hole circle.</summary>
    public const float HoleLength = 8f;
}
