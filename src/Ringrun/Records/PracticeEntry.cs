using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Track;

namespace Ringrun.Records;

/// <summary>
/// The pause panel's PRACTICE button: opens the <see cref="PracticeChooser"/> on the stage or song being played,
/// at the section the run has reached. It stands aside in a run on a music file of the player's own, which has no
/// sections of the table to start from.
/// </summary>
public sealed class PracticeEntry : Behaviour
{
    /// <summary>The run's pause: the chooser opens only over a panel that is up, not during its count-in.</summary>
    public Hud.PauseController pause = null!;

    protected override void OnEnable()
    {
        if (OnMusicFile) sceneObject.SetActive(false);
    }

    private static bool OnMusicFile => RunRecord.Instance.songFile is not null || SongRunController.Instance is { file: not null };

    public void Open()
    {
        if (!pause.isPaused || pause.leadingIn || OnMusicFile) return;
        var song = RunRecord.Instance.song;
        var track = song >= 0 ? RunTrack.Song(song) : RunTrack.Stage(Math.Max(0, RunRecord.Instance.stage));
        PracticeChooser.Open(Engine, track, Reached());
    }

    /// <summary>Seconds of the run the track has come to.</summary>
    private static double Reached()
    {
        if (ManagerController.Instance.road is not { } road) return 0;
        return Math.Max(0, road.songTimeAtPosition());
    }
}
