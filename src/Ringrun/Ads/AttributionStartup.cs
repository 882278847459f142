using Ringrun.Engine.Scene;
using Ringrun.Platform;

namespace Ringrun.Ads;

/// <summary>The attribution start-up. The desktop has no attribution service: it logs what it would start, once.</summary>
public sealed class AttributionStartup : Behaviour
{
    public const string DefaultToken = "rr7k2m9q4xdz";

    protected override void OnStart() => start(GameSettings.Text(Engine, GameSettings.AttributionToken, DefaultToken));

    private void start(string appToken) =>
        Engine.Log.Info($"attribution: started with app token {appToken} (production, informational log, background sending on; nothing is sent)");
}
