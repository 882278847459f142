using System.Diagnostics;
using System.Text;
using Ringrun.Beats;
using Ringrun.Content.Synth;
using Ringrun.Desktop;
using Ringrun.Tests.Beats;
using Ringrun.Tests.Desktop;

namespace Ringrun.Benchmarks;

/// <summary>
/// How well the beat analysis finds beats that are known: the built-in songs written out as WAV, and generated
/// click and drum tracks, each analysed from WAV and from the FLAC, OGG and MP3 files Debian's encoders make of
/// it. Prints a table: the tempo found against the true one (the same median of sixteen-beat fits, taken of the
/// true beats, so a track whose tempo changes is held to the tempo most of its beats keep), the beat F-measure at ±70 ms, the worst distance
/// between a re-encoded file's beats and the WAV's, and the analysis time per minute of sound on one core.
/// </summary>
public static class BeatAccuracyBenchmark
{
    private static readonly string[] Formats = ["flac", "ogg", "mp3"];

    private sealed record Track(string Name, double Bpm, float[] Pcm, List<double> Truth);

    public static string Run()
    {
        using var files = new SoundFiles();
        var formats = Formats.Where(f => SoundFiles.Tool(f switch { "ogg" => "oggenc", "mp3" => "lame", _ => "flac" }) is not null).ToList();
        var table = new StringBuilder();
        table.AppendLine($"| track | true BPM | found BPM | tempo error | F ±70 ms | {string.Join(" | ", formats.Select(f => f.ToUpperInvariant() + " vs WAV"))} | s per minute (WAV) |");
        table.AppendLine($"|---|---|---|---|---|{string.Concat(formats.Select(_ => "---|"))}---|");
        double seconds = 0, minutes = 0;
        foreach (var track in Tracks())
        {
            var wav = files.Wave(Safe(track.Name) + ".wav", track.Pcm, AudioFormat.SampleRate, 1);
            var clock = Stopwatch.StartNew();
            var map = Analyse(wav);
            var took = clock.Elapsed.TotalSeconds;
            var length = track.Pcm.Length / (double)AudioFormat.SampleRate / 60;
            seconds += took;
            minutes += length;
            var gaps = formats.Select(f =>
            {
                var other = Analyse(files.Encode(wav, f));
                return $"{BeatScore.WorstGap(other.Beats, map.Beats) * 1000:0.0} ms ({other.Beats.Count}/{map.Beats.Count})";
            });
            var trueBpm = BeatAnalyzer.MainTempo(track.Truth);
            table.AppendLine($"| {track.Name} | {trueBpm:0.##} | {map.Bpm:0.00} | {(map.Bpm / trueBpm - 1) * 100:+0.00;-0.00;0.00} % | {BeatScore.FMeasure(map.Beats, track.Truth):0.000} | {string.Join(" | ", gaps)} | {took / length:0.000} |");
        }
        table.AppendLine();
        table.AppendLine($"all tracks: {seconds / minutes:0.000} s of analysis per minute of sound (decoding a WAV included), on one thread");
        return table.ToString();
    }

    /// <summary>The common sample rates a music file comes at, and the low mono MP3s lame makes of a song.</summary>
    private static readonly int[] Rates = [8000, 11025, 16000, 22050, 24000, 32000, 44100, 48000, 96000];

    private static readonly (string Name, string[] Options)[] LowMp3s = [("MP3 mono 16k", ["-m", "m", "--resample", "16"]), ("MP3 mono 8k", ["-m", "m", "--resample", "8"])];

    /// <summary>
    /// Every track at every common rate (sox resamples the 44.1 kHz WAV) and as the low mono MP3s: for each, the
    /// tempo error, the F-measure at ±70 ms and the largest distance of a beat from the 44.1 kHz WAV's nearest
    /// one, with the beats counted (up to 50 ms before the end, where an encoder's padding may add or lose one).
    /// A table a track a row, then the worst of each column.
    /// </summary>
    public static string RatesTable()
    {
        using var files = new SoundFiles();
        var variants = Rates.Where(r => r != AudioFormat.SampleRate).Select(r => $"{r / 1000.0:0.###}k").Concat(LowMp3s.Select(m => m.Name)).ToList();
        var tracks = Tracks().ToList();
        var rows = new string[tracks.Count];
        var cells = new (double Tempo, double F, double Gap, bool Counted)[tracks.Count, variants.Count];
        Parallel.For(0, tracks.Count, t =>
        {
            var track = tracks[t];
            var wav = files.Wave($"track {t}.wav", track.Pcm, AudioFormat.SampleRate, 1);
            var reference = Analyse(wav);
            var trueBpm = BeatAnalyzer.MainTempo(track.Truth);
            var truth = BeforeTheEnd(reference.Beats, reference.Duration);
            var copies = Rates.Where(r => r != AudioFormat.SampleRate).Select(r => files.Resample(wav, r))
                .Concat(LowMp3s.Select((m, i) => files.Encode(files.Wave($"track {t} mp3 {i}.wav", track.Pcm, AudioFormat.SampleRate, 1), "mp3", m.Options)))
                .ToList();
            var line = new StringBuilder($"| {track.Name} | {trueBpm:0.##} | {(reference.Bpm / trueBpm - 1) * 100:+0.00;-0.00;0.00} % {BeatScore.FMeasure(reference.Beats, track.Truth):0.000} |");
            for (var v = 0; v < copies.Count; v++)
            {
                var map = Analyse(copies[v]);
                var beats = BeforeTheEnd(map.Beats, reference.Duration);
                var gap = BeatScore.WorstGap(beats, truth);
                var tempo = (map.Bpm / trueBpm - 1) * 100;
                var f = BeatScore.FMeasure(map.Beats, track.Truth);
                cells[t, v] = (tempo, f, gap, beats.Count == truth.Count);
                line.Append($" {tempo:+0.00;-0.00;0.00} % {f:0.000} {gap * 1000:0.0}{(beats.Count == truth.Count ? "" : $" ({beats.Count}/{truth.Count})")} |");
            }
            rows[t] = line.ToString();
        });
        var table = new StringBuilder();
        table.AppendLine("Each cell: tempo error, F ±70 ms, largest beat distance from the 44.1 kHz WAV's in ms (beat counts when they differ).");
        table.AppendLine($"| track | true BPM | 44.1k WAV | {string.Join(" | ", variants)} |");
        table.AppendLine($"|---|---|---|{string.Concat(variants.Select(_ => "---|"))}");
        foreach (var row in rows) table.AppendLine(row);
        table.AppendLine();
        table.AppendLine("| rate | largest tempo error | lowest F ±70 ms | largest distance from 44.1k | tracks with another beat count |");
        table.AppendLine("|---|---|---|---|---|");
        for (var v = 0; v < variants.Count; v++)
        {
            var column = Enumerable.Range(0, tracks.Count).Select(t => cells[t, v]).ToList();
            table.AppendLine($"| {variants[v]} | {column.Max(c => Math.Abs(c.Tempo)):0.00} % | {column.Min(c => c.F):0.000} | {column.Max(c => c.Gap) * 1000:0.0} ms | {column.Count(c => !c.Counted)} |");
        }
        return table.ToString();
    }

    private static List<double> BeforeTheEnd(IReadOnlyList<double> beats, double end) => beats.Where(b => b < end - 0.05).ToList();

    private static BeatMap Analyse(string path)
    {
        using var source = AudioFileReader.Open(path);
        return BeatAnalyzer.Analyze(source);
    }

    private static string Safe(string name) => new([.. name.Select(c => char.IsLetterOrDigit(c) ? c : '-')]);

    private static IEnumerable<Track> Tracks()
    {
        foreach (var recipe in SongBook.Songs)
        {
            var pcm = SongSynth.Render(recipe).Select(s => s / 32768f).ToArray();
            yield return new Track($"song: {recipe.Name}", recipe.Tempo, pcm, TestSignals.Grid(recipe.Tempo, recipe.DurationSeconds, recipe.FirstBeat));
        }
        var clicks = TestSignals.Grid(120, 60);
        yield return new Track("clicks, steady", 120, TestSignals.Clicks(clicks, 60), clicks);
        var drums = TestSignals.Grid(96, 60);
        yield return new Track("drums, steady", 96, TestSignals.Drums(drums, 60), drums);
        var jump = TestSignals.Changing(100, 132, 60, 30);
        yield return new Track("drums, 100 then 132 from 30 s", 100, TestSignals.Drums(jump, 60), jump);
        var glide = TestSignals.Changing(118, 128, 60, null);
        yield return new Track("drums, gliding 118 to 128", 118, TestSignals.Drums(glide, 60), glide);
        var late = TestSignals.Grid(140, 50, 6.5);
        yield return new Track("drums, 6.5 s silent lead-in", 140, TestSignals.Drums(late, 50), late);
        var lateClicks = TestSignals.Grid(175, 40, 3.2);
        yield return new Track("clicks, 3.2 s silent lead-in", 175, TestSignals.Clicks(lateClicks, 40), lateClicks);
    }

    /// <summary>
    /// Writes <paramref name="minutes"/> of stereo drums at 44.1 kHz to a WAV file, a block at a time, then
    /// analyses the file as it streams; prints the time and the process's peak memory.
    /// </summary>
    public static string Memory(int minutes)
    {
        using var files = new SoundFiles();
        var path = Path.Combine(files.Folder, "long.wav");
        const int rate = 44100;
        var bar = TestSignals.Stereo(TestSignals.Drums(TestSignals.Grid(125, 1.92 * 4), 1.92 * 4), 0.7);
        var frames = (long)minutes * 60 * rate;
        using (var file = new FileStream(path, FileMode.Create))
        using (var writer = new BinaryWriter(file))
        {
            var data = frames * 4;
            writer.Write("RIFF"u8);
            writer.Write((uint)(36 + data));
            writer.Write("WAVEfmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)2);
            writer.Write(rate);
            writer.Write(rate * 4);
            writer.Write((short)4);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write((uint)data);
            for (long i = 0; i < frames * 2; i++) writer.Write((short)(bar[i % bar.Length] * 30000));
        }
        GC.Collect();
        var before = Process.GetCurrentProcess().PeakWorkingSet64;
        var clock = Stopwatch.StartNew();
        BeatMap map;
        using (var source = AudioFileReader.Open(path)) map = BeatAnalyzer.Analyze(source);
        var took = clock.Elapsed.TotalSeconds;
        var peak = Process.GetCurrentProcess().PeakWorkingSet64;
        return $"{minutes} min of stereo 44.1 kHz WAV ({new FileInfo(path).Length / 1048576.0:0} MB): {took:0.00} s ({took / minutes:0.000} s a minute), {map.Beats.Count} beats at {map.Bpm:0.00} BPM; "
            + $"peak working set {peak / 1048576.0:0} MB (before the analysis {before / 1048576.0:0} MB), managed heap after {GC.GetTotalMemory(false) / 1048576.0:0} MB";
    }
}
