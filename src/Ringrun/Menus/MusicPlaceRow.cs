using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

namespace Ringrun.Menus;

/// <summary>
/// One place the player added to MY MUSIC (a dropped folder or file): its name and where it is, and a REMOVE
/// button that takes it out of the list again, leaving its files where they are; a click on the row shows it
/// in the file manager.
/// </summary>
public sealed class MusicPlaceRow : Behaviour
{
    public Text txtName = null!;
    public Text txtPath = null!;
    public ButtonController btnRemove = null!;

    /// <summary>The row's plate: shows the place in the file manager where there is one.</summary>
    public ButtonController btnRow = null!;
    public string place = "";

    public void Show(string path)
    {
        place = path;
        var name = System.IO.Path.GetFileName(System.IO.Path.TrimEndingDirectorySeparator(path));
        // Only a music file can be added as a file; every other place was added as a folder (the disk is not asked here).
        txtName.text = (MyMusic.MusicFolder.IsMusicFile(path) ? "FILE  " : "FOLDER  ") + (name.Length > 0 ? name : path);
        txtPath.text = Shortened(path, PathLength);
    }

    /// <summary>What is wrong with the place (it is gone, say) in place of where it is, in the colour of a warning.</summary>
    public void ShowProblem(string reason)
    {
        // Its start says what is wrong, so it is the end that gives way.
        txtPath.text = reason.Length <= PathLength ? reason : reason[..(PathLength - 1)] + "…";
        txtPath.color = Warning;
    }

    private static readonly Engine.Rendering.Color Warning = new(1f, 0.6f, 0.55f, 1f);

    /// <summary>How many letters of a path fit on a row beside its button.</summary>
    public const int PathLength = 44;

    /// <summary>A path cut to its last <paramref name="length"/> letters, its start given as "…", so its own end shows.</summary>
    public static string Shortened(string path, int length) =>
        path.Length <= length ? path : "…" + path[^(length - 1)..];
}
