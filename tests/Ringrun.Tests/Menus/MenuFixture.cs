using System.Numerics;
using Ringrun.Content;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Menus;
using Ringrun.Sound;

namespace Ringrun.Tests.Menus;

/// <summary>
/// One launch of the game in the test process, with the shipped scenes and content, stepped at 1/60 s. A
/// store path makes launches share their saved progress as the program's launches do.
/// </summary>
internal sealed class MenuFixture
{
    public const float Frame = 1f / 60f;

    public readonly GameEngine Engine;
    public readonly List<string> Log = new();

    public MenuFixture(Preferences? prefs = null, Action<Preferences>? before = null)
    {
        Engine = new GameEngine(prefs ?? new Preferences(), new Resources(AppContext.BaseDirectory), new RandomSource(5));
        Engine.Log.AddSink(Log.Add);
        before?.Invoke(Engine.Prefs);
        GameStart.Prepare(Engine);
        Engine.Input.screenSize = new Vector2(540, 960);
    }

    /// <summary>A launch on a store kept in a file, as the program's.</summary>
    public static MenuFixture OnFile(string path) => new(new Preferences(path, _ => { }));

    public MenuFixture Boot()
    {
        GameStart.Boot(Engine);
        return this;
    }

    /// <summary>Opens the menu straight away, as the boot of a later launch does.</summary>
    public MenuFixture Menu()
    {
        Engine.Scenes.LoadNow(SceneIndex.Menu);
        return this;
    }

    public int ActiveIndex => Engine.Scenes.ActiveScene?.buildIndex ?? -1;

    public ListSongController Catalogue => Engine.FindFirst<ListSongController>()!;

    public SoundManager Music => SoundManager.Instance!;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Engine.Input.BeginFrame();
            Engine.Step(Frame);
        }
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Frame));

    public void Key(Key key)
    {
        Engine.Input.BeginFrame();
        Engine.Input.AddKeyPress(key);
        Engine.Step(Frame);
    }

    public void Back()
    {
        Engine.Input.BeginFrame();
        Engine.Input.backPressed = true;
        Engine.Step(Frame);
    }

    /// <summary>One frame with the first touch in this phase at this window pixel.</summary>
    public void Touch(TouchPhase phase, Vector2 pixel)
    {
        Engine.Input.BeginFrame();
        Engine.Input.AddTouch(new Touch(0, phase, pixel));
        Engine.Step(Frame);
    }

    /// <summary>Presses and releases a button where it is drawn, through the pointer, as the player would.</summary>
    public void Press(ButtonController button) => Press(button.Button!);

    public void Press(Button button)
    {
        var (min, size) = button.rect!.CanvasRect;
        var pixel = new CanvasScaler(540, 960).CanvasToWindow(min + size / 2f);
        Touch(TouchPhase.Began, pixel);
        Touch(TouchPhase.Ended, pixel);
    }

    public T Find<T>(string name) where T : class =>
        Engine.FindAll<T>().First(c => c is Ringrun.Engine.Scene.Component comp && comp.sceneObject.name == name);

    public SceneObject? Object(string name) => FindIn(Engine, name);

    private static SceneObject? FindIn(GameEngine engine, string name)
    {
        foreach (var root in engine.Scenes.AllRoots())
            if (Walk(root, name) is { } found) return found;
        return null;
    }

    private static SceneObject? Walk(SceneObject o, string name)
    {
        if (o.name == name) return o;
        foreach (var child in o.transform.Children)
            if (Walk(child.sceneObject, name) is { } found) return found;
        return null;
    }
}
