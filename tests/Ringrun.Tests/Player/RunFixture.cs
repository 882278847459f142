using System.Globalization;
using System.Numerics;
using System.Text;
using Ringrun.Content;
using Ringrun.Content.Scenes;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Input;
using Ringrun.Engine.Physics;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Stage;
using Ringrun.Track;

namespace Ringrun.Tests.Player;

/// <summary>
/// A stage play scene with a hand-made track: the real run set-up (character, controllers, camera, interface)
/// on a track root that carries the road colliders, circles, obstacles and goal a test lays out.
/// </summary>
internal sealed class RunFixture
{
    public const float Frame = 1f / 60f;
    private const int FixtureScene = 90;

    private readonly List<TouchScript> scripts = new();
    private readonly List<Gesture> gesturesNext = new();
    private readonly List<Key> keysNext = new();
    private bool backNext;

    private RunFixture(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    public SceneObject TrackRoot { get; private set; } = null!;

    public Transform PosHolder { get; private set; } = null!;

    public PlayerController Player { get; private set; } = null!;

    public SwipeController Swipe => Engine.FindFirst<SwipeController>()!;

    public GameController Game => Engine.FindFirst<GameController>()!;

    public RoadController Road => TrackRoot.GetComponent<RoadController>()!;

    public Transform Camera { get; private set; } = null!;

    public Animator Anim => Player.anim!;

    /// <summary>Triggers set on the character, in order.</summary>
    public List<string> Triggers { get; } = new();

    /// <summary>Every line the engine logged (exceptions among them).</summary>
    public List<string> Log { get; } = new();

    /// <summary>The lines the run logged, without the one-line announcements of the start-up services.</summary>
    public IEnumerable<string> RunLog => Log.Where(line => !line.StartsWith("attribution: ", StringComparison.Ordinal) && !line.StartsWith("social: ", StringComparison.Ordinal));

    /// <summary>Frames stepped so far (the first step is frame 1).</summary>
    public int FrameNumber { get; private set; }

    public Vector3 PlayerAt => Player.transform.localPosition;

    /// <summary>
    /// A scene on stage <paramref name="stage"/> of a table of <paramref name="stageCount"/> stages at
    /// <paramref name="speed"/>; <paramref name="layout"/> lays the track out (a straight road if none).
    /// </summary>
    public static RunFixture Create(int stage = 0, float speed = 1f, Action<RunFixture>? layout = null, int stageCount = 45, Action<Ringrun.Engine.Storage.Preferences>? prefs = null)
    {
        var engine = new GameEngine(random: new RandomSource(7));
        engine.Resources.Provide(DataConfig.PathStage, StageTable(stageCount, speed));
        GameStart.Prepare(engine);
        var fixture = new RunFixture(engine);
        engine.Log.AddSink(fixture.Log.Add);
        engine.Prefs.SetInt(PrefKeys.CurrentStage, stage);
        prefs?.Invoke(engine.Prefs);
        engine.Scenes.Register(FixtureScene, "Fixture", _ => fixture.BuildScene(layout ?? (f => f.AddRoad(-2f, 400f))));
        engine.Scenes.LoadNow(FixtureScene);
        StageController.Instance!._index = stage;
        ManagerController.Instance.speed = speed;
        fixture.Player.anim!.TriggerSet += fixture.Triggers.Add;
        return fixture;
    }

    private static string StageTable(int count, float speed)
    {
        var json = new StringBuilder("{\"data\": [");
        for (var i = 0; i < count; i++)
        {
            if (i > 0) json.Append(',');
            json.Append(CultureInfo.InvariantCulture, $"{{\"currentStageType\": 0, \"length1\": 1, \"length2\": 1.5, \"stageLength\": 20, \"playerJumpHeight\": 3, \"stageSpeed\": {speed}}}");
        }
        return json.Append("]}").ToString();
    }

    private void BuildScene(Action<RunFixture> layout)
    {
        var managers = StagePlayScene.BuildManagers();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Ringrun.Engine.Rendering.Camera>();
        Camera = camera.transform;
        TrackRoot = new SceneObject("Track");
        TrackRoot.AddComponent<RoadController>();
        PosHolder = new SceneObject("PosHolder", TrackRoot.transform).transform;
        var parts = new StageSceneParts { Scene = Engine.Scenes.ActiveScene!, Managers = managers, Canvas = canvas, Camera = camera, TrackRoot = TrackRoot, PosHolder = PosHolder.sceneObject };
        RunSetup.Build(parts);
        Player = parts.Player!.GetComponent<PlayerController>()!;
        // Laid out after the character, as the generator lays a stage out: the circles start knowing the player.
        layout(this);
    }

    /// <summary>A road piece whose running surface is at <paramref name="y"/>, from z0 to z1, centred on x.</summary>
    public void AddRoad(float z0, float z1, float x = 0f, float y = 0f)
    {
        var piece = new SceneObject("Road", TrackRoot.transform);
        piece.transform.localPosition = new Vector3(x, y - 0.5f, (z0 + z1) / 2f);
        piece.AddComponent<BoxCollider>().size = new Vector3(5f, 1f, z1 - z0);
    }

    public SceneObject AddObstacle(float z, float x = 0f, float bottom = 0f, float height = 1.6f, string name = "Obstacle")
    {
        var block = new SceneObject(name, TrackRoot.transform);
        block.transform.localPosition = new Vector3(x, bottom + height / 2f, z);
        block.AddComponent<BoxCollider>().size = new Vector3(1.5f, height, 0.5f);
        return block;
    }

    public SceneObject AddGoal(float z, float x = 0f, float bottom = 0f, float height = 8f) => AddObstacle(z, x, bottom, height, "Goal");

    /// <summary>A real action circle: the player is armed and judged exactly as on a generated track.</summary>
    public ActionCircleController AddCircle(string tag, float z, float x = 0f, float y = 0f, int heightOffset = 0, int laneOffset = 0)
    {
        var o = new SceneObject("Circle", PosHolder) { tag = tag };
        o.transform.localPosition = new Vector3(x, y, z);
        var circle = o.AddComponent<ActionCircleController>();
        circle.heightOffset = heightOffset;
        circle.laneOffset = laneOffset;
        return circle;
    }

    public void Play(TouchScript script) => scripts.Add(script);

    /// <summary>A key gesture in the next frame.</summary>
    public void Key(Gesture g) => gesturesNext.Add(g);

    /// <summary>A key that goes down in the next frame, read by name (P, Enter, the arrows).</summary>
    public void Press(Key key) => keysNext.Add(key);

    /// <summary>The back key in the next frame.</summary>
    public void Back() => backNext = true;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) StepOnce();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void StepTo(int frame)
    {
        while (FrameNumber < frame) StepOnce();
    }

    private void StepOnce()
    {
        FrameNumber++;
        var input = Engine.Input;
        input.BeginFrame();
        foreach (var s in scripts) s.Feed(FrameNumber, input);
        foreach (var g in gesturesNext) input.AddGesture(g);
        gesturesNext.Clear();
        foreach (var k in keysNext) input.AddKeyPress(k);
        keysNext.Clear();
        input.backPressed = backNext;
        backNext = false;
        Engine.Step(Frame);
    }

    /// <summary>Starts the run with a key tap (the swallowed first call) and lets one frame pass.</summary>
    public void StartRun()
    {
        Key(Gesture.Tap);
        Step();
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="maxFrames"/> frames; false if it never did.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            StepOnce();
        }
        return done();
    }

    /// <summary>Steps until the circle is within half a frame's travel, the frame an exact player acts in.</summary>
    public void StepToCircle(ActionCircleController circle)
    {
        var halfStep = 6f * ManagerController.Instance.speed * Frame;
        StepUntil(() => circle.transform.position.Z <= halfStep);
    }
}
