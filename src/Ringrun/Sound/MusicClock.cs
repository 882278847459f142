using Ringrun.Engine.Audio;

namespace Ringrun.Sound;

/// <summary>
/// The clock of a song run: seconds of the song that the track shows. While the song plays it moves on as far
/// as the music's play position (the audio clock) has moved since the last frame and closes part of any gap
/// left, so it follows the music smoothly whatever the frame rate, and it never steps backward. Paused music
/// holds it, and so does a paused game (time scale 0); with no music playing (a silent machine, a song that
/// has ended) the game's own time carries it on. Only <see cref="Resync"/> (a revive) moves it back.
/// </summary>
public sealed class MusicClock
{
    /// <summary>How much of the gap to the music one frame closes: a jittery position is smoothed out.</summary>
    public const double Gain = 0.5;

    /// <summary>Beyond this gap ahead the clock jumps to the music at once (a stream that began late, a long stall).</summary>
    public const double SnapLimit = 0.1;

    private double lastPlayed;

    /// <summary>Seconds of the song the track shows.</summary>
    public double time { get; private set; }

    /// <summary>
    /// The largest gap since the run began, in seconds, between this clock and the music's play position by the
    /// device's second account of it (<see cref="AudioSource.referencePlayPosition"/>), which the clock does not follow.
    /// </summary>
    public double driftMax { get; private set; }

    /// <summary>Moves the clock one frame on after the music; <paramref name="deltaTime"/> is the frame's game time.</summary>
    public void Tick(AudioSource? music, float deltaTime)
    {
        if (music is null || !music.isPlaying)
        {
            if (music is { isPaused: true } || deltaTime <= 0f) return;
            time += deltaTime;
            lastPlayed = time;
            return;
        }
        var played = music.playPosition;
        var moved = played - lastPlayed;
        lastPlayed = played;
        // The game is paused while the music plays on: the track holds; the gap closes once the game goes on.
        if (deltaTime <= 0f) return;
        var predicted = time + Math.Max(0, moved);
        var gap = played - predicted;
        var next = gap > SnapLimit ? played : predicted + gap * Gain;
        // A step back would shake the track; standing still lets the music catch up instead.
        if (next > time) time = next;
        // Measured against the device's second account of the music, not the one followed, so a lag shows.
        driftMax = Math.Max(driftMax, Math.Abs(music.referencePlayPosition - time));
    }

    /// <summary>Puts the clock at <paramref name="seconds"/> of the song (the music is moved there too by the caller).</summary>
    public void Resync(double seconds)
    {
        time = seconds;
        lastPlayed = seconds;
    }
}
