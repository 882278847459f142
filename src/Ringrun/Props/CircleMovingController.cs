using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Props;

/// <summary>Circles around the world z axis, the direction the track runs in.</summary>
public sealed class CircleMovingController : Behaviour
{
    /// <summary>The angle in radians.</summary>
    public float timeCounter;

    /// <summary>Radians per second.</summary>
    public float speed;
    public float height;
    public float width;

    protected override void OnStart()
    {
        speed = 3f;
        height = 15f;
        width = 15f;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        timeCounter += dt * speed;
        transform.position = new Vector3(MathF.Cos(timeCounter) * width, MathF.Sin(timeCounter) * height, transform.position.Z);
    }
}
