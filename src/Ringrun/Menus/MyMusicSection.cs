using System.Numerics;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.MyMusic;

namespace Ringrun.Menus;

/// <summary>
/// The catalogue's MY MUSIC section, below the songs: a row for each file of the player's own music, kept up
/// to date as the analysis goes on and as files are dropped on the window; a ready row's play button runs it.
/// </summary>
public sealed class MyMusicSection : Behaviour
{
    public const float HeaderHeight = 260f;
    public const float RowHeight = 230f;
    public const float ProblemHeight = 60f;

    public ListSongController list = null!;
    public Template section = null!;
    public Template row = null!;
    public Template problem = null!;

    private readonly List<MusicFileRow> rows = new();
    private SceneObject? root;
    private Text? hint;
    private int shownVersion = -1;

    private MusicLibrary Library => Engine.Singleton<MusicLibrary>();

    /// <summary>The section's height in the list.</summary>
    public float Height { get; private set; } = HeaderHeight;

    /// <summary>The section made anew under the catalogue's content, where the list puts it.</summary>
    public void Attach(Transform content)
    {
        root = Instantiate(section, content);
        hint = root.transform.Find("Header")?.Find("Hint")?.sceneObject.GetComponent<Text>();
        rows.Clear();
        shownVersion = -1;
        Library.Refresh(Engine.Prefs);
        Rebuild();
    }

    protected override void OnUpdate()
    {
        var library = Library;
        library.TakeDrops(Engine.Prefs);
        if (library.Version != shownVersion) Rebuild();
        foreach (var r in rows) r.Show();
    }

    private void Rebuild()
    {
        if (root is null) return;
        var library = Library;
        shownVersion = library.Version;
        var t = root.transform;
        for (var i = t.childCount - 1; i >= 0; i--)
            if (t.GetChild(i).sceneObject.name is "MusicFile" or "Problem") Destroy(t.GetChild(i).sceneObject);
        rows.Clear();
        var height = HeaderHeight + library.Files.Count * RowHeight + library.Problems.Count * ProblemHeight + 40;
        // Everything stands from the section's top, half its height above its centre.
        var y = height / 2 - HeaderHeight;
        if (t.Find("Header") is { } header) header.localPosition = new Vector3(0, height / 2 - HeaderHeight / 2, 0);
        foreach (var analysis in library.Files)
        {
            var made = Instantiate(row, t).GetComponent<MusicFileRow>()!;
            made.analysis = analysis;
            made.transform.localPosition = new Vector3(0, y - RowHeight / 2, 0);
            made.btnPlay.OnClick(() => Play(made));
            made.Show();
            rows.Add(made);
            y -= RowHeight;
        }
        foreach (var p in library.Problems)
        {
            var line = Instantiate(problem, t);
            line.transform.localPosition = new Vector3(0, y - ProblemHeight / 2, 0);
            if (line.GetComponent<Text>() is { } text) text.text = p;
            y -= ProblemHeight;
        }
        hint?.sceneObject.SetActive(library.Files.Count == 0);
        Height = height;
        if (root.GetComponent<RectTransform>() is { } rect) rect.size = rect.size with { Y = Height };
        list.changeSizeScroll();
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
