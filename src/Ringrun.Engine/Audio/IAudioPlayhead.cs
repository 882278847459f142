namespace Ringrun.Engine.Audio;

/// <summary>
/// The sound device's own account of where a source is: the position of the frames the device has actually
/// taken from it. A program with a device installs one on <see cref="AudioSystem.Playhead"/>; headless there is
/// none and sources count their position from the frame steps.
/// </summary>
public interface IAudioPlayhead
{
    /// <summary>The source's position in seconds, or false while the device is not playing it (not started yet, or gone).</summary>
    bool TryGetPosition(AudioSource source, out double seconds);

    /// <summary>
    /// A second account of the source's position, kept apart from the one <see cref="TryGetPosition"/> gives, so
    /// that what follows that one can be measured against the device; a device with one account gives it twice.
    /// </summary>
    bool TryGetReferencePosition(AudioSource source, out double seconds) => TryGetPosition(source, out seconds);
}
