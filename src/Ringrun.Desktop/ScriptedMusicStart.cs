using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;

namespace Ringrun.Desktop;

/// <summary>
/// Headless replay of a recording that says when its music began to sound ("T music"): a song run's music started
/// (or restarted) holds where it was started until the recording's line for it comes, as the window's sound device
/// held it, then plays on from the line's own time. Anything else counts its own time as headless sources do.
/// </summary>
public sealed class ScriptedMusicStart(GameEngine engine) : IAudioPlayhead
{
    private AudioSource? held;
    private int heldPlay = -1;
    private double heldAt;
    private bool released;
    private int releasedInFrame;
    private double releasedPosition;

    /// <summary>The recording's music line: the music held now began to sound <paramref name="lead"/> s before this step's moment.</summary>
    public void Sounded(float lead)
    {
        released = true;
        releasedInFrame = engine.Time.FrameCount + 1;
        releasedPosition = heldAt + Math.Max(0, lead);
    }

    public bool TryGetPosition(AudioSource source, out double seconds)
    {
        seconds = 0;
        if (!ReferenceEquals(source, InputSession.SongMusic) || !(source.isPlaying || source.isPaused)) return false;
        if (!ReferenceEquals(source, held) || source.PlayCount != heldPlay)
        {
            held = source;
            heldPlay = source.PlayCount;
            heldAt = source.time;
            // A recording writes the line in a step after the play it belongs to: each play waits for its own.
            released = false;
        }
        if (!released)
        {
            seconds = heldAt;
            return true;
        }
        // On the line's step the position is put where the line says; from then on the source counts.
        if (releasedInFrame < 0 || engine.Time.FrameCount > releasedInFrame) return false;
        seconds = releasedPosition;
        return true;
    }
}
