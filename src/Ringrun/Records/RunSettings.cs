using Ringrun.Engine.Input;
using Ringrun.Progress;

namespace Ringrun.Records;

/// <summary>
/// The player's settings that change what a run's recorded input does: the audio offset its actions are judged
/// with, and the key of each action (a recording holds the keys, not the gestures they made), in the order of
/// <see cref="KeyBindings.All"/>. A recording names them, and its replay plays with them.
/// </summary>
public sealed record RunSettings(int AudioOffsetMs, IReadOnlyList<Key> Keys)
{
    /// <summary>The settings in force now.</summary>
    public static RunSettings Of(PlayerSettings settings) =>
        new(settings.audioOffsetMs, KeyBindings.All.Select(settings.bindings.KeyOf).ToArray());

    public bool Equals(RunSettings? other) =>
        other is not null && AudioOffsetMs == other.AudioOffsetMs && Keys.SequenceEqual(other.Keys);

    public override int GetHashCode() => AudioOffsetMs;
}
