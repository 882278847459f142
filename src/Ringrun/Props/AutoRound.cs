/*
 * Turns its object by a frame-time-scaled step while isRound is set; enabling it zeroes the local
 * rotation.
 */
using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Props;

/// <summary>Spins at a steady rate while switched on.</summary>
public sealed class AutoRound : Behaviour
{
    public bool isRound;
    public float speed = 30f;
    /// <summary>
    /// Multiplied by speed: the defaults give (0, 0, -30) per second.
    /// </summary>
    public Vector3 velocity = new(0, 0, -1f);

    protected override void OnEnable() => transform.localEulerAngles = Vector3.Zero;

    protected override void OnUpdate()
    {
        if (!isRound) return;
        transform.Rotate(velocity * speed * Time.DeltaTime);
    }
}
