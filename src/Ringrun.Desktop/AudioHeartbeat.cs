using System.Diagnostics;
using Raylib_cs;

namespace Ringrun.Desktop;

/// <summary>
/// A silent stream that always plays, so the program can tell that the sound device still takes samples.
/// When the sound server dies the device's worker stops asking for more; after <see cref="LostAfter"/>
/// seconds without a block taken, the device counts as lost. A server whose output has nobody asking for
/// short latency may run it in blocks of up to 2 s (a null sink does, seen after a restart: 1.4 s), taking
/// sound only that often, so the limit lies beyond that.
/// </summary>
public sealed unsafe class AudioHeartbeat
{
    public const double LostAfter = 3.0;

    private const int SampleRate = 48000;

    private readonly AudioStream stream;
    private readonly short[] silence;
    private long lastTaken;

    public AudioHeartbeat(int blockFrames)
    {
        silence = new short[blockFrames];
        stream = Raylib.LoadAudioStream(SampleRate, 16, 1);
        Raylib.SetAudioStreamVolume(stream, 0f);
        Top();
        Raylib.PlayAudioStream(stream);
        lastTaken = Stopwatch.GetTimestamp();
    }

    /// <summary>Refills what the device took; false once it has taken nothing for too long.</summary>
    public bool Beat()
    {
        if (Top()) lastTaken = Stopwatch.GetTimestamp();
        return Stopwatch.GetElapsedTime(lastTaken).TotalSeconds < LostAfter;
    }

    public void Unload() => Raylib.UnloadAudioStream(stream);

    private bool Top()
    {
        var taken = false;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            taken = true;
            fixed (short* data = silence) Raylib.UpdateAudioStream(stream, data, silence.Length);
        }
        return taken;
    }
}
