namespace Ringrun.Beats;

/// <summary>A stretch of a song, in seconds from its start, with its loudness against the rest.</summary>
public readonly record struct BeatSection(double Start, double End, SectionLevel Level);
