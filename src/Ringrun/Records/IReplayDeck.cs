namespace Ringrun.Records;

/// <summary>
/// What plays a kept run's events into the game's input: the program's own scripted input. The game hands it
/// the kept file's text, then says at which step the watched run's scene began, which its events are timed from.
/// </summary>
public interface IReplayDeck
{
    /// <summary>
    /// Takes the events of a kept run's file to play as the next run begins; null when it can play them,
    /// otherwise why not (a line it cannot read).
    /// </summary>
    string? Load(string replayText);

    /// <summary>The settings the loaded run was played with, or null when its file does not say (it plays with the player's own).</summary>
    RunSettings? Settings { get; }

    /// <summary>The watched run's first step is <paramref name="step"/>: its events play from there.</summary>
    void Begin(int step);

    /// <summary>The watch is over: no more of its events play, and the player's own input reaches the game again.</summary>
    void Stop();
}
