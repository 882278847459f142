using Ringrun.Content;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Frame;
using Ringrun.Player;

namespace Ringrun.Tests.EndToEnd;

/// <summary>A song's (or a stage's) play scene inside the test process, seeded and started as the program starts it, stepped at 1/60 s.</summary>
internal sealed class InProcessSong
{
    public const float Step = 1f / 60f;

    private InProcessSong(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    public List<string> Log { get; } = new();

    public static InProcessSong Start(int song, ulong seed, bool autoPlay, Action<Preferences>? prefs = null, Action<GameEngine>? setUp = null)
    {
        var run = Prepared(seed, autoPlay, prefs, setUp);
        GameStart.PlaySong(run.Engine, song);
        return run;
    }

    /// <summary>The play scene of a music file, seeded and started as the program starts it.</summary>
    public static InProcessSong StartFile(Ringrun.MyMusic.SongFile file, ulong seed, bool autoPlay)
    {
        var run = Prepared(seed, autoPlay, prefs: null, setUp: null);
        GameStart.PlaySongFile(run.Engine, file);
        return run;
    }

    /// <summary>The stage play scene on <paramref name="stage"/>, auto-played, seeded as the program seeds it.</summary>
    public static InProcessSong StartStage(int stage, ulong seed)
    {
        var run = Prepared(seed, autoPlay: true, prefs: null, setUp: null);
        GameStart.PlayStage(run.Engine, stage);
        return run;
    }

    private static InProcessSong Prepared(ulong seed, bool autoPlay, Action<Preferences>? prefs, Action<GameEngine>? setUp)
    {
        var engine = new GameEngine(resources: new Resources(AppContext.BaseDirectory));
        setUp?.Invoke(engine);
        var run = new InProcessSong(engine);
        engine.Log.AddSink(run.Log.Add);
        // The program seeds its random source before anything else is made.
        engine.Random.Seed(seed);
        GameStart.Prepare(engine);
        prefs?.Invoke(engine.Prefs);
        ManagerController.Instance.autoPlay = autoPlay;
        return run;
    }

    public void Frame()
    {
        Engine.Input.BeginFrame();
        Engine.Step(Step);
    }

    /// <summary>One frame with <paramref name="key"/> going down in it.</summary>
    public void Press(Key key)
    {
        Engine.Input.BeginFrame();
        Engine.Input.AddKeyPress(key);
        Engine.Step(Step);
    }

    public void Seconds(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++) Frame();
    }

    /// <summary>Steps until the run has ended (or <paramref name="maxSeconds"/> of game time have passed); true when it ended.</summary>
    public bool UntilEnded(float maxSeconds = 200f) => Until(() => RunRecord.Instance.ended, maxSeconds);

    /// <summary>Steps until <paramref name="done"/> holds (or <paramref name="maxSeconds"/> of game time have passed); true when it holds.</summary>
    public bool Until(Func<bool> done, float maxSeconds)
    {
        for (var i = 0; i < maxSeconds * 60 && !done(); i++) Frame();
        return done();
    }
}
