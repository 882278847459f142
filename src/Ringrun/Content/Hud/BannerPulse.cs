using System.Numerics;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Scene;

namespace Ringrun.Content.Hud;

/// <summary>The special-stage banner's idle animation: its content breathes while the banner's animator is on.</summary>
public sealed class BannerPulse : Behaviour
{
    public Transform content = null!;
    private Animator? anim;
    private float clock;

    protected override void OnStart() => anim = GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (anim is null || !anim.enabled) return;
        clock += Time.DeltaTime;
        var s = 1f + 0.06f * MathF.Sin(clock * 5f);
        content.localScale = new Vector3(s, s, 1f);
    }
}
