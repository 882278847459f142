using Ringrun.Frame;

namespace Ringrun.Player;

/// <summary>How the current run went, for the run report: kept up to date by the run's own code.</summary>
public sealed class RunRecord : Singleton<RunRecord>
{
    /// <summary>"won", "dead" or "quit" (the run did not end before the program did).</summary>
    public string result = "quit";
    public int stage = -1;
    public int song = -1;

    /// <summary>In a run on a music file of the player's own, the name it is shown by; null otherwise.</summary>
    public string? songFile;
    public int score;
    public int stars;
    public int perfect;
    public int good;
    public int bad;
    public int starsCollected;

    /// <summary>In a song run, the largest gap seen between the music's play position and the track's clock.</summary>
    public double audioDriftMsMax;

    /// <summary>Continues granted in this run.</summary>
    public int revives;

    /// <summary>Signed timing of every judged action, in milliseconds (positive late), in the order judged.</summary>
    public readonly List<float> hitErrorsMs = new(256);

    /// <summary>Quick retries since the program started: a restart begins a new run but keeps this count.</summary>
    public int restarts;

    /// <summary>The run has ended (won, or dead with no continue left to take).</summary>
    public bool ended;

    /// <summary>Game time at which it ended.</summary>
    public double endedAt;

    /// <summary>A new run of a stage begins: everything the last one recorded is forgotten.</summary>
    public void Begin(int stageIndex)
    {
        result = "quit";
        stage = stageIndex;
        song = -1;
        songFile = null;
        audioDriftMsMax = 0;
        score = 0;
        stars = 0;
        perfect = 0;
        good = 0;
        bad = 0;
        starsCollected = 0;
        revives = 0;
        hitErrorsMs.Clear();
        ended = false;
        endedAt = 0;
    }
}
