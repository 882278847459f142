using Ringrun.Frame;

namespace Ringrun.Player;

/// <summary>Keeps the run's score and stars.</summary>
public sealed class GameController : SceneSingleton<GameController>
{
    public PlayerController? player;

    public void addPlayerScore(int score)
    {
        if (player is null) return;
        player.score += score;
    }
}
