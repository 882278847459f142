using System.Globalization;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;

namespace Ringrun.Content.Menus;

/// <summary>
/// The boot screen's bar: it climbs with the pictures being painted in the background, never ahead of the
/// boot's two-second wait, so it is full just as the next scene opens.
/// </summary>
public sealed class BootProgress : Behaviour
{
    public Image bar = null!;
    public Text label = null!;
    private float elapsed;
    private int shownPercent = -1;

    protected override void OnUpdate()
    {
        elapsed += Time.DeltaTime;
        var share = MathF.Min(ContentWarmup.ReadyShare(), elapsed / Loadding.WaitSeconds);
        bar.fillAmount = share;
        var percent = (int)MathF.Round(share * 100f);
        if (percent == shownPercent) return;
        shownPercent = percent;
        label.text = "LOADING " + percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
