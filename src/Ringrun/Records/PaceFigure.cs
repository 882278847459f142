using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Stage;

namespace Ringrun.Records;

/// <summary>
/// During a run, the score against the best kept run of the same stage or song at the same point: after as
/// many judged actions as this run has had, "+120" ahead in green or "-40" behind in red. A run further than
/// the best one went is measured against its final score. Hidden before the first judged action, when nothing
/// is kept for the stage or song, and while the player has the pace setting off.
/// </summary>
public sealed class PaceFigure : Behaviour
{
    public static readonly Color Ahead = Color.FromHex(0x6ee7a0);
    public static readonly Color Behind = Color.FromHex(0xff7b7b);

    public Text label = null!;

    // Frames after the scene's first before the best run is read: the first frames build the scene and are
    // the slowest, and no action can be judged this early.
    public const int ReadAfterFrames = 20;

    private Task<int[]>? reading;
    private int framesToRead = ReadAfterFrames;
    private int[] best = [];
    private int shownJudged = -1;
    private int shownScore = -1;
    private bool shown;

    /// <summary>The best run's pace has been read (or there is none to read).</summary>
    public bool bestKnown => framesToRead < 0 && (reading is null || reading.IsCompleted);

    /// <summary>The figure shown (this run's score less the best's at the same point), or null while hidden.</summary>
    public int? difference { get; private set; }

    protected override void OnStart() => Hide();

    protected override void OnUpdate()
    {
        if (framesToRead >= 0 && framesToRead-- == 0)
        {
            // Read on a worker: the shelf's index and one file are not read in a frame of the run.
            reading = RunKeeper.Instance.BestPaceSoon(TrackOfScene());
        }
        if (reading is { IsCompleted: true } done)
        {
            best = done.IsCompletedSuccessfully ? done.Result : [];
            reading = null;
        }
        var record = RunRecord.Instance;
        var judged = record.hitErrorsMs.Count;
        // A practice is measured against nothing: it may start anywhere, at any speed.
        if (framesToRead >= 0 || reading is not null || best.Length == 0 || judged == 0 || !PlayerSettings.Current.pace || PracticeRun.Instance.active)
        {
            Hide();
            return;
        }
        if (shown && judged == shownJudged && record.score == shownScore) return;
        shownJudged = judged;
        shownScore = record.score;
        var diff = record.score - best[Math.Min(judged, best.Length) - 1];
        difference = diff;
        label.SetNumber(diff < 0 ? "-" : "+", Math.Abs(diff));
        label.color = diff < 0 ? Behind : Ahead;
        shown = true;
    }

    /// <summary>Emptied rather than switched off: this behaviour lives on the label and must keep running.</summary>
    private void Hide()
    {
        difference = null;
        if (!shown && label.Letters.Length == 0) return;
        shown = false;
        label.SetLetters([]);
    }

    /// <summary>The music file or song of a song's play scene, else the stage being played.</summary>
    private static RunTrack TrackOfScene() =>
        SongRunController.Instance is { file: { } file } ? RunTrack.File(file.Hash)
        : SongRunController.Instance is { } song ? RunTrack.Song(song.song) : RunTrack.Stage(StageController.Instance?._index ?? 0);
}
