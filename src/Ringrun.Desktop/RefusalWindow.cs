using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Ringrun.Desktop;

/// <summary>
/// A launch that cannot go on (the data folder is in use by another copy) says so where a player who started
/// the game from a desktop looks: a small window with the message, for a few seconds or until a key, a click
/// or its close button, alongside the line on the error stream.
/// </summary>
public static class RefusalWindow
{
    public const int Width = 520, Height = 220;

    /// <summary>How long the window stays up by itself.</summary>
    public const double ShownSeconds = 5.0;

    private const int TitleSize = 24, TextSize = 18, Margin = 24;

    /// <summary>
    /// Shows <paramref name="title"/> and <paramref name="message"/> for <paramref name="seconds"/> at most;
    /// a picture of it goes to <paramref name="screenshot"/> when one is asked for. Returns false when no window opened.
    /// </summary>
    public static bool Show(string title, string message, double seconds, string? screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Ringrun");
        if (!Raylib.IsWindowReady()) return false;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(30);
            var lines = Wrap(message, Width - 2 * Margin);
            var clock = Stopwatch.StartNew();
            var shot = screenshot;
            while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
            {
                if (clock.Elapsed.TotalSeconds > 0.3 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
                Raylib.BeginDrawing();
                Draw(title, lines);
                // The picture is taken once the window has settled, as a player would see it.
                if (shot is not null && clock.Elapsed.TotalSeconds > 0.5)
                {
                    ScreenCapture.Save(shot);
                    shot = null;
                }
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return true;
    }

    private static void Draw(string title, List<string> lines)
    {
        Raylib.ClearBackground(new Color(24, 26, 48, 255));
        Raylib.DrawRectangle(0, 0, Width, 6, new Color(236, 72, 120, 255));
        Raylib.DrawText(title, Margin, Margin, TitleSize, Color.White);
        var y = Margin + TitleSize + 18;
        foreach (var line in lines)
        {
            Raylib.DrawText(line, Margin, y, TextSize, new Color(220, 224, 240, 255));
            y += TextSize + 6;
        }
        var hint = "Press any key to close";
        Raylib.DrawText(hint, Width - Margin - Raylib.MeasureText(hint, 14), Height - Margin, 14, new Color(150, 156, 190, 255));
    }

    /// <summary>The message in lines that fit <paramref name="width"/> pixels, broken at spaces and, in a long path, after a slash.</summary>
    private static List<string> Wrap(string message, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in Pieces(message))
        {
            var joined = line + word;
            if (line.Length > 0 && Raylib.MeasureText(joined.TrimEnd(), TextSize) > width)
            {
                lines.Add(line.TrimEnd());
                line = word.TrimStart();
            }
            else line = joined;
        }
        if (line.Length > 0) lines.Add(line.TrimEnd());
        return lines;
    }

    private static IEnumerable<string> Pieces(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] is not (' ' or '/')) continue;
            yield return text[start..(i + 1)];
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }
}
