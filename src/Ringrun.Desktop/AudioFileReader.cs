using Ringrun.Beats;

namespace Ringrun.Desktop;

/// <summary>
/// Opens a sound file for decoding, choosing the decoder by what the file holds rather than by its name, so a
/// text file called .mp3 is told apart from a real one. Every problem comes out as a <see cref="PcmReadException"/>
/// whose message fits a list row; a file that vanishes comes out as an <see cref="IOException"/>.
/// </summary>
public static class AudioFileReader
{
    private const int SniffBytes = 12;

    public static IPcmSource Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var kind = Sniff(path);
        try
        {
            return kind switch
            {
                SoundKind.Wave => new WavePcmSource(path),
                SoundKind.Vorbis => new VorbisPcmSource(path),
                SoundKind.Flac => new FlacPcmSource(path),
                _ => new Mp3PcmSource(path),
            };
        }
        catch (Exception e) when (e is not PcmReadException and not IOException and not UnauthorizedAccessException)
        {
            throw new PcmReadException($"the file is damaged ({e.Message})", e);
        }
    }

    internal enum SoundKind
    {
        Wave,
        Vorbis,
        Flac,
        Mpeg,
    }

    internal static SoundKind Sniff(string path)
    {
        Span<byte> head = stackalloc byte[SniffBytes];
        int got;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (file.Length == 0) throw new PcmReadException("the file is empty");
            got = file.ReadAtLeast(head, SniffBytes, throwOnEndOfStream: false);
        }
        head = head[..got];
        if (got >= 12 && Is(head, 0, "RIFF") && Is(head, 8, "WAVE")) return SoundKind.Wave;
        if (got >= 4 && Is(head, 0, "OggS")) return SoundKind.Vorbis;
        if (got >= 4 && Is(head, 0, "fLaC")) return SoundKind.Flac;
        if (got >= 3 && Is(head, 0, "ID3")) return SoundKind.Mpeg;
        // An MPEG audio frame starts with eleven set bits, then a version and a layer that are not reserved.
        if (got >= 2 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0 && (head[1] & 0x18) != 0x08 && (head[1] & 0x06) != 0)
            return SoundKind.Mpeg;
        throw new PcmReadException("not a sound file the game can read (OGG, MP3, FLAC or WAV)");
    }

    private static bool Is(ReadOnlySpan<byte> head, int at, string tag)
    {
        for (var i = 0; i < tag.Length; i++)
            if (head[at + i] != tag[i]) return false;
        return true;
    }
}
