using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Audio;

/// <summary>
/// Plays one clip at a time. Headless, a source keeps its state and play position, so tests can ask what
/// plays; the desktop follows <see cref="PlayCount"/> and the flags to drive the device.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;

    /// <summary>The mix channel whose volume scales this source (effects unless it is music).</summary>
    public AudioChannel channel = AudioChannel.Effects;

    public bool isPlaying { get; private set; }

    public bool isPaused { get; private set; }

    /// <summary>Play position in seconds.</summary>
    public float time { get; internal set; }

    /// <summary>Counts calls of <see cref="Play"/>, so a player can tell a restart from a running sound.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (clip is null || !isActiveAndEnabled) return;
        clip.Prepare();
        time = 0;
        isPlaying = true;
        isPaused = false;
        PlayCount++;
    }

    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        time = 0;
    }

    public void Pause()
    {
        if (!isPlaying) return;
        isPlaying = false;
        isPaused = true;
    }

    public void UnPause()
    {
        if (!isPaused) return;
        isPaused = false;
        isPlaying = true;
    }

    internal void Advance(float realDelta)
    {
        if (!isPlaying || clip is null) return;
        if (!isActiveAndEnabled) { Stop(); return; }
        time += realDelta;
        if (time < clip.length) return;
        if (loop && clip.length > 0) time %= clip.length;
        else Stop();
    }

    private protected override void OnEnabledChanged()
    {
        // A disabled source falls silent, as a switched-off speaker would.
        if (!enabled) Stop();
    }
}
