/*
 * Publishes itself as bgmControll on creation; OnStart then looks up its object's AudioSource and
 * turns looping off.
 */
using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;
using Ringrun.Frame;

namespace Ringrun.Sound;

/// <summary>Registers the scene's music source with the run-wide hub.</summary>
public sealed class MusicController : Behaviour
{
    public AudioSource? audioS;

    protected override void OnCreate() => ManagerController.Instance.bgmControll = this;

    protected override void OnStart()
    {
        // Replaces a source assigned earlier, even with null.
        audioS = sceneObject.GetComponent<AudioSource>();
        if (audioS is null) return;
        audioS.loop = false;
    }
}
