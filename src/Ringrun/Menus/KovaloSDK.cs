using System.Collections;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Frame;

namespace Ringrun.Menus;

/// <summary>
/// The starter: a run-wide object of the boot scene (loaded once per run, so it starts once) that makes
/// sure the menu comes up one second after the game starts. The boot screen decides what opens at its
/// two-second mark, so the starter stands back while a boot screen is still deciding or a later scene is
/// open: its load never cuts the boot's wait (which would skip the first launch) and never lands on a play scene.
/// </summary>
public sealed class KovaloSDK : Behaviour
{
    public const float Delay = 1f;

    /// <summary>True once the starter loaded the menu itself.</summary>
    public bool loadedMenu { get; private set; }

    protected override void OnCreate()
    {
        Engine.MarkSurviveSceneLoads(sceneObject);
        if (Engine.FindAll<KovaloSDK>().Count <= 1) return;
        sceneObject.SetActive(false);
        Destroy(sceneObject);
    }

    protected override void OnStart() => StartSequence(loadMenuLater());

    private IEnumerator loadMenuLater()
    {
        yield return Wait.Seconds(Delay);
        if (!MenuIsOwed()) yield break;
        loadedMenu = true;
        Engine.Scenes.LoadAsync(SceneIndex.Menu);
    }

    /// <summary>Only a boot scene left without a deciding boot screen still owes the player the menu.</summary>
    private bool MenuIsOwed()
    {
        if (Engine.Scenes.ActiveScene is not { buildIndex: SceneIndex.Boot }) return false;
        return Engine.FindFirst<Loadding>() is not { deciding: true };
    }
}
