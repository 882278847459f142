/*
 * Holds the fixed values of one particle layer and turns them into a live one: when
 * EffectTemplates builds an effect, AddTo makes a child under the effect's root and copies the
 * values to a ParticleBurst there. The recipe itself stays unchanged, so it can serve several
 * builds.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;

namespace Ringrun.Content.Effects;

/// <summary>One layer of an effect: a non-looping particle burst on its own child object.</summary>
public sealed record BurstRecipe(
    string Name,
    Sprite Sprite,
    int Count,
    float Lifetime,
    float SpeedMin,
    float SpeedMax,
    float SizeStart,
    float SizeEnd,
    Color ColorStart,
    Color ColorEnd)
{
    public Vector3 Gravity { get; init; } = new(0, -6f, 0);

    public Vector3 Direction { get; init; } = Vector3.UnitY;

    public float Spread { get; init; } = 1f;

    public uint Seed { get; init; } = 1;

    /// <summary>A bright flash: left out under reduced motion.</summary>
    public bool Flashing { get; init; }

    /// <summary>
    /// The burst is returned so the caller can still thin and slow this copy under reduced motion.
    /// Flashing is not passed on, so the caller has to test it before calling.
    /// </summary>
    public ParticleBurst AddTo(SceneObject parent)
    {
        var layer = new SceneObject(Name, parent.transform);
        var burst = layer.AddComponent<ParticleBurst>();
        burst.looping = false;
        burst.sprite = Sprite;
        burst.count = Count;
        burst.lifetime = Lifetime;
        burst.speedMin = SpeedMin;
        burst.speedMax = SpeedMax;
        burst.sizeStart = SizeStart;
        burst.sizeEnd = SizeEnd;
        burst.colorStart = ColorStart;
        burst.colorEnd = ColorEnd;
        burst.gravity = Gravity;
        burst.direction = Direction;
        burst.spread = Spread;
        burst.seed = Seed;
        return burst;
    }
}
