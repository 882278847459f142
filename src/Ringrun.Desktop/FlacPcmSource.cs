using System.Runtime.InteropServices;
using Ringrun.Beats;

namespace Ringrun.Desktop;

/// <summary>
/// A FLAC file decoded frame by frame by the system's FLAC library: each call decodes only as many of the
/// file's frames as the caller's buffer needs, so a long file never sits in memory whole.
/// </summary>
public sealed unsafe class FlacPcmSource : IPcmSource
{
    private IntPtr decoder;
    private GCHandle self;
    private float[] pending = new float[8192];
    private int pendingStart;
    private int pendingCount;
    private long delivered;
    private string? error;

    public FlacPcmSource(string path)
    {
        if (!LibFlac.Present) throw new PcmReadException("FLAC files need the system's FLAC library (libFLAC), which is not installed");
        decoder = LibFlac.DecoderNew();
        if (decoder == IntPtr.Zero) throw new PcmReadException("the FLAC decoder could not be started");
        self = GCHandle.Alloc(this);
        try
        {
            var status = LibFlac.InitFile(decoder, path, &OnWrite, &OnMetadata, &OnError, GCHandle.ToIntPtr(self));
            if (status != 0) throw new PcmReadException($"the FLAC file cannot be opened (status {status})");
            if (LibFlac.ProcessUntilEndOfMetadata(decoder) == 0 || error is not null)
                throw new PcmReadException($"the FLAC file is damaged ({error ?? "its header cannot be read"})");
            if (Channels <= 0 || SampleRate <= 0) throw new PcmReadException("the FLAC file states no channels or no sample rate");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public int SampleRate { get; private set; }

    public int Channels { get; private set; }

    public long? TotalFrames { get; private set; }

    public int Read(Span<float> interleaved)
    {
        var whole = interleaved.Length / Channels * Channels;
        var written = 0;
        while (written < whole)
        {
            if (pendingCount == 0 && !DecodeFrame()) break;
            var take = Math.Min(pendingCount, whole - written);
            pending.AsSpan(pendingStart, take).CopyTo(interleaved[written..]);
            pendingStart += take;
            pendingCount -= take;
            written += take;
            delivered += take / Channels;
        }
        return written;
    }

    /// <summary>
    /// Moves to <paramref name="frame"/>: the library finds the file's frame that holds it and hands it over
    /// from that sample on. A seek it cannot make leaves the decoder flushed, and false.
    /// </summary>
    public bool Seek(long frame)
    {
        pendingStart = 0;
        pendingCount = 0;
        error = null;
        var target = Math.Max(0, frame);
        if (TotalFrames is { } total) target = Math.Min(target, Math.Max(0, total - 1));
        if (LibFlac.SeekAbsolute(decoder, (ulong)target) != 0 && error is null)
        {
            delivered = target;
            return true;
        }
        LibFlac.Flush(decoder);
        pendingCount = 0;
        error = null;
        return false;
    }

    /// <summary>Decodes the next frame into the pending samples; false at the end of the sound.</summary>
    private bool DecodeFrame()
    {
        pendingStart = 0;
        while (pendingCount == 0)
        {
            if (LibFlac.GetState(decoder) == LibFlac.EndOfStream) return Ended();
            var ok = LibFlac.ProcessSingle(decoder) != 0;
            if (error is not null) throw Damage();
            if (!ok) throw new PcmReadException($"the FLAC file is damaged {delivered / (double)SampleRate:0.0} s in");
        }
        return true;
    }

    /// <summary>
    /// The error for a frame the library could not decode: a file cut off in the middle of a frame looks the
    /// same to it as one damaged there, so the rest of the file tells them apart.
    /// </summary>
    private PcmReadException Damage()
    {
        var what = error;
        var at = delivered / (double)SampleRate;
        pendingCount = 0;
        while (LibFlac.GetState(decoder) != LibFlac.EndOfStream && pendingCount == 0)
            if (LibFlac.ProcessSingle(decoder) == 0) break;
        if (pendingCount == 0 && TotalFrames is { } total)
            return new PcmReadException($"the file is cut short: it ends {at:0.0} s into a sound of {total / (double)SampleRate:0.0} s");
        return new PcmReadException($"the FLAC file is damaged {at:0.0} s in ({what})");
    }

    private bool Ended()
    {
        if (TotalFrames is { } total && delivered + 1 < total)
            throw new PcmReadException($"the file is cut short: it ends {delivered / (double)SampleRate:0.0} s into a sound of {total / (double)SampleRate:0.0} s");
        return false;
    }

    private void Take(int blockSize, int channels, int bits, int** channelData)
    {
        var needed = blockSize * channels;
        if (pending.Length < needed) pending = new float[needed];
        var scale = 1f / (1L << (bits - 1));
        for (var c = 0; c < channels; c++)
        {
            var samples = channelData[c];
            for (var i = 0; i < blockSize; i++) pending[i * channels + c] = samples[i] * scale;
        }
        pendingCount = needed;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnWrite(IntPtr decoder, IntPtr frame, IntPtr buffer, IntPtr client)
    {
        var source = (FlacPcmSource)GCHandle.FromIntPtr(client).Target!;
        // The frame header begins: block size, sample rate, channels, channel assignment, bits per sample.
        var header = (uint*)frame;
        var channels = (int)header[2];
        if (channels != source.Channels && source.Channels != 0)
        {
            source.error = "its channel count changes part-way";
            return LibFlac.WriteAbort;
        }
        source.Take((int)header[0], channels, (int)header[4], (int**)buffer);
        return LibFlac.WriteContinue;
    }

    /// <summary>
    /// The stream's information block: its sample rate, channels and length. The block is laid out as a type,
    /// a last-block flag and a length (four bytes each), then, from byte 16, four sizes, the sample rate, the
    /// channels and the bits per sample (four bytes each) and, from byte 48, the total samples (eight bytes).
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnMetadata(IntPtr decoder, IntPtr metadata, IntPtr client)
    {
        var block = (byte*)metadata;
        if (*(int*)block != 0) return;
        var source = (FlacPcmSource)GCHandle.FromIntPtr(client).Target!;
        source.SampleRate = (int)*(uint*)(block + 32);
        source.Channels = (int)*(uint*)(block + 36);
        var total = *(ulong*)(block + 48);
        source.TotalFrames = total > 0 ? (long)total : null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnError(IntPtr decoder, int status, IntPtr client)
    {
        var source = (FlacPcmSource)GCHandle.FromIntPtr(client).Target!;
        source.error = status switch
        {
            0 => "it lost its place in the stream",
            1 => "a frame header is broken",
            2 => "a frame does not match its checksum",
            _ => "an unreadable part",
        };
    }

    public void Dispose()
    {
        if (decoder != IntPtr.Zero)
        {
            LibFlac.Finish(decoder);
            LibFlac.DecoderDelete(decoder);
            decoder = IntPtr.Zero;
        }
        if (self.IsAllocated) self.Free();
    }
}
