using Ringrun.Content;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;

namespace Ringrun.Tests.Sound;

/// <summary>The real stage play scene, headless, with the exceptions its callbacks raised.</summary>
internal sealed class StagePlay
{
    private readonly List<string> exceptions = new();

    public StagePlay(int stage, ulong seed = 3)
    {
        Engine = new GameEngine(resources: new Resources(AppContext.BaseDirectory), random: new RandomSource(seed));
        Engine.Log.AddSink(line => { if (line.StartsWith("exception", StringComparison.Ordinal)) exceptions.Add(line); });
        GameStart.Prepare(Engine);
        GameStart.PlayStage(Engine, stage);
    }

    public GameEngine Engine { get; }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) Engine.Step(1 / 60f);
    }

    /// <summary>Exceptions raised inside the given namespaces (by their stack traces).</summary>
    public IEnumerable<string> ExceptionsIn(params string[] namespaces) =>
        exceptions.Where(e => namespaces.Any(n => e.Contains("at " + n + ".", StringComparison.Ordinal)));
}
