using System.Numerics;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Scene;
using Ringrun.Progress;

namespace Ringrun.Content.Hud;

/// <summary>The pop of a judgement label: each "action" trigger punches its scale up, and it wobbles back to size.</summary>
public sealed class LabelPop : Behaviour
{
    private const float Length = 0.35f;

    private Animator? anim;
    private float age = Length;

    protected override void OnStart() => anim = GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (anim is null) return;
        if (anim.ConsumeTrigger("action")) age = 0f;
        if (age >= Length) return;
        age += Time.DeltaTime;
        var k = MathF.Min(1f, age / Length);
        // Reduced motion keeps a gentle swell and no wobble worth the name.
        var punch = PlayerSettings.Current.reducedMotion ? 0.12f : 0.6f;
        var s = 1f + punch * (1f - k) * (1f - k) * MathF.Cos(k * MathF.PI * 3f);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
