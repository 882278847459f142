using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;

namespace Ringrun.Content.Character;

/// <summary>
/// A soft shadow on whatever lies under the character, so a jump reads at a glance: it shrinks and fades as
/// the character rises, and vanishes over a gap.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    private const float Lift = 0.2f;
    private const float Reach = 14f;

    public Transform? character;
    public SpriteRenderer? shadow;
    public float opacity = 0.55f;

    protected override void OnUpdate()
    {
        if (character is null || shadow is null) return;
        var p = character.position;
        if (!Engine.Physics.Raycast(p + new Vector3(0, Lift, 0), -Vector3.UnitY, Reach, out var hit))
        {
            shadow.enabled = false;
            return;
        }
        shadow.enabled = true;
        var height = MathF.Max(0f, hit.distance - Lift);
        var k = Math.Clamp(1f - height / 8f, 0.35f, 1f);
        transform.position = new Vector3(p.X, hit.point.Y + 0.04f, p.Z);
        transform.localScale = new Vector3(k, k, 1f);
        shadow.color = new Color(0f, 0f, 0f, opacity * k);
    }
}
