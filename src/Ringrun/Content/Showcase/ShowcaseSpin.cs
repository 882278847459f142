using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Content.Showcase;

/// <summary>Turns its object steadily about the vertical axis, so the lighting can be seen from every side.</summary>
public sealed class ShowcaseSpin : Behaviour
{
    public float degreesPerSecond = 40f;

    protected override void OnUpdate() => transform.Rotate(new Vector3(0, degreesPerSecond * Time.DeltaTime, 0));
}
