using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Rendering;

/// <summary>
/// A burst of particles that fly out from the object when it becomes active and fade over their lifetime.
/// Each particle's path is a pure function of its index, the seed and its age, so drawing keeps no state.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    public int count = 24;
    public float lifetime = 0.8f;
    public float speedMin = 2f;
    public float speedMax = 5f;
    public float sizeStart = 0.35f;
    public float sizeEnd = 0.05f;
    public Color colorStart = Color.White;
    public Color colorEnd = new(1, 1, 1, 0);
    public Vector3 gravity = new(0, -6f, 0);

    /// <summary>Direction the burst favours; spread 1 is a full sphere, 0 a straight jet.</summary>
    public Vector3 direction = Vector3.UnitY;
    public float spread = 1f;
    public Sprite? sprite;
    public uint seed = 1;

    /// <summary>Keeps emitting: each particle is reborn when its life ends.</summary>
    public bool looping;

    /// <summary>Game time at which the burst went off.</summary>
    public double startTime { get; private set; }

    protected override void OnEnable()
    {
        startTime = Time.GameTime;
        seed = seed * 747796405u + 2891336453u;
    }

    /// <summary>Age in seconds, by the engine's clock.</summary>
    public float Age => (float)(Time.GameTime - startTime);

    public bool Finished => !looping && Age > lifetime;
}
