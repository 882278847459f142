using System.Text;
using System.Diagnostics;
using Ringrun.Beats;
using Ringrun.Content.Synth;
using Ringrun.Desktop;

namespace Ringrun.Tests.Desktop;

/// <summary>Sound files written into a test's own folder: WAV from samples, and the other formats through Debian's encoders.</summary>
internal sealed class SoundFiles : IDisposable
{
    public SoundFiles()
    {
        Folder = Path.Combine(Path.GetTempPath(), "ringrun-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public static string? Tool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    public string Wave(string name, float[] interleaved, int rate, int channels)
    {
        var pcm = new short[interleaved.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp(Math.Round(interleaved[i] * 32767), -32768, 32767);
        var path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, Wav.Encode(pcm, rate, channels));
        return path;
    }

    /// <summary>
    /// The WAV at <paramref name="wav"/> encoded as "flac", "ogg" or "mp3" beside it, the encoder given
    /// <paramref name="options"/> (a rate, mono, tags) before the files.
    /// </summary>
    public string Encode(string wav, string format, params string[] options)
    {
        var output = Path.ChangeExtension(wav, format);
        var (tool, args) = format switch
        {
            "flac" => ("flac", (string[])["-s", "-f", .. options, "-o", output, wav]),
            "ogg" => ("oggenc", (string[])["-Q", .. options, "-o", output, wav]),
            "mp3" => ("lame", (string[])["--quiet", .. options, wav, output]),
            _ => throw new ArgumentException(format),
        };
        var start = new ProcessStartInfo(Tool(tool) ?? tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} failed: {errors}");
        return output;
    }

    /// <summary>The WAV at <paramref name="wav"/> resampled by sox to <paramref name="rate"/> as another WAV beside it.</summary>
    public string Resample(string wav, int rate)
    {
        var output = Path.Combine(Path.GetDirectoryName(wav)!, $"{Path.GetFileNameWithoutExtension(wav)} {rate} Hz.wav");
        var start = new ProcessStartInfo(Tool("sox") ?? "sox") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in (string[])[wav, "-r", rate.ToString(System.Globalization.CultureInfo.InvariantCulture), output]) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"sox failed: {errors}");
        return output;
    }

    public string Text(string name, string content)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllText(path, content);
        return path;
    }

    public string Bytes(string name, byte[] content)
    {
        var path = Path.Combine(Folder, name);
        File.WriteAllBytes(path, content);
        return path;
    }

    /// <summary>A WAV file with a RIFF LIST/INFO chunk after its data: each entry a four-letter name and a text ended by a zero, padded to an even length.</summary>
    public static byte[] WithInfo(byte[] wav, params (string Id, string Text)[] entries)
    {
        var info = new List<byte>(Encoding.ASCII.GetBytes("INFO"));
        foreach (var (id, text) in entries)
        {
            var bytes = Encoding.UTF8.GetBytes(text + "\0");
            info.AddRange(Encoding.ASCII.GetBytes(id));
            info.AddRange(BitConverter.GetBytes(bytes.Length));
            info.AddRange(bytes);
            if (bytes.Length % 2 == 1) info.Add(0);
        }
        var chunk = new List<byte>(Encoding.ASCII.GetBytes("LIST"));
        chunk.AddRange(BitConverter.GetBytes(info.Count));
        chunk.AddRange(info);
        var whole = wav.Concat(chunk).ToArray();
        BitConverter.GetBytes(whole.Length - 8).CopyTo(whole, 4);
        return whole;
    }

    /// <summary>Everything <paramref name="path"/> decodes to, with its rate and channels.</summary>
    public static (float[] Samples, int Rate, int Channels, long? Stated) ReadAll(string path)
    {
        using var source = AudioFileReader.Open(path);
        var all = new List<float>();
        var buffer = new float[3000 * source.Channels];
        int read;
        while ((read = source.Read(buffer)) > 0) all.AddRange(buffer.AsSpan(0, read).ToArray());
        return ([.. all], source.SampleRate, source.Channels, source.TotalFrames);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
