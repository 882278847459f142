using Ringrun.Engine.Scene;

namespace Ringrun.Ads;

/// <summary>The social-network start-up. The desktop has no such SDK: it logs one activation and sends nothing.</summary>
public sealed class Analytics : Behaviour
{
    private bool initialised;

    protected override void OnCreate() => initCallback();

    private void initCallback()
    {
        initialised = true;
        Engine.Log.Info("social: SDK ready, app activation reported (nothing is sent)");
    }

    /// <summary>The app comes back to the foreground: an activation, once the SDK is ready.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused || !initialised) return;
        Engine.Log.Info("social: app activation reported (nothing is sent)");
    }
}
