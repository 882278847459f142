namespace Ringrun.Beats;

/// <summary>Whether a sound can carry a run.</summary>
public enum BeatVerdict
{
    /// <summary>A steady beat was found: the map's beats can carry a run.</summary>
    Steady,

    /// <summary>The sound has no regular pulse (speech, ambient washes, noise).</summary>
    NoSteadyBeat,

    /// <summary>Nothing louder than the noise floor.</summary>
    Silent,

    /// <summary>Too short to find a tempo in.</summary>
    TooShort,

    /// <summary>Longer than a run can last; only its start was read.</summary>
    TooLong,
}
