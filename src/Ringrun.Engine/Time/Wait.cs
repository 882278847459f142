using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Time;

/// <summary>What a timed sequence yields to pause: game seconds, real seconds; <c>null</c> waits one frame.</summary>
public sealed class Wait
{
    internal Wait(float seconds, bool real)
    {
        Duration = seconds;
        IsReal = real;
    }

    /// <summary>The length; only a <see cref="WaitAndCall"/> changes that of the wait it keeps, between its runs.</summary>
    public float Duration { get; internal set; }

    public bool IsReal { get; }

    /// <summary>Waits this many seconds of game time (held while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => Of(seconds, real: false);

    /// <summary>Waits this many real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => Of(seconds, real: true);

    // Within a game, one wait of each length is shared (see SequenceRunner.SharedWait); outside any, a fresh one.
    private static Wait Of(float seconds, bool real) =>
        GameEngine.Current is { } engine ? engine.Sequences.SharedWait(seconds, real) : new Wait(seconds, real);
}
