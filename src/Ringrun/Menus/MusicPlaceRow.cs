using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

namespace Ringrun.Menus;

/// <summary>
/// One place the player added to MY MUSIC (a dropped folder or file): its name and where it is, and a REMOVE
/// button that takes it out of the list again, leaving its files where they are.
/// </summary>
public sealed class MusicPlaceRow : Behaviour
{
    public Text txtName = null!;
    public Text txtPath = null!;
    public ButtonController btnRemove = null!;
    public string place = "";

    public void Show(string path)
    {
        place = path;
        var name = System.IO.Path.GetFileName(System.IO.Path.TrimEndingDirectorySeparator(path));
        txtName.text = (Directory.Exists(path) ? "FOLDER  " : "FILE  ") + (name.Length > 0 ? name : path);
        txtPath.text = Shortened(path, PathLength);
    }

    /// <summary>How many letters of a path fit on a row beside its button.</summary>
    public const int PathLength = 44;

    /// <summary>A path cut to its last <paramref name="length"/> letters, its start given as "…", so its own end shows.</summary>
    public static string Shortened(string path, int length) =>
        path.Length <= length ? path : "…" + path[^(length - 1)..];
}
