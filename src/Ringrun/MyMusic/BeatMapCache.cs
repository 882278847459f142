using System.Text.Json;
using Ringrun.Beats;

namespace Ringrun.MyMusic;

/// <summary>
/// Beat maps kept in the data folder's cache/ folder, one JSON file per content hash, each with the version of
/// the analysis that made it: a map from another version is made again, and a damaged file is as good as none.
/// Written through a temporary file and a rename, so a crash never leaves half a map.
/// </summary>
public sealed class BeatMapCache
{
    public const string FolderName = "cache";

    /// <summary>
    /// What a kept map holds and how its file was decoded, beside the analysis's own version: raised when
    /// either changes (2: MP3 files that state no encoder delay start on time; 3: the title and artist of the
    /// file's tags are kept too), so older maps are made again.
    /// </summary>
    public const int Version = 3;

    public BeatMapCache(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>The cache under a data folder.</summary>
    public static BeatMapCache In(string dataDir) => new(Path.Combine(dataDir, FolderName));

    public string PathOf(string hash) => Path.Combine(Folder, hash + ".json");

    public bool TryLoad(string hash, out BeatMap map) => TryLoad(hash, out map, out _);

    /// <summary>The map kept under <paramref name="hash"/> and the title and artist kept with it.</summary>
    public bool TryLoad(string hash, out BeatMap map, out SongTags tags)
    {
        map = null!;
        tags = SongTags.None;
        try
        {
            var path = PathOf(hash);
            if (!File.Exists(path)) return false;
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.GetProperty("version").GetInt32() != BeatAnalyzer.Version) return false;
            if (!root.TryGetProperty("cache", out var kept) || kept.GetInt32() != Version) return false;
            if (root.GetProperty("hash").GetString() != hash) return false;
            map = BeatMapJson.Read(root.GetProperty("map"));
            // Kept tags are cleaned again as they are read: the cache is a file like any other.
            var named = root.GetProperty("tags");
            tags = new SongTags(named.GetProperty("title").GetString(), named.GetProperty("artist").GetString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException
            or KeyNotFoundException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Keeps <paramref name="map"/> under <paramref name="hash"/>, with the title and artist of the file's
    /// <paramref name="tags"/>; false (and nothing half-written) when the disk refuses.
    /// </summary>
    public bool Save(string hash, BeatMap map, SongTags? tags = null)
    {
        var path = PathOf(hash);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(file))
                {
                    json.WriteStartObject();
                    json.WriteNumber("version", BeatAnalyzer.Version);
                    json.WriteNumber("cache", Version);
                    json.WriteString("hash", hash);
                    json.WriteStartObject("tags");
                    json.WriteString("title", (tags ?? SongTags.None).Title);
                    json.WriteString("artist", (tags ?? SongTags.None).Artist);
                    json.WriteEndObject();
                    json.WriteStartObject("map");
                    BeatMapJson.Write(json, map);
                    json.WriteEndObject();
                    json.WriteEndObject();
                }
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }
}
