using Ringrun.Engine.Scene;

namespace Ringrun.Ads;

/// <summary>
/// The social-network start-up. The desktop has no such SDK: it logs an activation at the start and each time
/// the window gets the focus back (the desktop's return to the foreground), and sends nothing.
/// </summary>
public sealed class Analytics : Behaviour
{
    private bool initialised;
    private bool hadFocus = true;

    /// <summary>How many activations have been reported in this run of the game.</summary>
    public int Activations { get; private set; }

    protected override void OnUpdate()
    {
        var focused = Engine.Input.focused;
        if (focused == hadFocus) return;
        hadFocus = focused;
        OnApplicationPause(!focused);
    }

    protected override void OnCreate() => initCallback();

    private void initCallback()
    {
        initialised = true;
        Activations++;
        Engine.Log.Info("social: SDK ready, app activation reported (nothing is sent)");
    }

    /// <summary>The app comes back to the foreground: an activation, once the SDK is ready.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused || !initialised) return;
        Activations++;
        Engine.Log.Info("social: app activation reported (nothing is sent)");
    }
}
