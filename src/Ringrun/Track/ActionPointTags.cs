namespace Ringrun.Track;

/// <summary>The scene tags of action circles: each says what the player must do there.</summary>
public static class ActionPointTags
{
    public const string Jump = "jumppos";
    public const string Hole = "jumphole";
    public const string SwipeLeft = "swipeleft";
    public const string SwipeRight = "swiperight";

    /// <summary>A hole without obstacle; the road builder knows it, the generator never sets it.</summary>
    public const string Fly = "fly";
}
