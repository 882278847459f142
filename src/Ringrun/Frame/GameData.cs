namespace Ringrun.Frame;

/// <summary>The payload of game-wide notifications; empty so far.</summary>
public sealed class GameData
{
}
