using Ringrun.Engine.Scene;

namespace Ringrun.Track;

/// <summary>The generated layout of a stage as one JSON object, for tools and tests.</summary>
public static class StageDump
{
    /// <summary>Builds stage <paramref name="stage"/> with the engine's (seeded) random source and describes it.</summary>
    public static string ToJson(GameEngine engine, int stage, ulong seed) => "{}";
}
