using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringrun.Desktop;

/// <summary>
/// Saves pictures of the window. <see cref="Save"/> writes the --screenshot picture at the path given; the F12
/// picture (raylib takes it by itself, under a name that starts again at screenshot000.png each launch) is
/// caught on its way to the disk and written under a name of the date and time instead, created afresh: an
/// older picture is never replaced, and a link planted under the name is never followed.
/// </summary>
public static unsafe class ScreenCapture
{
    /// <summary>How many pictures of the same second get a name of their own ("-2", "-3", ...).</summary>
    public const int MaxSameSecond = 100;

    private static string? folder;
    private static Action<string> log = _ => { };
    private static bool saving;

    /// <summary>Routes every file raylib writes by itself (the F12 picture, a Ctrl+F12 recording) through <see cref="SaveNew"/>.</summary>
    public static void Claim(string dataDir, Action<string> logLine)
    {
        Route(dataDir, logLine);
        Raylib.SetSaveFileDataCallback(&SaveFileData);
    }

    /// <summary>Where raylib's own pictures go and where their lines are logged.</summary>
    internal static void Route(string dataDir, Action<string> logLine)
    {
        folder = dataDir;
        log = logLine;
    }

    /// <summary>Call before EndDrawing: flushes pending drawing and reads the frame back.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            saving = true;
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            saving = false;
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The name of a picture taken at <paramref name="when"/>: "ringrun-20270103-041502.png", then "-2", "-3" for the same second.</summary>
    public static string NameFor(DateTime when, int nth, string extension) =>
        string.Create(CultureInfo.InvariantCulture, $"ringrun-{when:yyyyMMdd-HHmmss}{(nth > 1 ? $"-{nth}" : "")}{extension}");

    /// <summary>
    /// Writes <paramref name="bytes"/> under a fresh name in <paramref name="directory"/>, created exclusively
    /// (an existing file or a link of that name is passed over); returns the path written.
    /// </summary>
    public static string SaveNew(string directory, DateTime when, string extension, ReadOnlySpan<byte> bytes)
    {
        Directory.CreateDirectory(directory);
        for (var nth = 1; ; nth++)
        {
            var path = Path.Combine(directory, NameFor(when, nth, extension));
            FileStream file;
            try
            {
                // CreateNew fails on any name already taken, a dangling link included, and so follows none.
                file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (nth < MaxSameSecond && (Path.Exists(path) || IsLink(path)))
            {
                continue;
            }
            using (file) file.Write(bytes);
            return path;
        }
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    /// <summary>What raylib's own file writes do instead of opening the name they chose.</summary>
    internal static bool Write(string requested, ReadOnlySpan<byte> bytes)
    {
        try
        {
            if (saving)
            {
                // The --screenshot path is the player's own choice: it is written as asked.
                File.WriteAllBytes(requested, bytes.ToArray());
                return true;
            }
            var extension = Path.GetExtension(requested);
            var path = SaveNew(folder ?? Path.GetDirectoryName(Path.GetFullPath(requested))!, DateTime.Now, extension.Length > 0 ? extension : ".png", bytes);
            log($"ringrun: screenshot saved to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log($"ringrun: could not save the screenshot ({e.Message})");
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool SaveFileData(sbyte* fileName, void* data, int size)
    {
        try
        {
            var requested = Marshal.PtrToStringUTF8((IntPtr)fileName) ?? "";
            return Write(requested, new ReadOnlySpan<byte>(data, Math.Max(size, 0)));
        }
        catch (Exception)
        {
            // Nothing may cross back into raylib's code.
            return false;
        }
    }
}
