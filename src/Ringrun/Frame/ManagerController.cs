using Ringrun.Player;
using Ringrun.Sound;
using Ringrun.Track;

namespace Ringrun.Frame;

/// <summary>The run-wide hub: the values and objects the scenes share. It outlives every scene.</summary>
public sealed class ManagerController : Singleton<ManagerController>
{
    public PlayerController? player;
    public RoadController? road;
    public MusicController? bgmControll;
    public bool autoPlay;

    /// <summary>The game speed factor: at 1 the track moves 12 units a second.</summary>
    public float speed = 1f;
    public bool firstAdLoaded;
}
