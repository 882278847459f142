/*
 * Builds a new engine, lets autoplay carry one stage to its end or to a time limit, and condenses
 * the run into a record of values. The result and counts come from the shared RunRecord.Instance,
 * read after the last step, while the exception count and game time come from the engine.
 */
using Ringrun.Content;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Frame;
using Ringrun.Player;

namespace Ringrun.Tests.EndToEnd;

/// <summary>A whole auto-played run of a shipped stage inside the test process, stepped at 1/60 s.</summary>
internal static class InProcessRun
{
    public sealed record Outcome(int Stage, ulong Seed, string Result, int Stars, int Perfect, int Good, int Bad, int Exceptions, double GameSeconds, string FirstLog);

    public static Outcome Play(int stage, ulong seed, float maxSeconds = 240f)
    {
        var engine = new GameEngine(resources: new Resources(AppContext.BaseDirectory));
        var log = new List<string>();
        engine.Log.AddSink(log.Add);
        GameStart.Prepare(engine);
        ManagerController.Instance.autoPlay = true;
        GameStart.PlayStage(engine, stage);
        // Seeding comes after PlayStage, so the seed governs only the numbers drawn from here on.
        engine.Random.Seed(seed);
        // The cap, 240 s × 60 = 14400 frames by default, stops a run that never ends from hanging
        // the test; it then reports "unfinished".
        var frames = (int)(maxSeconds * 60);
        for (var i = 0; i < frames && !RunRecord.Instance.ended; i++)
        {
            engine.Input.BeginFrame();
            engine.Step(1f / 60f);
        }
        var r = RunRecord.Instance;
        return new Outcome(stage, seed, r.ended ? r.result : "unfinished", r.stars, r.perfect, r.good, r.bad, engine.ExceptionCount, engine.Time.GameTime, log.FirstOrDefault() ?? "");
    }
}
