namespace Ringrun.Beats;

/// <summary>How loud a stretch of a song is against the rest of it.</summary>
public enum SectionLevel
{
    Quiet,
    Normal,
    Loud,
}
