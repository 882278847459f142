using Ringrun.Engine.Scene;
using Ringrun.Platform;

namespace Ringrun.Ads;

/// <summary>The attribution start-up. The desktop has no attribution service: it logs what it would start, once.</summary>
public sealed class AttributionStartup : Behaviour
{
    protected override void OnStart() => start(PlatformSettings.Instance.AttributionToken);

    private void start(string appToken) =>
        Engine.Log.Info($"attribution: started with app token {appToken} (production, informational log, background sending on; nothing is sent)");
}
