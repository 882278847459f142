namespace Ringrun.Desktop;

/// <summary>
/// What the start of an MP3 file says about its sound: the length in frames a Xing or Info header states, and
/// whether the file states its encoder's delay (a LAME tag behind that header, or an iTunSMPB comment in the
/// ID3v2 tag), which the decoder then trims on its own.
/// </summary>
public readonly record struct Mp3Head(long? Frames, bool DelayStated)
{
    /// <summary>How far past the ID3v2 tag the first audio frame is looked for, past any stray bytes.</summary>
    private const int SyncSearch = 64 * 1024;

    public static Mp3Head Read(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var id3 = new byte[10];
        var got = file.ReadAtLeast(id3, id3.Length, throwOnEndOfStream: false);
        long start = 0;
        var smpb = false;
        if (got == 10 && id3[0] == 'I' && id3[1] == 'D' && id3[2] == '3')
        {
            var size = (id3[6] & 0x7F) << 21 | (id3[7] & 0x7F) << 14 | (id3[8] & 0x7F) << 7 | (id3[9] & 0x7F);
            // A footer repeats the header at the tag's end.
            start = 10 + size + ((id3[5] & 0x10) != 0 ? 10 : 0);
            smpb = Contains(file, 10, size, "iTunSMPB"u8);
        }
        var window = new byte[SyncSearch + 512];
        file.Position = Math.Min(start, file.Length);
        got = file.ReadAtLeast(window, window.Length, throwOnEndOfStream: false);
        var at = FirstFrame(window, got);
        if (at < 0) return new Mp3Head(null, smpb);
        var (frames, lame) = InfoHeader(window, at, got);
        return new Mp3Head(frames, lame || smpb);
    }

    /// <summary>Where the first MPEG audio frame header starts, or -1: eleven set bits, then a version, layer, rate and bitrate that are not reserved.</summary>
    private static int FirstFrame(byte[] bytes, int length)
    {
        for (var i = 0; i + 4 <= Math.Min(length, SyncSearch); i++)
        {
            if (bytes[i] != 0xFF || (bytes[i + 1] & 0xE0) != 0xE0) continue;
            if ((bytes[i + 1] & 0x18) == 0x08 || (bytes[i + 1] & 0x06) == 0) continue;
            if ((bytes[i + 2] & 0xF0) == 0xF0 || (bytes[i + 2] & 0x0C) == 0x0C) continue;
            return i;
        }
        return -1;
    }

    /// <summary>
    /// The Xing or Info header of the frame at <paramref name="at"/>. It follows the 4-byte frame header and the
    /// side information (17 or 32 bytes in MPEG-1, 9 or 17 in MPEG-2 and 2.5, for mono or not): "Xing" or
    /// "Info", four flag bytes, then the frame count, the byte count, a 100-byte table and a quality, each
    /// there when its flag is set. A LAME tag may follow: "LAME", and at its 21st byte the delay. Each frame
    /// holds 1152 samples in MPEG-1, 576 otherwise.
    /// </summary>
    private static (long? Frames, bool Lame) InfoHeader(byte[] head, int at, int got)
    {
        var first = (head[at + 1] >> 3 & 3) == 3;
        var mono = head[at + 3] >> 6 == 3;
        var xing = at + 4 + (first ? (mono ? 17 : 32) : (mono ? 9 : 17));
        if (xing + 8 > got || !(Is(head, xing, "Xing") || Is(head, xing, "Info"))) return (null, false);
        var flags = head[xing + 7];
        var field = xing + 8;
        long? frames = null;
        if ((flags & 1) != 0)
        {
            if (field + 4 > got) return (null, false);
            frames = BigEndian(head, field) * (first ? 1152L : 576L);
            field += 4;
        }
        if ((flags & 2) != 0) field += 4;
        if ((flags & 4) != 0) field += 100;
        if ((flags & 8) != 0) field += 4;
        // The tag's revision, in the high half of its tenth byte, is 0 or 1 in every LAME tag.
        var lame = field + 24 <= got && Is(head, field, "LAME") && (head[field + 9] & 0xF0) <= 0x10;
        return (frames, lame);
    }

    private static long BigEndian(byte[] bytes, int at) =>
        (long)bytes[at] << 24 | (long)bytes[at + 1] << 16 | (long)bytes[at + 2] << 8 | bytes[at + 3];

    private static bool Is(byte[] bytes, int at, string tag)
    {
        for (var i = 0; i < tag.Length; i++)
            if (bytes[at + i] != tag[i]) return false;
        return true;
    }

    /// <summary>Whether <paramref name="needle"/> occurs in the <paramref name="length"/> bytes from <paramref name="from"/>, read in pieces.</summary>
    private static bool Contains(FileStream file, long from, long length, ReadOnlySpan<byte> needle)
    {
        var piece = new byte[64 * 1024];
        file.Position = from;
        var left = length;
        var carry = 0;
        while (left > 0)
        {
            var want = (int)Math.Min(piece.Length - carry, left);
            var read = file.Read(piece, carry, want);
            if (read <= 0) return false;
            left -= read;
            var have = carry + read;
            if (piece.AsSpan(0, have).IndexOf(needle) >= 0) return true;
            // The last few bytes go round again, so a name split between two pieces is still found.
            carry = Math.Min(needle.Length - 1, have);
            piece.AsSpan(have - carry, carry).CopyTo(piece);
        }
        return false;
    }
}
