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

    private double position;

    /// <summary>
    /// Play position in seconds, as of the end of the last frame. Setting it moves a playing or paused clip
    /// there (a seek), counted by <see cref="SeekCount"/> so the device can follow.
    /// </summary>
    public float time
    {
        get => (float)position;
        set
        {
            position = Math.Max(0, value);
            SeekCount++;
        }
    }

    /// <summary>
    /// The play position right now, in seconds: the device's own account of the frames it has played when a
    /// device plays this source, else the position the frame steps have counted.
    /// </summary>
    public double playPosition => PositionNow(reference: false);

    /// <summary>
    /// The device's second account of the play position (<see cref="IAudioPlayhead.TryGetReferencePosition"/>), to
    /// measure what follows <see cref="playPosition"/> against; without a device, the same as <see cref="playPosition"/>.
    /// </summary>
    public double referencePlayPosition => PositionNow(reference: true);

    private double PositionNow(bool reference)
    {
        if (sceneObject.engine.Audio.Playhead is { } device && (isPlaying || isPaused))
        {
            var known = reference ? device.TryGetReferencePosition(this, out var p) : device.TryGetPosition(this, out p);
            if (known) return p;
        }
        return position + CountingNow;
    }

    // The frame a source starts or resumes in was spent before it sounded: its position counts from the next one.
    private int startedInFrame = -1;

    /// <summary>
    /// In the middle of a frame the counted position still stands at the end of the last one; the frame under way
    /// is counted at its end. Its share belongs to "now" already, unless the source began in this frame.
    /// </summary>
    private double CountingNow
    {
        get
        {
            if (!isPlaying) return 0;
            var engine = sceneObject.engine;
            var frame = engine.Time.FrameCount;
            if (engine.Audio.AdvancedFrame >= frame || startedInFrame == frame) return 0;
            return engine.Time.UnscaledDeltaTime;
        }
    }

    /// <summary>Counts the seeks made through <see cref="time"/>.</summary>
    public int SeekCount { get; private set; }

    /// <summary>Counts calls of <see cref="Play"/>, so a player can tell a restart from a running sound.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The frame (game step) of the last <see cref="Play"/>: a device places the sound at that step's time.</summary>
    public int PlayFrame { get; private set; } = -1;

    public void Play()
    {
        if (clip is null || !isActiveAndEnabled) return;
        clip.Prepare();
        position = 0;
        isPlaying = true;
        isPaused = false;
        startedInFrame = sceneObject.engine.Time.FrameCount;
        PlayFrame = startedInFrame;
        PlayCount++;
    }

    public void Stop()
    {
        isPlaying = false;
        isPaused = false;
        position = 0;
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
        startedInFrame = sceneObject.engine.Time.FrameCount;
    }

    /// <summary>
    /// One frame on: the position follows the device once it plays the clip (so the end of the clip is where
    /// the device reaches it), and counts the frame's real time until then.
    /// </summary>
    internal void Advance(float realDelta, int frame, IAudioPlayhead? device)
    {
        if (!isPlaying || clip is null) return;
        if (!isActiveAndEnabled) { Stop(); return; }
        if (device is not null && device.TryGetPosition(this, out var played)) position = played;
        else if (startedInFrame != frame) position += realDelta;
        if (position < clip.length) return;
        if (loop && clip.length > 0) position %= clip.length;
        else Stop();
    }

    private protected override void OnEnabledChanged()
    {
        // A disabled source falls silent, as a switched-off speaker would.
        if (!enabled) Stop();
    }
}
