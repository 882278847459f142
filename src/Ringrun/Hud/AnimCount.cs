using System.Collections;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Engine.UI;

namespace Ringrun.Hud;

/// <summary>
/// A row of rings that fill one by one, 0.35 s apart, each time the object is enabled. The ring of a child
/// is that child's first child; the first two children are not rings (a backdrop and a label, say).
/// </summary>
public sealed class AnimCount : Behaviour
{
    public const float Step = 0.35f;

    public Sprite? spVongDo;
    public Sprite? spVongTrang;
    public int index = 1;

    protected override void OnEnable()
    {
        index = 1;
        var count = transform.childCount;
        for (var i = 2; i < count; i++) Ring(i)?.sprite = spVongTrang;
        StartSequence(fill());
    }

    private IEnumerator fill()
    {
        while (true)
        {
            index++;
            yield return Wait.Seconds(Step);
            if (index >= transform.childCount) yield break;
            Ring(index)?.sprite = spVongDo;
        }
    }

    private Image? Ring(int child)
    {
        var holder = transform.GetChild(child);
        return holder.childCount == 0 ? null : holder.GetChild(0).sceneObject.GetComponent<Image>();
    }
}
