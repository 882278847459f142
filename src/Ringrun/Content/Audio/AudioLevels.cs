namespace Ringrun.Content.Audio;

/// <summary>
/// Source volumes. Songs are mastered hotter than effects already; the effect sources sit a little lower
/// still, so a jump or a coin is heard over the beat without ever peaking above it.
/// </summary>
public static class AudioLevels
{
    public const float Music = 0.9f;
    public const float Effects = 0.75f;
    public const float ButtonClick = 0.6f;
}
