using System.Text;
using System.Text.Json;
using Ringrun.Beats;
using Ringrun.Content;
using Ringrun.Content.Synth;
using Ringrun.Engine.Scene;
using Ringrun.MyMusic;
using Ringrun.Stage;
using Ringrun.Tools;

namespace Ringrun.Desktop;

/// <summary>The command line's music-file tools: a built-in song written out as WAV, and a file's analysis and run layout printed as JSON.</summary>
public static class SongFileTools
{
    /// <summary>Writes built-in song <paramref name="song"/> to <paramref name="path"/> as 16-bit mono WAV at the game's rate.</summary>
    public static int ExportSong(int song, string path, TextWriter stderr)
    {
        if (song >= SongBook.Songs.Count)
        {
            stderr.WriteLine($"ringrun: --export-song needs a song number from 0 to {SongBook.Songs.Count - 1}, not {song} (see --help)");
            return Program.ExitBadInput;
        }
        var wav = Wav.Encode(SongSynth.Render(SongBook.Songs[song]), AudioFormat.SampleRate, AudioFormat.Channels);
        var temporary = path + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, wav);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            stderr.WriteLine($"ringrun: cannot write {path} ({e.Message})");
            return Program.ExitBadInput;
        }
        return Program.ExitOk;
    }

    /// <summary>
    /// Analyses <paramref name="path"/> as the game would (no cache) and prints the result: the file's name,
    /// hash, title and artist, its beat map, and for a playable file the layout of the run --song-file plays on
    /// it, in --dump-song's shape, the rest of the run drawn from <paramref name="seed"/>. The layout is made in
    /// an engine of its own from <paramref name="engine"/>, which keeps nothing.
    /// </summary>
    public static int DumpSongFile(string path, ulong seed, Func<GameEngine> engine, TextWriter stdout, TextWriter stderr)
    {
        var analysis = new MusicAnalysis(Path.GetFullPath(path));
        MusicAnalysisWorker.AnalyseNow(analysis, AudioFileReader.Open, cache: null, readTags: SongTagReader.Read);
        if (analysis.Map is not { } map)
        {
            stderr.WriteLine($"ringrun: {path}: {analysis.Reason}");
            return Program.ExitBadInput;
        }
        string? layout = null;
        if (analysis.State == MusicFileState.Ready)
        {
            var game = engine();
            try
            {
                GameStart.Prepare(game);
                layout = StageDump.SongFileToJson(game, SongFile.Of(analysis, AudioFileReader.Open), seed);
            }
            catch (StageDataException e)
            {
                stderr.WriteLine($"ringrun: {e.Message}");
                return Program.ExitBadInput;
            }
        }
        stdout.WriteLine(ToJson(path, analysis.Hash ?? "", analysis.Tags, map, layout));
        return Program.ExitOk;
    }

    /// <summary>The dump's JSON; <paramref name="layout"/>, a --dump-song object, goes in as "layout" where there is one.</summary>
    public static string ToJson(string path, string hash, SongTags tags, BeatMap map, string? layout)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("file", Path.GetFileName(path));
            json.WriteString("hash", hash);
            json.WriteString("title", tags.Title);
            json.WriteString("artist", tags.Artist);
            json.WriteString("name", tags.NameFor(path));
            json.WriteNumber("analysisVersion", BeatAnalyzer.Version);
            BeatMapJson.Write(json, map);
            if (layout is not null)
            {
                json.WritePropertyName("layout");
                json.WriteRawValue(layout);
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
