namespace Ringrun.Content.Audio;

/// <summary>
/// Source volumes. The songs are mastered with headroom for the effects; the effect sources sit well below
/// the music, so a jump or a coin cuts through on its attack without ever peaking above the beat or being
/// louder on average than the quietest loop, and music and effects together never clip.
/// </summary>
public static class AudioLevels
{
    public const float Music = 1f;
    public const float Effects = 0.42f;
    public const float ButtonClick = 0.42f;
}
