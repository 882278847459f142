using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Progress;
using static Ringrun.Content.Ui.UiKit;

namespace Ringrun.Content.Scenes;

/// <summary>The save notice: one object that outlives every scene, with a canvas drawn above all others.</summary>
public static class SaveNoticeSetup
{
    /// <summary>Above every screen's own canvas.</summary>
    public const int SortOrder = 1000;

    private static readonly Color Shade = new(0.35f, 0.05f, 0.08f, 0.88f);

    public static SaveNotice Create(GameEngine engine)
    {
        var holder = new SceneObject(engine, "SaveNotice");
        engine.MarkSurviveSceneLoads(holder);
        var notice = holder.AddComponent<SaveNotice>();
        notice.buildLabel = BuildLabel;
        return notice;
    }

    /// <summary>A strip near the top of the screen, under the score line: a dark red box with white text.</summary>
    private static Text BuildLabel(Transform holder)
    {
        var canvas = new SceneObject("SaveNoticeCanvas", holder);
        canvas.AddComponent<Canvas>().sortOrder = SortOrder;
        canvas.AddComponent<RectTransform>().size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var strip = Box(canvas.transform, "SaveNoticeStrip", new Vector2(0, 740), new Vector2(1000, 96), Shade, 24);
        var text = Label(strip.transform, "SaveNoticeText", "", Vector2.Zero, 40, Color.White, new Vector2(960, 90));
        text.bold = true;
        return text;
    }
}
