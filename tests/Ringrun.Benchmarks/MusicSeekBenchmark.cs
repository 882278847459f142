using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ringrun.Desktop;
using Ringrun.MyMusic;

namespace Ringrun.Benchmarks;

/// <summary>
/// How long a music file's run waits for its sound after a seek (a revive) at a tenth, half and nine tenths of
/// the file, and how fast the file decodes as it plays: what the run's streamed music costs.
/// </summary>
public static class MusicSeekBenchmark
{
    public static string Run(string path)
    {
        double seconds;
        using (var source = AudioFileReader.Open(path)) seconds = (source.TotalFrames ?? 0) / (double)source.SampleRate;
        var clip = SongFileClip.Open(path, Path.GetFileName(path), seconds, AudioFileReader.Open);
        var chunk = new short[4096 * clip.Channels];
        var report = new StringBuilder();
        report.Append(CultureInfo.InvariantCulture, $"{Path.GetFileName(path)} ({seconds / 60:0.0} min):");
        using (var reader = clip.OpenReader())
        {
            var clock = Stopwatch.StartNew();
            long frames = 0;
            int read;
            while ((read = reader.Read(chunk)) > 0 && frames < clip.SampleRate * 60L) frames += read / clip.Channels;
            report.Append(CultureInfo.InvariantCulture, $" decodes {frames / (double)clip.SampleRate / clock.Elapsed.TotalSeconds:0}x as fast as it plays;");
        }
        foreach (var share in new[] { 0.1, 0.5, 0.9 })
        {
            using var reader = clip.OpenReader();
            reader.Read(chunk);
            var clock = Stopwatch.StartNew();
            reader.Seek((long)(share * seconds * clip.SampleRate));
            reader.Read(chunk);
            report.Append(CultureInfo.InvariantCulture, $" a seek to {share * seconds / 60:0.0} min sounds after {clock.Elapsed.TotalSeconds:0.000} s;");
        }
        return report.ToString();
    }
}
