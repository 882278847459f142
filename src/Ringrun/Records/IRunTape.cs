namespace Ringrun.Records;

/// <summary>
/// What the program recorded of the player's input, step by step, from which a finished run's replay is cut.
/// Steps are counted from the program's first game step (the first is step 0), as the engine's frame count
/// less one.
/// </summary>
public interface IRunTape
{
    /// <summary>
    /// The header lines a recording of a run of <paramref name="track"/> with <paramref name="seed"/>, played with
    /// <paramref name="settings"/>, starts with, each with its "# ". Asked on a worker: it reads nothing that the game changes.
    /// </summary>
    IReadOnlyList<string> Header(RunTrack track, ulong seed, RunSettings settings);

    /// <summary>The header of a run on a music file, <paramref name="file"/>, which it names where it was.</summary>
    IReadOnlyList<string> Header(RunTrack track, ulong seed, RunSettings settings, KeptFile file) => Header(track, seed, settings);

    /// <summary>
    /// The events of steps <paramref name="from"/> to <paramref name="to"/> (both included), each timed from
    /// step <paramref name="from"/> as if it were a run's first step; everything before <paramref name="to"/>
    /// is forgotten.
    /// </summary>
    IReadOnlyList<string> Cut(int from, int to);

    /// <summary>Forgets the events before <paramref name="step"/>: a new run begins there.</summary>
    void ForgetBefore(int step);
}
