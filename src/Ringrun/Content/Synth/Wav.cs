/*
 * Builds a complete WAV image in one array: a fixed 44-byte header, then the samples. Encode
 * validates its input, writes each header field at its fixed offset, then copies the samples in as
 * little-endian 16-bit values, whatever the machine's byte order.
 */
using System.Buffers.Binary;

namespace Ringrun.Content.Synth;

/// <summary>Wraps 16-bit PCM in a RIFF/WAVE file image, the format every audio back end can load from memory.</summary>
public static class Wav
{
    public const int HeaderSize = 44;

    private const int BytesPerSample = 2;

    public static byte[] Encode(short[] pcm, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        // Samples are interleaved by channel, so 5 samples in stereo would leave half a frame. An
        // empty array passes and gives a header-only file.
        if (pcm.Length % channels != 0)
        {
            throw new ArgumentException("Sample count must be a whole number of frames.", nameof(pcm));
        }

        int dataSize = pcm.Length * BytesPerSample;
        var file = new byte[HeaderSize + dataSize];
        var span = file.AsSpan();
        WriteTag(span, 0, "RIFF");
        // The RIFF size leaves out its own tag and size field, 8 bytes: 100 samples give 200 data
        // bytes and a value of 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        WriteTag(span, 8, "WAVE");
        WriteTag(span, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, then bytes per frame below: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * BytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        WriteTag(span, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (int i = 0; i < pcm.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * BytesPerSample)..], pcm[i]);
        }

        return file;
    }

    private static void WriteTag(Span<byte> target, int offset, string tag)
    {
        // RIFF tags are exactly four ASCII characters, hence the trailing space in "fmt ".
        for (int i = 0; i < 4; i++)
        {
            target[offset + i] = (byte)tag[i];
        }
    }
}
