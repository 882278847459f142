using Ringrun.Engine.Scene;
using Ringrun.Frame;

namespace Ringrun.Player;

/// <summary>Judgement, score and the star pickups of a run.</summary>
public sealed class GameController : SceneSingleton<GameController>
{
    /// <summary>The star pickups of the stage, in track order.</summary>
    public List<Transform> coins = new();

    public void addPlayerScore(int score)
    {
    }
}
