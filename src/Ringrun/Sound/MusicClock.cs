using Ringrun.Engine.Audio;

namespace Ringrun.Sound;

/// <summary>
/// The clock of a song run: seconds of the song that the track shows. The music's play position is read once
/// each time the platform reads its devices (once per drawn frame in a window); every game step in between runs
/// the clock on by its own length and corrects it a little toward where that reading puts the music at the step's
/// moment (the last step of a frame stands for the reading, each earlier one a step before the next), so each
/// step sees its own time, never one stale reading for several. While the music has not begun to sound (its
/// position stands where it was started) the clock holds, so the run waits for its music. It never steps
/// backward. Paused music holds it, and so does a paused game (time scale 0); with no music playing (a silent
/// machine, a song that has ended) the game's own time carries it on. Only <see cref="Resync"/> (a revive)
/// moves it back.
/// </summary>
public sealed class MusicClock
{
    /// <summary>How much of the gap to the music one step closes: a jittery position is smoothed out.</summary>
    public const double Gain = 0.2;

    /// <summary>Beyond this gap ahead the clock jumps to the music at once (a stream that began late, a long stall).</summary>
    public const double SnapLimit = 0.1;

    /// <summary>
    /// The most one step corrects the clock by, either way: the track never leaps over a circle's time by more
    /// than this while it closes a gap, so what a step saw of it stays true to within a millisecond.
    /// </summary>
    public const double MaxCorrection = 0.0008;

    private int readAtPoll = -1;
    private double reading;
    private double referenceReading;
    private double lastReading;
    private bool moving;
    private bool justStarted;
    private bool sounded;

    /// <summary>
    /// Seconds of the song in a second of the music played: 1, or a practice's speed when its music is the song
    /// slowed by that much (the clock then reads the slowed music's position as the song's).
    /// </summary>
    public double rate { get; set; } = 1.0;

    /// <summary>Seconds of the song the track shows.</summary>
    public double time { get; private set; }

    /// <summary>
    /// The largest gap since the run began, in seconds, between this clock and the music's play position by the
    /// device's second account of it (<see cref="AudioSource.referencePlayPosition"/>), which the clock does not follow.
    /// </summary>
    public double driftMax { get; private set; }

    /// <summary>True once the music's position has moved since the clock was put at it (the music sounds).</summary>
    public bool musicSounding => moving;

    /// <summary>
    /// Moves the clock one game step on after the music. <paramref name="deltaTime"/> is the step's game time;
    /// <paramref name="pollCount"/> counts the platform's device reads (0: none, read the music every step) and
    /// <paramref name="beforePoll"/> is how many seconds this step's moment lies before the latest read.
    /// </summary>
    public void Tick(AudioSource? music, float deltaTime, int pollCount = 0, double beforePoll = 0)
    {
        if (music is null || !music.isPlaying)
        {
            readAtPoll = -1;
            if (music is { isPaused: true } || deltaTime <= 0f) return;
            time += deltaTime;
            lastReading = time;
            return;
        }
        if (pollCount == 0 || pollCount != readAtPoll) Read(music, pollCount);
        var target = reading - beforePoll * rate;
        // The game is paused while the music plays on: the track holds; the gap closes once the game goes on.
        // Music standing still (not begun to sound, or reported back) holds the clock too.
        if (deltaTime <= 0f || !moving)
        {
            if (sounded) driftMax = Math.Max(driftMax, Math.Abs(referenceReading - beforePoll * rate - time));
            return;
        }
        if (justStarted)
        {
            // The music has just begun to sound: the clock takes it up where it is, at the first step whose moment
            // comes after it began. The frame's earlier steps stood before it sounded (a slow frame's reading is a
            // few steps after them), so they hold: run on, they would leave the clock ahead of the music.
            if (target <= time) return;
            justStarted = false;
            time = target;
            driftMax = Math.Max(driftMax, Math.Abs(referenceReading - beforePoll * rate - time));
            return;
        }
        var predicted = time + deltaTime;
        var gap = target - predicted;
        // A gap under a microsecond is the rounding of the step's length, not drift: the clock is on the music.
        var next = gap > SnapLimit || Math.Abs(gap) < 1e-6 ? target : predicted + Math.Clamp(gap * Gain, -MaxCorrection, MaxCorrection);
        // A step back would shake the track; standing still lets the music catch up instead.
        if (next > time) time = next;
        // Measured against the device's second account of the music, not the one followed, so a lag shows.
        driftMax = Math.Max(driftMax, Math.Abs(referenceReading - beforePoll * rate - time));
    }

    private void Read(AudioSource music, int pollCount)
    {
        readAtPoll = pollCount;
        reading = music.playPosition * rate;
        referenceReading = music.referencePlayPosition * rate;
        var wasMoving = moving;
        // Until the device begins to play the music its position stands where the music was started.
        moving = reading > lastReading;
        // A start not yet taken up (every step of the last frame came before it) is still to be taken up.
        justStarted = moving && (!wasMoving || justStarted);
        sounded |= moving;
        lastReading = reading;
    }

    /// <summary>Puts the clock at <paramref name="seconds"/> of the song (the music is moved there too by the caller).</summary>
    public void Resync(double seconds)
    {
        time = seconds;
        lastReading = seconds;
        readAtPoll = -1;
        moving = false;
        sounded = false;
    }
}
