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

    /// <summary>The largest delay seen between the game step that played a sound effect and its first sample in the sound device's stream.</summary>
    public double effectLateMsMax;

    /// <summary>Continues granted in this run.</summary>
    public int revives;

    /// <summary>Signed timing of every judged action, in milliseconds (positive late), in the order judged.</summary>
    public readonly List<float> hitErrorsMs = new(256);

    /// <summary>
    /// The largest distance, in milliseconds, between a built-in player's gesture (its offset-corrected time) and
    /// its circle's time, as the circle judged it: 0 when the built-in player hits every circle on time.
    /// </summary>
    public double autoHitErrorsMsMax;

    /// <summary>A judged action of the built-in player, <paramref name="ms"/> from its circle.</summary>
    public void autoHit(float ms) => autoHitErrorsMsMax = Math.Max(autoHitErrorsMsMax, Math.Abs(ms));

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
        effectLateMsMax = 0;
        score = 0;
        stars = 0;
        perfect = 0;
        good = 0;
        bad = 0;
        starsCollected = 0;
        revives = 0;
        hitErrorsMs.Clear();
        autoHitErrorsMsMax = 0;
        ended = false;
        endedAt = 0;
    }
}
