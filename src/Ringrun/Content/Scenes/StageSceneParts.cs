using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;
using Ringrun.Track;

namespace Ringrun.Content.Scenes;

/// <summary>The objects of a stage play scene that its builders hand to one another.</summary>
public sealed class StageSceneParts
{
    public required LoadedScene Scene { get; init; }

    /// <summary>The surviving holder of the stage controller and the other run-wide objects.</summary>
    public required SceneObject Managers { get; init; }

    /// <summary>The interface root (a canvas).</summary>
    public required SceneObject Canvas { get; init; }

    /// <summary>The camera object.</summary>
    public required SceneObject Camera { get; init; }

    /// <summary>The song of a song's play scene; -1 in the stage play scene.</summary>
    public int Song { get; init; } = -1;

    /// <summary>The track root, under which the road, the circles, the goal and the guides hang.</summary>
    public SceneObject? TrackRoot { get; set; }

    /// <summary>The parent of the action circles.</summary>
    public SceneObject? PosHolder { get; set; }

    public SceneObject? Goal { get; set; }

    /// <summary>The spawner of obstacles, stars and road pieces; it also holds the player template.</summary>
    public CreateController? Spawner { get; set; }

    /// <summary>The character.</summary>
    public SceneObject? Player { get; set; }

    /// <summary>
    /// The scene's music source, which the player holds as its bgmAudioSource. Whichever builder needs it
    /// first makes it through <see cref="SoundSetup.BgmSourceOf"/>.
    /// </summary>
    public AudioSource? BgmSource { get; set; }
}
