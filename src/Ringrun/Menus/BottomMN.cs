/*
 * Opens the platform settings' privacy-policy address when this scene object's ButtonController is
 * clicked; without one, nothing is registered.
 */
using Ringrun.Engine.Scene;
using Ringrun.Platform;

namespace Ringrun.Menus;

/// <summary>The bottom menu's privacy-policy link.</summary>
public sealed class BottomMN : Behaviour
{
    protected override void OnStart() => GetComponent<ButtonController>()?.OnClick(PolicyClick);

    public void PolicyClick() => WebPage.Instance.Open(PlatformSettings.Instance.PrivacyPolicyUrl);
}
