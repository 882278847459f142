using System.Globalization;
using Ringrun.Ads;
using Ringrun.Engine.Audio;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.MyMusic;
using Ringrun.Progress;
using Ringrun.Sound;
using Ringrun.Stage;
using Ringrun.Track;

namespace Ringrun.Player;

/// <summary>
/// A song's run: it lays the track out on the song's beats, starts the song with the first tap, keeps the
/// music with the run (paused at a death, moved to the revive point by a revive, resumed with the run) while the
/// track follows the music's clock, and at the end of the run hands the score and the part of the song played to
/// the game-play screen, raises the song's best score and reports the song's events. It must be made after the
/// player, so that it sees the run start in the frame the tap starts it.
/// </summary>
public sealed class SongRunController : SceneSingleton<SongRunController>
{
    public int song;

    /// <summary>The player's music file this run is on, or null for a built-in song (<see cref="song"/>).</summary>
    public SongFile? file;

    /// <summary>The stage row the run is laid out by (its type, speed and gaps).</summary>
    public int stageRow;
    public string songName = "";
    public BeatGrid grid = null!;
    public PlayerController player = null!;
    public RoadController road = null!;
    public UIGamePlayController? screen;
    public Text? levelTxt;

    public readonly MusicClock clock = new();

    /// <summary>A practice run's music: the song slowed to the practice's speed, its pitch kept; null in a run like any other.</summary>
    public AudioClip? practiceMusic;

    /// <summary>The second of the song the run starts at: 0, or where a practice from a later section begins.</summary>
    public double startAt;

    private bool songStarted;
    private bool running;
    private bool ended;
    private float heldAtZ;

    public bool HasEnded => ended;

    private static AudioSource? Music => SoundManager.Instance?.music;

    /// <summary>
    /// The song's stage row becomes the current stage, with its speed, when the scene's objects are created:
    /// after the stage controller has its table and before anything in the scene starts.
    /// </summary>
    protected override void OnCreate()
    {
        var stages = StageController.Instance;
        if (stages is null || stages.arrStageInfo.Length == 0) return;
        if (file is not null) stageRow = RowOfType(stages.arrStageInfo, file.Plan.StageType);
        stages._index = Math.Clamp(stageRow, 0, stages.arrStageInfo.Length - 1);
        ManagerController.Instance.speed = file?.Plan.Speed ?? stages.Current.stageSpeed;
    }

    /// <summary>A music file's run takes the first stage row of its layout's type (for the jump's height and the rest), else the first row.</summary>
    public static int RowOfType(StageInfo[] rows, int stageType)
    {
        for (var i = 0; i < rows.Length; i++)
            if (rows[i].currentStageType == stageType) return i;
        return 0;
    }

    protected override void OnStart()
    {
        var record = RunRecord.Instance;
        record.stage = -1;
        record.song = song;
        record.songFile = file is null ? null : SongFile.NameOf(file.Path);
        record.audioDriftMsMax = 0;
        road.musicClock = clock;
        road.music = Music;
        levelTxt?.text = songName;
        // A practice plays the song slowed, and its clock reads the slowed music as the song.
        if (file is null && Records.PracticeRun.Instance.speed is { } speed && Records.PracticeRun.SongMusic(song) is { } music)
        {
            practiceMusic = Content.Audio.PracticeMusic.Slowed(music, speed);
            // Made on a worker from now (the song itself at full speed): the practice waits for it before it starts.
            practiceMusic.Prepare();
            clock.rate = speed;
        }
    }

    /// <summary>The layout of the run, asked for by the stage controller when the scene starts.</summary>
    /// <remarks>A music file's circles are already spaced by its layout; its type picks each circle's action.</remarks>
    public void layOut(StageInfo row)
    {
        if (file is { Plan: var plan })
            RandomController.Instance?.randomSong((float)plan.ShortestGap, (float)plan.LongestGap, plan.StageType, grid);
        else
            RandomController.Instance?.randomSong(row.length1, row.length2, row.currentStageType, grid);
    }

    protected override void OnUpdate()
    {
        var nowRunning = road.started;
        if (nowRunning && !running) runGoes();
        else if (!nowRunning && running) runHeld();
        else if (!nowRunning && songStarted && !ended && road.transform.localPosition.Z != heldAtZ) revived();
        running = nowRunning;
        RunRecord.Instance.audioDriftMsMax = clock.driftMax * 1000.0;
        if (!ended && RunRecord.Instance.ended) endRun();
    }

    /// <summary>A run left before its end (a quick retry or home reload the scene): its start is closed.</summary>
    protected override void OnDestroy()
    {
        abandon();
        base.OnDestroy();
    }

    /// <summary>
    /// Reports a started run that has not ended as abandoned (song_quit), once, so every song_start in the
    /// analytics file is paired; the program calls it too when it closes during a run.
    /// </summary>
    public void abandon()
    {
        if (!songStarted || ended) return;
        ended = true;
        if (practiceMusic is not null) return;
        SendEventFirebase.song_quit(songName, song, PlayerPrefsController.getTypeMusic(song), player?.score ?? 0);
    }

    /// <summary>The first tap plays the song from its start; a tap after a revive resumes it.</summary>
    private void runGoes()
    {
        if (songStarted)
        {
            SoundManager.Instance?.UnPauseMusic();
            return;
        }
        songStarted = true;
        clock.Resync(startAt);
        if (practiceMusic is not null)
        {
            // A practice is no play of the song: it reports nothing.
            SoundManager.Instance?.PlayClip(practiceMusic);
            if (startAt > 0 && Music is { } music) music.time = (float)(startAt / clock.rate);
            return;
        }
        if (file is not null) SoundManager.Instance?.PlayClip(file.Clip);
        else screen?.GameStar();
        if (file is null) SendEventFirebase.song_start(songName, song, PlayerPrefsController.getTypeMusic(song));
    }

    /// <summary>The run stopped: at a death the song stops with it; a finished song plays out.</summary>
    private void runHeld()
    {
        heldAtZ = road.transform.localPosition.Z;
        if (RunRecord.Instance.result != "won") SoundManager.Instance?.PauseMusic();
    }

    /// <summary>The continue put the track back: the music goes back to the same second of the song.</summary>
    private void revived()
    {
        heldAtZ = road.transform.localPosition.Z;
        var at = Math.Max(0, road.songTimeAtPosition());
        clock.Resync(at);
        if (Music is { } music) music.time = (float)(at / clock.rate);
    }

    /// <summary>
    /// The run is over: its score and the part of the song played go to the game-play screen, the best score is
    /// raised and the song's end or failure is reported. Runs once, whichever of this and the screen comes first.
    /// </summary>
    public void endRun()
    {
        if (ended) return;
        ended = true;
        var record = RunRecord.Instance;
        var won = record.result == "won";
        var score = player.score;
        if (screen is not null)
        {
            screen.score = score;
            screen.fillPersent = won ? 1f : (float)Math.Clamp(clock.time / grid.Duration, 0.0, 1.0);
        }
        // A watched run's score was written when it was played.
        var watched = Records.ReplayWatch.Instance.active;
        var completed = screen?.fillPersent ?? 0f;
        if (practiceMusic is not null)
        {
            // A practice keeps no best score and reports no end.
            Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"practice of song {song} over: {record.result}, score {score}, completed {completed:0.000}"));
            return;
        }
        if (file is not null)
        {
            if (!watched) PlayerPrefsController.setHighScoreSongFile(file.Hash, score);
            Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"music file {file.Name} over: {record.result}, score {score}, completed {completed:0.000}"));
            return;
        }
        if (!watched) PlayerPrefsController.setHigScoreMusic(song, score);
        Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"song {song} over: {record.result}, score {score}, completed {completed:0.000}"));
        var type = PlayerPrefsController.getTypeMusic(song);
        if (won) SendEventFirebase.song_end(songName, song, type);
        else SendEventFirebase.song_fail(songName, song, type, score, GameController.Instance?.starPoint ?? 0);
    }
}
