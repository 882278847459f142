using Ringrun.Engine.Scene;

namespace Ringrun.Tests.Engine;

/// <summary>Small helpers to run an engine by hand.</summary>
internal static class TestScenes
{
    public const float Frame = 1f / 60f;

    /// <summary>A fresh engine with one scene (build index 0, "Main") built by <paramref name="build"/>, loaded now.</summary>
    public static GameEngine Start(Action<LoadedScene> build)
    {
        var engine = new GameEngine(random: new RandomSource(1));
        engine.Scenes.Register(0, "Main", build);
        engine.Scenes.LoadNow(0);
        return engine;
    }

    public static void Steps(this GameEngine engine, int frames, float dt = Frame)
    {
        for (var i = 0; i < frames; i++) engine.Step(dt);
    }
}
