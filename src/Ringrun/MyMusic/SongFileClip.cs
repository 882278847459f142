using Ringrun.Beats;
using Ringrun.Engine.Audio;

namespace Ringrun.MyMusic;

/// <summary>
/// A music file's sound as the run plays it: a streamed clip at the file's own rate and at most two channels,
/// decoded a chunk at a time while it plays (<see cref="SongFileReader"/>), so a file of half an hour never
/// sits in memory whole.
/// </summary>
public static class SongFileClip
{
    /// <summary>
    /// A clip of the file at <paramref name="path"/>, its rate and channels read now from the decoder's header;
    /// each player of it opens the file again through <paramref name="open"/>.
    /// </summary>
    public static AudioClip Open(string path, string name, double seconds, Func<string, IPcmSource> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        int rate, channels;
        using (var source = open(path))
        {
            rate = source.SampleRate;
            channels = Math.Clamp(source.Channels, 1, 2);
        }
        return AudioClip.Streamed(name, rate, channels, (float)seconds, () => new SongFileReader(path, channels, open));
    }
}
