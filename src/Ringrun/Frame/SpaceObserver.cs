namespace Ringrun.Frame;

/// <summary>The place for game-wide notifications.</summary>
public sealed class SpaceObserver : Observer<GameData, SpaceObserver>
{
}
