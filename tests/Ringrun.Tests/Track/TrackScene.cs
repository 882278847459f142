using System.Globalization;
using Ringrun.Content;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Stage;
using Ringrun.Tools;
using Ringrun.Track;

namespace Ringrun.Tests.Track;

/// <summary>A stage play scene, headless, with the track's parts at hand.</summary>
internal sealed class TrackScene
{
    private TrackScene(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    public RandomController Generator => RandomController.Instance!;

    public CreateController Spawner => CreateController.Instance!;

    public RoadController Road => ManagerController.Instance.road!;

    public StageController Stages => StageController.Instance!;

    public Transform PosHolder => Generator.posHolder!;

    public List<ActionCircleController> Circles => StageDump.CirclesInTrackOrder();

    /// <summary>Loads the scene on <paramref name="stage"/> of the shipped table, or of the given rows.</summary>
    public static TrackScene Load(int stage, ulong seed = 1, string? table = null)
    {
        var engine = new GameEngine();
        if (table is not null) engine.Resources.Provide("Data/Stage", table);
        GameStart.Prepare(engine);
        GameStart.PlayStage(engine, stage);
        engine.Random.Seed(seed);
        return new TrackScene(engine);
    }

    /// <summary>
    /// A scene on <paramref name="stage"/> of <paramref name="count"/> stages that lay out no circle at all: a
    /// stage length of 0, which no table may hold, given to the generator directly, as a test of what it does.
    /// </summary>
    public static TrackScene LoadEmpty(int stage = 0, int count = 1, float speed = 1f)
    {
        var scene = Load(stage, 1, Rows(count, 1, 1f, 1.8f, 1f, speed));
        foreach (var row in scene.Stages.arrStageInfo) row.stageLength = 0f;
        return scene;
    }

    /// <summary>
    /// A scene on one row that may lie outside what a table may hold (gaps shorter than any player makes, a
    /// speed off the checked range): a good row is loaded and then given these values, for the generator alone.
    /// </summary>
    public static TrackScene LoadRow(int type, float length1, float length2, float stageLength, float speed, ulong seed = 1)
    {
        var scene = Load(0, seed, Row(type, 1f, 1.8f, stageLength, 1f));
        var row = scene.Stages.arrStageInfo[0];
        (row.length1, row.length2, row.stageSpeed) = (length1, length2, speed);
        ManagerController.Instance.speed = speed;
        return scene;
    }

    /// <summary>A table of one row, for the generator's rules in isolation.</summary>
    public static string Row(int type, float length1, float length2, float stageLength, float speed = 1f) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"data\":[{{\"currentStageType\":{type},\"length1\":{length1},\"length2\":{length2},\"stageLength\":{stageLength},\"playerJumpHeight\":3,\"stageSpeed\":{speed}}}]}}");

    /// <summary>A table of <paramref name="count"/> copies of one row, to play that row under a given stage index.</summary>
    public static string Rows(int count, int type, float length1, float length2, float stageLength, float speed = 1f)
    {
        var row = Row(type, length1, length2, stageLength, speed);
        var inner = row[(row.IndexOf('[') + 1)..row.LastIndexOf(']')];
        return "{\"data\":[" + string.Join(",", Enumerable.Repeat(inner, count)) + "]}";
    }

    /// <summary>Lays the stage out as the stage controller does when the run starts.</summary>
    public TrackScene Generate()
    {
        Stages.startStage();
        return this;
    }

    /// <summary>Sets every circle up and spawns its obstacle, in track order.</summary>
    public TrackScene SpawnAll()
    {
        var circles = Circles;
        foreach (var c in circles) c.setUp();
        foreach (var c in circles) c.spawnObstacleBasedOnCirclePos();
        return this;
    }

    public List<SceneObject> TrackChildren(string name) =>
        Road.transform.Children.Where(t => t.sceneObject.name == name).Select(t => t.sceneObject).ToList();
}
