namespace Ringrun.MyMusic;

/// <summary>Where a music file stands in the analysis, as its catalogue row shows it.</summary>
public enum MusicFileState
{
    /// <summary>In line behind other files.</summary>
    Waiting,

    /// <summary>Being hashed and analysed; its progress runs from 0 to 1.</summary>
    Analysing,

    /// <summary>Analysed with a steady beat: it can be played.</summary>
    Ready,

    /// <summary>Analysed, but with no steady beat to run on (or silent, too short, too long); the reason says which.</summary>
    NoSteadyBeat,

    /// <summary>The file could not be read; the reason says why.</summary>
    Unreadable,
}
