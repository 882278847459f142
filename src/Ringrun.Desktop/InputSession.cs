using System.Diagnostics;
using System.Globalization;
using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Records;

namespace Ringrun.Desktop;

/// <summary>
/// The input side of one run of the program: the feed every event goes through, the script of
/// <c>--input</c> and the recorder of <c>--record</c>. The hosts call it around each game step. It also keeps
/// when a song's music began to sound: a recording writes it ("T music"), and a replay starts its music there.
/// </summary>
public sealed class InputSession : IDisposable
{
    private readonly ScriptedInput? script;
    private readonly InputRecorder? recorder;
    private readonly ScriptedMusicStart? musicStart;

    /// <summary>Game steps run so far: the index of the next one, the frame a headless replay gives it.</summary>
    private int stepsRun;

    // The music source whose start is being waited for (and its play count), and where it was started.
    private AudioSource? music;
    private int musicPlay = -1;
    private double musicFrom;
    private bool musicWaiting;

    public InputSession(GameEngine engine, InputScript? script, InputRecorder? recorder, bool window = false)
    {
        this.script = script is null ? null : new ScriptedInput(script) { HoldAtMusic = window };
        this.recorder = recorder;
        recorder?.Listen(engine.Input);
        Feed = new InputFeed(engine.Input, recorder);
        if (!window && script is not null && script.Events.Any(e => e.Kind == InputEventKind.Music))
        {
            musicStart = new ScriptedMusicStart(engine);
            engine.Audio.Playhead = musicStart;
        }
    }

    public InputFeed Feed { get; }

    /// <summary>A script plays the run: the program ends with the run, as with auto-play.</summary>
    public bool Scripted => script is not null;

    /// <summary>True when there is no script or it has given every event (and let go of the touch).</summary>
    public bool ScriptFinished => script?.Finished ?? true;

    /// <summary>Why the recording is incomplete, or null.</summary>
    public string? RecordFailure => recorder?.Failure;

    public static string Version => ProgramVersion.Text;

    /// <summary>Opens the recording of <c>--record</c> (if asked for) with its header; raises <see cref="CommandLineException"/> when it cannot.</summary>
    public static InputRecorder? OpenRecorder(CommandLine options, ulong seed, RunSettings settings) =>
        options.RecordPath is { } path ? InputRecorder.Create(path, Header(options, seed, settings)) : null;

    /// <summary>A recording's header: what it starts on, how to play it back, and the settings its input is played with.</summary>
    public static string[] Header(CommandLine options, ulong seed, RunSettings settings)
    {
        var start = options.Stage is { } stage ? $"stage {stage}"
            : options.Song is { } song ? $"song {song}"
            : options.SongFile is { } file ? $"music file {Path.GetFileName(file)}"
            : options.Showcase ? "showcase" : "boot";
        var again = options.Stage is { } s ? $"--stage {s} " : options.Song is { } n ? $"--song {n} " : options.SongFile is { } f ? $"--song-file \"{f}\" " : "";
        return
        [
            string.Create(CultureInfo.InvariantCulture, $"ringrun input recording: {start}, seed {seed}, version {Version}, size {options.Width}x{options.Height}"),
            string.Create(CultureInfo.InvariantCulture, $"play back with: ringrun --headless {again}--seed {seed} --size {options.Width}x{options.Height} --input FILE"),
            SettingsLine.Format(settings),
        ];
    }

    /// <summary>Headless frame <paramref name="frame"/> (at frame / 60 s): the script's events for it, after the input was cleared.</summary>
    public void HeadlessFrame(int frame)
    {
        recorder?.BeginFrame(InputScript.TimeOf(frame));
        // While a watched run plays, its own events are the game's input.
        if (Deck is not { Playing: true }) script?.ApplyFrame(frame, Feed);
        if (script?.TakeMusic() is { } lead) musicStart?.Sounded(lead);
        if (script?.TakeSongAt() is { } at) musicStart?.Place(at);
        if (Deck is { } deck)
        {
            deck.StepIndex = frame;
            deck.HeadlessFrame(frame, Feed);
        }
    }

    /// <summary>Plays a watched kept run's events, when the game asks it to (WATCH in the records).</summary>
    public ReplayDeck? Deck { get; set; }

    /// <summary>
    /// A window step standing for <paramref name="wallSeconds"/> after the first frame (<paramref name="moment"/> on
    /// the input's clock): the window's input heard by then, then the script's events that are due. They are recorded at their own
    /// time in the steps they reach, not at the wall time, so a recording made in a window replays headless in the
    /// same steps however the frames fell.
    /// </summary>
    public void WindowStep(double wallSeconds, DesktopInput desktop, double moment, bool first)
    {
        stepMomentWall = wallSeconds;
        recorder?.BeginFrame(InputScript.TimeOf(stepsRun));
        if (Deck is { } deck)
        {
            deck.StepWall = wallSeconds;
            deck.StepIndex = stepsRun;
            // A watched run plays: the window's input is the viewer's, not the game's.
            if (deck.WindowStep(wallSeconds, desktop, moment, first, Feed)) return;
        }
        desktop.FillStep(Feed, moment, first);
        script?.ApplyWallTime(wallSeconds, Feed);
    }

    /// <summary>
    /// One game step; gestures made inside it (the built-in player's) are recorded as such, at this step's
    /// time, which is not the frame's when a window frame runs several steps. <paramref name="sinceMoment"/> is how
    /// long after the step's moment the music's position read after it stands (the real time since the moment in a
    /// window; none headless, where a step's reading already counts the step), to place the music's start.
    /// </summary>
    public void Step(GameEngine engine, float delta, double? sinceMoment = null)
    {
        recorder?.BeginFrame(InputScript.TimeOf(stepsRun));
        recorder?.BeginStep();
        try
        {
            engine.Step(delta);
        }
        finally
        {
            recorder?.EndStep();
        }
        WatchMusic(engine, sinceMoment ?? 0);
        if (SongMusic is { isPlaying: true }) SongClock = ClockSource(engine.Audio.Playhead);
        stepsRun++;
    }

    /// <summary>What the song's clock followed while the song last played: "device", "recording" or "game".</summary>
    public string SongClock { get; private set; } = "game";

    private static string ClockSource(IAudioPlayhead? playhead) => playhead switch
    {
        ScriptedMusicStart => "recording",
        null => "game",
        _ => "device",
    };

    /// <summary>The music a song run's track follows, or null outside one.</summary>
    public static AudioSource? SongMusic => ManagerController.Instance.road is { musicClock: not null, music: { } m } ? m : null;

    /// <summary>True while a window replay waits at its "music" line for the music to sound.</summary>
    public bool WaitingForMusic => script?.WaitingForMusic ?? false;

    /// <summary>
    /// Looks for the moment the music of a song run began to sound: its position leaves where it was
    /// started. A recording writes it; a window replay waiting at its music line goes on from it.
    /// </summary>
    private void WatchMusic(GameEngine engine, double sinceMoment)
    {
        if (recorder is null && !(script?.HoldAtMusic ?? false) && Deck is null) return;
        if (SongMusic is { isPlaying: true } s && !(ReferenceEquals(s, music) && s.PlayCount == musicPlay))
        {
            music = s;
            musicPlay = s.PlayCount;
            musicFrom = s.time;
            musicWaiting = true;
        }
        if (music is not null && !musicWaiting) FollowSong(engine.Time.TimeScale);
        if (!musicWaiting || music is null) return;
        if (!music.isPlaying || music.PlayCount != musicPlay) return;
        var played = music.playPosition - musicFrom;
        // A step whose moment came before the music began (an earlier step of a slow frame) is not its start: the
        // song's clock takes the music up at the first step after it.
        if (played - sinceMoment <= 0) return;
        musicWaiting = false;
        // It began "played" seconds before now, which lies sinceMoment after this step's moment.
        var lead = InputFeed.Lead(played - sinceMoment);
        recorder?.MusicStarted(lead);
        songWritten = double.NaN;
        MusicSoundedAt = stepMomentWall - lead;
        script?.MusicSounded(MusicSoundedAt);
        Deck?.MusicSounded(MusicSoundedAt);
    }

    // Where the song's clock was last written to stand, and the step it was written at.
    private double songWritten = double.NaN;
    private int songWrittenAt;

    /// <summary>How far the song's clock may wander from a replay's count of steps before a recording says where it is.</summary>
    public const double SongSlack = 0.002;

    /// <summary>
    /// While a song run goes, a recording says where the song's clock stands whenever it has wandered from what a
    /// replay would count from the last such line (a sound device runs on while a window drops a stall's time, or
    /// corrects the clock by a little): a headless replay then keeps the song where the window had it.
    /// </summary>
    private void FollowSong(float timeScale)
    {
        if (recorder is null || ManagerController.Instance.road is not { musicClock: { } clock } road) return;
        if (!road.started || !music!.isPlaying)
        {
            songWritten = double.NaN;
            return;
        }
        // A step runs the song on by its game time: a practice's steps by the practice's speed.
        var expected = songWritten + (stepsRun - songWrittenAt) * (double)(1f / 60f * timeScale);
        if (!double.IsNaN(songWritten) && Math.Abs(clock.time - expected) <= SongSlack) return;
        // The first step of a stretch that goes is only counted from: the music line placed its start.
        if (!double.IsNaN(songWritten)) recorder.SongAt(clock.time);
        songWritten = clock.time;
        songWrittenAt = stepsRun;
    }

    // The wall seconds (after the first frame) that the window step under way stands for.
    private double stepMomentWall;

    /// <summary>When (wall seconds after the first frame) the last music started began to sound.</summary>
    public double MusicSoundedAt { get; private set; }

    public void Dispose() => recorder?.Dispose();
}
