using Ringrun.Engine.Audio;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Records;

namespace Ringrun.Desktop;

/// <summary>
/// Plays a watched kept run's events into the game through the scripted input, timed from the watched scene's
/// first step (a headless step, or a window step's wall time). While the run plays, the window's own input goes
/// to a scratch input of its own instead of the game, and any key, click or loss of focus there asks for a pause;
/// while the pause holds the watch, the window's input works the game (its pause panel) and the run's events wait,
/// the time held added to their start.
/// </summary>
public sealed class ReplayDeck(GameEngine engine, bool window) : IReplayDeck
{
    private readonly InputFeed viewer = new(new InputState());
    private InputScript? loaded;
    private ScriptedInput? playing;
    private ScriptedMusicStart? musicStart;
    private IAudioPlayhead? playheadBefore;
    private int fromStep;
    private double fromWall;
    private bool wasHeld;
    private int heldSinceStep;
    private double heldSinceWall;

    /// <summary>A watched run's events are playing (not held, not ended): the window's input is the viewer's only.</summary>
    public bool Playing => playing is not null && ReplayWatch.Instance is { playing: true, held: false };

    public string? Load(string replayText)
    {
        try
        {
            loaded = InputScript.Parse("kept run", replayText.Split('\n'));
            return null;
        }
        catch (CommandLineException e)
        {
            return e.Message;
        }
    }

    public RunSettings? Settings => loaded?.Settings;

    /// <summary>Set by the session before each step: the wall seconds the step stands for.</summary>
    public double StepWall { get; set; }

    /// <summary>Set by the session before each step: the index of the step.</summary>
    public int StepIndex { get; set; }

    public void Begin(int step)
    {
        if (loaded is null) return;
        playing = new ScriptedInput(loaded) { HoldAtMusic = window };
        fromStep = step;
        fromWall = StepWall;
        wasHeld = false;
        if (!window && loaded.Events.Any(e => e.Kind == InputEventKind.Music))
        {
            // Headless, the song's music holds until the kept run's music line, as the recording had it.
            playheadBefore = engine.Audio.Playhead;
            engine.Audio.Playhead = musicStart = new ScriptedMusicStart(engine);
        }
    }

    public void Stop()
    {
        playing = null;
        loaded = null;
        if (musicStart is not null && ReferenceEquals(engine.Audio.Playhead, musicStart)) engine.Audio.Playhead = playheadBefore;
        musicStart = null;
    }

    /// <summary>A headless frame: the watched run's events for it.</summary>
    public void HeadlessFrame(int frame, InputFeed feed)
    {
        if (!Follow(frame, 0) || playing is null) return;
        playing.ApplyFrame(frame - fromStep, feed);
        if (playing.TakeMusic() is { } lead) musicStart?.Sounded(lead);
    }

    /// <summary>
    /// A window step: while the run plays, the window's input is read into the viewer's scratch input (a key, a
    /// click or the focus going asks for a pause) and the run's events due by <paramref name="wallSeconds"/> go to
    /// the game. Returns false when the window's input is the game's as usual.
    /// </summary>
    public bool WindowStep(double wallSeconds, DesktopInput desktop, double moment, bool first, InputFeed feed)
    {
        if (!Follow(StepIndex, wallSeconds) || playing is null) return false;
        desktop.FillStep(viewer, moment, first);
        var seen = viewer.Input;
        var input = feed.Input;
        input.BeginFrame();
        input.screenSize = seen.screenSize;
        input.pointerPosition = seen.pointerPosition;
        if (AsksPause(seen)) ReplayWatch.Instance.pauseAsked = true;
        playing.ApplyWallTime(wallSeconds - fromWall, feed);
        return true;
    }

    /// <summary>The window's music began to sound at <paramref name="wallSeconds"/>: the run's events after its music line go on from there.</summary>
    public void MusicSounded(double wallSeconds) => playing?.MusicSounded(wallSeconds - fromWall);

    /// <summary>True while the run's events are to be played; a hold just ended moves their start on by its length.</summary>
    private bool Follow(int step, double wallSeconds)
    {
        var watch = ReplayWatch.Instance;
        if (playing is null || !watch.playing) return false;
        if (watch.held)
        {
            if (!wasHeld)
            {
                wasHeld = true;
                heldSinceStep = step;
                heldSinceWall = wallSeconds;
            }
            return false;
        }
        if (wasHeld)
        {
            wasHeld = false;
            fromStep += step - heldSinceStep;
            fromWall += wallSeconds - heldSinceWall;
        }
        return true;
    }

    /// <summary>Anything the viewer did: a key, the back key, a press, the window losing the focus.</summary>
    public static bool AsksPause(InputState seen)
    {
        if (seen.backPressed || seen.KeysPressed.Count > 0 || seen.Gestures.Count > 0 || !seen.focused) return true;
        for (var i = 0; i < seen.touchCount; i++)
            if (seen.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }
}
