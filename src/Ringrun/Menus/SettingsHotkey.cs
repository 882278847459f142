using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;

namespace Ringrun.Menus;

/// <summary>F2 opens the settings from anywhere in the game, on top of whatever is on screen.</summary>
public sealed class SettingsHotkey : Behaviour
{
    public const Key OpenKey = Key.F2;

    /// <summary>One for the whole game, kept through scene loads.</summary>
    public static void Install(GameEngine engine)
    {
        if (engine.FindFirst<SettingsHotkey>() is not null) return;
        var o = new SceneObject(engine, "SettingsHotkey");
        o.AddComponent<SettingsHotkey>();
        engine.MarkSurviveSceneLoads(o);
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (!input.WasPressed(OpenKey) || SettingsScreen.OpenIn(Engine) is not null) return;
        input.ConsumeKey(OpenKey);
        SettingsScreen.Open(Engine);
    }
}
