using System.Numerics;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.MyMusic;

namespace Ringrun.Menus;

/// <summary>
/// The catalogue's MY MUSIC section, below the songs: where the player's files go (the data folder's music/,
/// with a button that opens it), a row for each place the player added with a button that takes it out again,
/// and a row for each file of the player's own music, kept up to date as the analysis goes on, as files are
/// dropped on the window and as the folders change on the disk; a ready row's play button runs it.
/// </summary>
public sealed class MyMusicSection : Behaviour
{
    public const float HeaderHeight = 380f;
    public const float RowHeight = 230f;
    public const float PlaceHeight = 130f;
    public const float ProblemHeight = 60f;

    public ListSongController list = null!;
    public Template section = null!;
    public Template row = null!;
    public Template problem = null!;
    public Template place = null!;

    private readonly List<MusicFileRow> rows = new();
    private readonly List<string> shownProblems = new();
    private SceneObject? root;
    private Text? folderPath;
    private ButtonController? openFolder;
    private bool showSection;
    private int shownVersion = -1;

    private MusicLibrary Library => Engine.Singleton<MusicLibrary>();

    /// <summary>The section's height in the list.</summary>
    public float Height { get; private set; } = HeaderHeight;

    /// <summary>The section made anew under the catalogue's content, where the list puts it.</summary>
    public void Attach(Transform content)
    {
        root = Instantiate(section, content);
        var header = root.transform.Find("Header");
        folderPath = header?.Find("Folder")?.sceneObject.GetComponent<Text>();
        openFolder = header?.Find("OpenFolder")?.sceneObject.GetComponent<ButtonController>();
        openFolder?.OnClick(OpenFolder);
        rows.Clear();
        shownVersion = -1;
        Library.Refresh(Engine.Prefs);
        Rebuild();
    }

    protected override void OnUpdate()
    {
        var library = Library;
        if (library.TakeDrops(Engine.Prefs))
        {
            foreach (var p in library.AddedPlaces) Engine.Log.Info($"my music: {p} is listed");
            // What was dropped is shown: the list goes to this section's top.
            showSection = true;
        }
        library.TakeScan();
        if (library.Version != shownVersion) Rebuild();
        if (showSection) ScrollHere();
        foreach (var r in rows) r.Show();
    }

    private void Rebuild()
    {
        if (root is null) return;
        var library = Library;
        shownVersion = library.Version;
        var t = root.transform;
        for (var i = t.childCount - 1; i >= 0; i--)
            if (t.GetChild(i).sceneObject.name is "MusicFile" or "Problem" or "Place") Destroy(t.GetChild(i).sceneObject);
        rows.Clear();
        var places = library.AddedPlaces;
        // A place's own problem (gone, a link to nothing, no folder any more) is said on its row; the others under the list.
        shownProblems.Clear();
        foreach (var p in library.Problems)
            if (!places.Any(place => OwnProblem(p, place))) shownProblems.Add(p);
        var height = HeaderHeight + places.Count * PlaceHeight + library.Files.Count * RowHeight + shownProblems.Count * ProblemHeight + 40;
        // Everything stands from the section's top, half its height above its centre.
        var y = height / 2 - HeaderHeight;
        if (t.Find("Header") is { } header) header.localPosition = new Vector3(0, height / 2 - HeaderHeight / 2, 0);
        folderPath?.text = MusicPlaceRow.Shortened(library.OwnFolder ?? "", MusicPlaceRow.PathLength);
        openFolder?.sceneObject.SetActive(library.openFolder is not null);
        foreach (var path in places)
        {
            var made = Instantiate(place, t).GetComponent<MusicPlaceRow>()!;
            made.Show(path);
            foreach (var p in library.Problems)
                if (OwnProblem(p, path)) made.ShowProblem(p[(path.Length + 2)..]);
            made.transform.localPosition = new Vector3(0, y - PlaceHeight / 2, 0);
            made.btnRemove.OnClick(() => Remove(made.place));
            made.btnRow.OnClick(() => ShowPlace(made.place));
            if (made.btnRow.Button is { } plate) plate.interactable = library.openFolder is not null;
            y -= PlaceHeight;
        }
        foreach (var analysis in library.Files)
        {
            var made = Instantiate(row, t).GetComponent<MusicFileRow>()!;
            made.analysis = analysis;
            made.transform.localPosition = new Vector3(0, y - RowHeight / 2, 0);
            made.btnPlay.OnClick(() => Play(made));
            made.btnRow.OnClick(() => Play(made));
            made.Show();
            rows.Add(made);
            y -= RowHeight;
        }
        foreach (var p in shownProblems)
        {
            var line = Instantiate(problem, t);
            line.transform.localPosition = new Vector3(0, y - ProblemHeight / 2, 0);
            if (line.GetComponent<Text>() is { } text) text.text = p;
            y -= ProblemHeight;
        }
        Height = height;
        if (root.GetComponent<RectTransform>() is { } rect) rect.size = rect.size with { Y = Height };
        list.changeSizeScroll();
    }

    private static bool OwnProblem(string problem, string place) =>
        problem.Length > place.Length + 2 && problem.StartsWith(place, StringComparison.Ordinal) && problem.AsSpan(place.Length).StartsWith(": ");

    private void ScrollHere()
    {
        showSection = false;
        if (root is null || list.content.transform.parent?.sceneObject.GetComponent<ScrollView>() is not { } scroll) return;
        scroll.scrollOffset = -root.transform.localPosition.Y - Height / 2;
    }

    /// <summary>Takes a place the player added out of MY MUSIC; its files stay where they are.</summary>
    public void Remove(string path)
    {
        var library = Library;
        if (!library.Remove(Engine.Prefs, path)) return;
        Engine.Log.Info($"my music: {path} taken out of the list");
    }

    /// <summary>A folder the player added opens in the file manager; a single file, the folder it is in.</summary>
    private void ShowPlace(string path)
    {
        if (Library.openFolder is not { } open) return;
        var folder = Directory.Exists(path) ? path : Path.GetDirectoryName(path);
        if (folder is null || !open(folder)) Engine.Log.Info($"my music: {path} could not be shown in the file manager");
    }

    private void OpenFolder()
    {
        var library = Library;
        if (!library.OpenOwnFolder()) Engine.Log.Info($"my music: the music folder could not be opened; it is {library.OwnFolder}");
    }

    /// <summary>A ready file runs: its clip made and its run laid out, then its play scene opened as a song's is.</summary>
    public void Play(MusicFileRow fileRow)
    {
        var library = Library;
        if (fileRow.analysis is not { State: MusicFileState.Ready } analysis || library.open is null || list.starting) return;
        SongFile file;
        try
        {
            file = SongFile.Of(analysis, library.open);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Beats.PcmReadException)
        {
            fileRow.txtState.text = "UNREADABLE: " + e.Message;
            return;
        }
        Engine.Singleton<SongFileChoice>().file = file;
        list.playFile();
    }
}
