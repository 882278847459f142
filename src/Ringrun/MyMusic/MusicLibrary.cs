using System.Collections.Concurrent;
using Ringrun.Beats;
using Ringrun.Engine.Storage;

namespace Ringrun.MyMusic;

/// <summary>
/// The player's own music as the catalogue lists it: the files of the data folder's music/ folder and of the
/// places the player added (folders or single files, kept in the preferences), each analysed on the worker in
/// the order listed. The program gives it its decoder and data folder; the window hands it dropped paths from
/// any thread through <see cref="Drop"/>.
/// </summary>
public sealed class MusicLibrary
{
    private readonly List<MusicAnalysis> files = new();
    private readonly List<string> problems = new();
    private readonly ConcurrentQueue<string> dropped = new();
    private MusicAnalysisWorker? worker;

    /// <summary>Opens a music file as decoded sound: the program's decoders. Without it the section lists nothing.</summary>
    public Func<string, IPcmSource>? open;

    /// <summary>Reads a file's title and artist from its tags: the program's tag reader. Without it files are shown by their names.</summary>
    public Func<string, SongTags>? readTags;

    /// <summary>The data folder: music/ is looked through, cache/ keeps the analyses.</summary>
    public string? dataDir;

    /// <summary>Every file listed, in order, with its analysis.</summary>
    public IReadOnlyList<MusicAnalysis> Files => files;

    /// <summary>Places that could not be read, each with its reason.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>Goes up by one whenever the list changes.</summary>
    public int Version { get; private set; }

    public bool Available => open is not null && dataDir is not null;

    /// <summary>A path dropped on the window: safe from any thread; taken in by the next <see cref="TakeDrops"/>.</summary>
    public void Drop(string path)
    {
        if (!string.IsNullOrWhiteSpace(path)) dropped.Enqueue(path);
    }

    /// <summary>The places the player added, one path a line.</summary>
    public static IReadOnlyList<string> Places(Preferences prefs) =>
        prefs.GetString(Progress.PrefKeys.MyMusicPlaces).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Dropped folders and music files become places (kept in the preferences) and the list is brought up to
    /// date; anything else dropped is named in <see cref="Problems"/>. True when anything was taken.
    /// </summary>
    public bool TakeDrops(Preferences prefs)
    {
        if (dropped.IsEmpty) return false;
        var places = Places(prefs).ToList();
        while (dropped.TryDequeue(out var path))
        {
            var full = Path.GetFullPath(path);
            if (!Directory.Exists(full) && !MusicFolder.IsMusicFile(full))
            {
                problems.Add($"{Path.GetFileName(full)}: not a music file (OGG, MP3, FLAC or WAV) or a folder");
                Version++;
                continue;
            }
            if (!places.Contains(full)) places.Add(full);
        }
        prefs.SetString(Progress.PrefKeys.MyMusicPlaces, string.Join('\n', places));
        Refresh(prefs);
        return true;
    }

    /// <summary>Lists the data folder's music/ and the added places; files not listed before are put in line for analysis.</summary>
    public void Refresh(Preferences prefs)
    {
        if (open is null || dataDir is null) return;
        worker ??= new MusicAnalysisWorker(open, BeatMapCache.In(dataDir), readTags: readTags);
        var before = files.Count;
        var own = Path.Combine(dataDir, MusicFolder.FolderName);
        var found = new List<string>();
        // The data folder's own music/ may not exist yet: that is no problem to show.
        if (Directory.Exists(own)) Take(MusicFolder.List(own), found);
        foreach (var place in Places(prefs))
        {
            if (Directory.Exists(place)) Take(MusicFolder.List(place), found);
            else if (File.Exists(place)) found.Add(place);
            else Note($"{place}: not found");
        }
        foreach (var path in found)
            if (!files.Exists(f => f.Path == path)) files.Add(worker.Enqueue(path));
        if (files.Count != before) Version++;
    }

    private void Take(MusicFolderListing listing, List<string> found)
    {
        found.AddRange(listing.Files);
        foreach (var p in listing.Problems) Note(p);
    }

    private void Note(string problem)
    {
        if (problems.Contains(problem)) return;
        problems.Add(problem);
        Version++;
    }

    /// <summary>Stops the worker; the file in hand is given up, so quitting never waits on an analysis.</summary>
    public void Close()
    {
        worker?.Dispose();
        worker = null;
    }
}
