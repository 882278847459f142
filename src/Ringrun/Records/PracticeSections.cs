using Ringrun.Content.Scenes;
using Ringrun.Content.Synth;
using Ringrun.Stage;
using Ringrun.Track;

namespace Ringrun.Records;

/// <summary>
/// Where a practice can start: a stage or a song cut into sections of <see cref="BeatsPerSection"/> beats, each
/// start a time of the run (seconds from its start, at the run's own speed). A song's sections lie on its beat
/// grid, every 8 beats from its first beat. A stage has no beats: its section is the time 8 of its actions take
/// at its mean gap (halfway between its shortest and its longest), from the start of the run. Section 0 is the
/// start of the run; a later one starts no closer to the end than half a section, so it always has circles.
/// </summary>
public sealed class PracticeSections
{
    public const int BeatsPerSection = 8;

    private readonly double[] starts;

    private PracticeSections(double[] starts, double length, double beat)
    {
        this.starts = starts;
        Length = length;
        Beat = beat;
    }

    /// <summary>The run's length in seconds: the bar stands for this much.</summary>
    public double Length { get; }

    /// <summary>One beat in seconds of the run (a stage's mean gap): the count-in counts these.</summary>
    public double Beat { get; }

    public int Count => starts.Length;

    /// <summary>When section <paramref name="i"/> starts, in seconds of the run (0 for the first).</summary>
    public double StartOf(int i) => starts[Math.Clamp(i, 0, starts.Length - 1)];

    /// <summary>The section that holds <paramref name="seconds"/> of the run: the last one starting at or before it.</summary>
    public int SectionAt(double seconds)
    {
        var i = 0;
        while (i + 1 < starts.Length && starts[i + 1] <= seconds) i++;
        return i;
    }

    /// <summary>The sections of a stage of the table or a built-in song; a single one when it is not known.</summary>
    public static PracticeSections Of(RunTrack track)
    {
        if (track.IsSong)
        {
            if (track.Index < 0 || track.Index >= SongBook.Songs.Count) return Single;
            return OfSong(SongPlayScene.GridOf(SongBook.Songs[track.Index]));
        }
        var rows = StageController.Instance?.arrStageInfo is { Length: > 0 } table ? table : DataController.stageVO?.GetArrStage();
        if (rows is null || track.Index < 0 || track.Index >= rows.Length) return Single;
        return OfStage(rows[track.Index]);
    }

    private static PracticeSections Single => new([0], 1, 0.6);

    /// <summary>A song's sections: every 8 beats from its first beat, up to where its last circle may stand.</summary>
    public static PracticeSections OfSong(BeatGrid grid)
    {
        var section = grid.SecondsPerBeat * BeatsPerSection;
        var lastCircle = grid.Duration - RandomController.SongEndClearance;
        var starts = new List<double> { 0 };
        for (var at = grid.FirstBeat + section; at + section / 2 <= lastCircle; at += section) starts.Add(at);
        return new PracticeSections([.. starts], grid.Duration, grid.SecondsPerBeat);
    }

    /// <summary>A stage's sections: every 8 mean gaps from the start, within its length.</summary>
    public static PracticeSections OfStage(StageInfo row)
    {
        var gap = Math.Max(0.1, (row.length1 + row.length2) / 2.0);
        var section = gap * BeatsPerSection;
        // The first circle stands a second in, the goal a little past the last: the bar covers both.
        var length = Math.Max(1.0, row.stageLength + 2.0);
        var starts = new List<double> { 0 };
        for (var at = section; at + section / 2 <= row.stageLength && starts.Count < RandomController.MaxCircles; at += section) starts.Add(at);
        return new PracticeSections([.. starts], length, gap);
    }
}
