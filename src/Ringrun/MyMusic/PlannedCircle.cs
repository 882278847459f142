namespace Ringrun.MyMusic;

/// <summary>One action circle of a music file's run: the detected beat it stands on (its index and its time in seconds).</summary>
public readonly record struct PlannedCircle(int Beat, double Time);
