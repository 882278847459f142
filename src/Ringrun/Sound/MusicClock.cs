using Ringrun.Engine.Audio;

namespace Ringrun.Sound;

/// <summary>
/// The clock of a song run: seconds of the song that the track shows. While the song plays it follows the
/// music's play position (the audio clock), smoothed, and it never steps backward, so the track never jerks
/// back; paused music holds it; with no music playing (a silent machine, a song that has ended) the game's
/// own time carries it on. Only <see cref="Resync"/> (a revive) moves it back.
/// </summary>
public sealed class MusicClock
{
    /// <summary>How much of the gap to the music one frame closes: a jittery device position is smoothed out.</summary>
    public const double Gain = 0.5;

    /// <summary>Beyond this gap ahead the clock jumps to the music at once (a stream that began late, a long stall).</summary>
    public const double SnapLimit = 0.1;

    /// <summary>Seconds of the song the track shows.</summary>
    public double time { get; private set; }

    /// <summary>The largest gap between the music's play position and this clock since the run began, in seconds.</summary>
    public double driftMax { get; private set; }

    /// <summary>Moves the clock one frame on, <paramref name="deltaTime"/> game seconds, after the music.</summary>
    public void Tick(AudioSource? music, float deltaTime)
    {
        if (music is null || !music.isPlaying)
        {
            if (music is { isPaused: true }) return;
            time += deltaTime;
            return;
        }
        var played = music.playPosition;
        var predicted = time + deltaTime;
        var gap = played - predicted;
        var next = gap > SnapLimit ? played : predicted + gap * Gain;
        // A step back would shake the track; standing still lets the music catch up instead.
        if (next > time) time = next;
        driftMax = Math.Max(driftMax, Math.Abs(played - time));
    }

    /// <summary>Puts the clock at <paramref name="seconds"/> of the song (the music is moved there too by the caller).</summary>
    public void Resync(double seconds) => time = seconds;
}
