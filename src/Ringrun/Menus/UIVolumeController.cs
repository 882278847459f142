using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

namespace Ringrun.Menus;

/// <summary>The sound switch: all sound on or off at once, for this run of the game.</summary>
public sealed class UIVolumeController : Behaviour
{
    public Image volumeImg = null!;

    /// <summary>First: sound on; second: sound off.</summary>
    public Sprite[] sprites = [];
    public bool isOn = true;

    protected override void OnStart()
    {
        if (Engine.Audio.Volume == 0f)
        {
            isOn = false;
            Show(1);
        }
        GetComponent<ButtonController>()?.OnClick(volumeInteract);
    }

    public void volumeInteract()
    {
        if (isOn)
        {
            Engine.Audio.Volume = 0f;
            Show(1);
        }
        else
        {
            Engine.Audio.Volume = 1f;
            Show(0);
        }
        isOn = !isOn;
    }

    private void Show(int index)
    {
        if (index < sprites.Length) volumeImg.sprite = sprites[index];
    }
}
