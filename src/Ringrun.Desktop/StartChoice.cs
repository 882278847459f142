namespace Ringrun.Desktop;

/// <summary>The stage or song the command line asks for, checked against the table and the songs list once they are known.</summary>
public static class StartChoice
{
    /// <summary>One line naming the valid range of the first choice that lies outside it, or null.</summary>
    public static string? Problem(CommandLine options, int stageCount, int songCount)
    {
        return Check("--stage", options.Stage, stageCount, "stages")
            ?? Check("--dump-stage", options.DumpStage, stageCount, "stages")
            ?? Check("--song", options.Song, songCount, "songs")
            ?? Check("--dump-song", options.DumpSong, songCount, "songs");
    }

    private static string? Check(string option, int? chosen, int count, string what)
    {
        if (chosen is not { } n || n < count) return null;
        return count == 0
            ? $"{option} {n}: there are no {what}"
            : $"{option} {n} is out of range: there are {count} {what}, numbered 0 to {count - 1}";
    }
}
