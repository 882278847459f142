using System.Numerics;
using Ringrun.Engine.Scene;
using Ringrun.Frame;

namespace Ringrun.Tests.Props;

/// <summary>A bare engine with a track root, for props built by hand, stepped at a fixed frame time.</summary>
internal sealed class PropScene
{
    public PropScene(float stageSpeed = 1f, float frame = 0.02f)
    {
        Engine = new GameEngine(random: new RandomSource(1));
        Engine.Scenes.Register(0, "Props", _ => Track = new SceneObject("Track"));
        Engine.Scenes.LoadNow(0);
        ManagerController.Instance.speed = stageSpeed;
        Frame = frame;
    }

    public GameEngine Engine { get; }

    public SceneObject Track { get; private set; } = null!;

    public float Frame { get; }

    /// <summary>Game time stepped so far.</summary>
    public float Time { get; private set; }

    public T Add<T>(string name, Vector3 localPosition) where T : Behaviour, new()
    {
        var o = new SceneObject(name, Track.transform);
        o.transform.localPosition = localPosition;
        return o.AddComponent<T>();
    }

    public void Step()
    {
        Engine.Step(Frame);
        Time += Frame;
    }

    public void RunUntil(float time)
    {
        while (Time < time - Frame * 0.5f) Step();
    }
}
