/*
 * Checks the byte layout of a WAV file made in memory. Samples go through Wav.Encode, and the
 * header fields and samples are then read back at fixed offsets by the small readers at the end of
 * the class, which take numbers as little-endian whatever the machine. The other tests pin which
 * exception answers a partial frame and which a bad rate or channel count.
 */
using System.Buffers.Binary;
using System.Text;
using Ringrun.Content.Synth;
using Xunit;

namespace Ringrun.Tests.Content;

public class WavTests
{
    [Theory]
    [InlineData(44100, 1, 5)]
    [InlineData(22050, 2, 6)]
    [InlineData(48000, 1, 0)]
    public void Header_describes_16_bit_pcm(int rate, int channels, int samples)
    {
        // Five samples run from -2000 to 2000, so both signs are encoded; a count of zero gives an
        // empty array and a file of header only.
        short[] pcm = Enumerable.Range(0, samples).Select(i => (short)(i * 1000 - 2000)).ToArray();
        byte[] file = Wav.Encode(pcm, rate, channels);

        Assert.Equal(44 + samples * 2, file.Length);
        Assert.Equal("RIFF", Tag(file, 0));
        // The RIFF size leaves out its own tag and size field, 8 bytes: five samples make 54 bytes
        // and 46 here.
        Assert.Equal(file.Length - 8, Int32(file, 4));
        Assert.Equal("WAVE", Tag(file, 8));
        Assert.Equal("fmt ", Tag(file, 12));
        Assert.Equal(16, Int32(file, 16));
        Assert.Equal(1, Int16(file, 20));
        Assert.Equal(channels, Int16(file, 22));
        Assert.Equal(rate, Int32(file, 24));
        Assert.Equal(rate * channels * 2, Int32(file, 28));
        Assert.Equal(channels * 2, Int16(file, 32));
        Assert.Equal(16, Int16(file, 34));
        Assert.Equal("data", Tag(file, 36));
        Assert.Equal(samples * 2, Int32(file, 40));
        for (int i = 0; i < samples; i++)
        {
            Assert.Equal(pcm[i], Int16(file, 44 + i * 2));
        }
    }

    [Fact]
    public void Partial_frames_are_rejected()
    {
        // Three samples cannot fill whole two-channel frames.
        Assert.Throws<ArgumentException>(() => Wav.Encode(new short[3], 44100, 2));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(44100, 0)]
    public void Bad_formats_are_rejected(int rate, int channels)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Wav.Encode(new short[4], rate, channels));
    }

    private static string Tag(byte[] file, int offset) => Encoding.ASCII.GetString(file, offset, 4);

    private static int Int32(byte[] file, int offset) => BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(offset));

    private static short Int16(byte[] file, int offset) => BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(offset));
}
