using Ringrun.Frame;

namespace Ringrun.Track;

/// <summary>Lays out a whole stage's action circles at once when the play scene starts.</summary>
public sealed class RandomController : SceneSingleton<RandomController>
{
    public void randomEverything(float timeRangeStart, float timeRangeEnd, int stageType, float stageLength)
    {
    }
}
