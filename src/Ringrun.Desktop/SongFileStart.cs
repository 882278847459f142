using Ringrun.MyMusic;

namespace Ringrun.Desktop;

/// <summary>The music file a run starts on from the command line: analysed (or taken from the data folder's cache) before the game starts.</summary>
public static class SongFileStart
{
    /// <summary>The file ready to run, or null with one line saying why it cannot be played.</summary>
    public static SongFile? Load(string path, string dataDir, out string problem)
    {
        problem = "";
        var full = Path.GetFullPath(path);
        var analysis = new MusicAnalysis(full);
        MusicAnalysisWorker.AnalyseNow(analysis, AudioFileReader.Open, BeatMapCache.In(dataDir), readTags: SongTagReader.Read);
        if (analysis.State != MusicFileState.Ready)
        {
            problem = $"--song-file {path}: {analysis.Reason}";
            return null;
        }
        try
        {
            return SongFile.Of(analysis, AudioFileReader.Open);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Beats.PcmReadException)
        {
            problem = $"--song-file {path}: {e.Message}";
            return null;
        }
    }
}
