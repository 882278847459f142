using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

namespace Ringrun.Hud;

/// <summary>The replay panel's one to three stars: the first <see cref="ea"/> of them are lit.</summary>
public sealed class StarEffect : Behaviour
{
    public int ea = 1;
    public Image[] stars = [];
    public Color lit = Color.White;
    public Color dim = new(1f, 1f, 1f, 0.22f);

    protected override void OnUpdate()
    {
        for (var i = 0; i < stars.Length; i++) stars[i].color = i < ea ? lit : dim;
    }
}
