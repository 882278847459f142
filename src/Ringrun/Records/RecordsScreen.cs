using System.Globalization;
using System.Numerics;
using Ringrun.Content.Hud;
using Ringrun.Content.Synth;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using Ringrun.Stage;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;
using static Ringrun.Menus.MenuWidgets;

namespace Ringrun.Records;

/// <summary>
/// The RECORDS view over whatever is on screen: the best kept runs of one stage, song or music file (rank, score, stars,
/// accuracy, date), the player's newest run of it marked in gold (below the ten when it is not among them), and
/// the judgements and timing of the focused run. The arrows move the focus over the runs; the arrow buttons
/// beside the title, or Left and Right at the edge, go to the stage or song before or after; the back key or
/// BACK closes it.
/// </summary>
public sealed class RecordsScreen : Behaviour
{
    public const int SortOrder = 880;
    public const int Rows = RecordKeeping.BestPerTrack;
    private const float RowTop = 520f;
    private const float RowStep = 96f;
    private const float ActionRowY = -735f;

    private static readonly Color RowPlate = Color.FromHex(0x3d4380);
    private static readonly Color NewestPlate = Color.FromHex(0xb8860b);
    private static readonly Color DimStar = new(1f, 1f, 1f, 0.18f);

    private readonly Row[] rows = new Row[Rows + 1];
    private readonly KeptRun?[] shown = new KeptRun?[Rows + 1];
    private FocusScope scope = null!;
    private Text trackName = null!;
    private Text empty = null!;
    private Text details = null!;
    private Text newestRank = null!;
    private Button? detailsOf;
    private Action? onClosed;
    private bool closed;

    /// <summary>The stage or song shown.</summary>
    public RunTrack track { get; private set; }

    /// <summary>The runs shown, best first (at most <see cref="Rows"/>).</summary>
    public IReadOnlyList<KeptRun> table { get; private set; } = [];

    /// <summary>The newest kept run of the track, or null.</summary>
    public KeptRun? newest { get; private set; }

    public ButtonController BackButton { get; private set; } = null!;

    /// <summary>Practises the stage or song shown, from a section and at a speed chosen next.</summary>
    public ButtonController PracticeButton { get; private set; } = null!;

    /// <summary>Plays the chosen run again (the focused one, or the one last clicked).</summary>
    public ButtonController WatchButton { get; private set; } = null!;

    public ButtonController PreviousButton { get; private set; } = null!;

    public ButtonController NextButton { get; private set; } = null!;

    public Text Details => details;

    public Text TrackName => trackName;

    /// <summary>The row buttons, top to bottom; the last is the newest run's when it is not among the best.</summary>
    public Button RowButton(int i) => rows[i].button;

    /// <summary>The open records view of an engine, or null.</summary>
    public static RecordsScreen? OpenIn(GameEngine engine) => engine.FindFirst<RecordsScreen>();

    /// <summary>Opens the view on <paramref name="track"/> (a second call gives the one already open). <paramref name="onClosed"/> runs when it closes.</summary>
    public static RecordsScreen Open(GameEngine engine, RunTrack track, Action? onClosed = null)
    {
        if (OpenIn(engine) is { } open) return open;
        var root = Overlay("Records", SortOrder);
        var screen = root.AddComponent<RecordsScreen>();
        screen.onClosed = onClosed;
        screen.Build(root.transform);
        screen.Show(track);
        return screen;
    }

    private void Build(Transform root)
    {
        var card = Box(root, "Card", Vector2.Zero, new Vector2(1000, 1840), Card, 48);
        card.raycastTarget = false;
        Label(root, "Title", "RECORDS", new Vector2(0, 840), 76, Ink, new Vector2(900, 110)).bold = true;
        (PreviousButton, _) = LabelledButton(root, "Previous", "<", new Vector2(-400, 730), new Vector2(110, 100), Plain, 56);
        PreviousButton.OnClick(() => Step(-1));
        (NextButton, _) = LabelledButton(root, "Next", ">", new Vector2(400, 730), new Vector2(110, 100), Plain, 56);
        NextButton.OnClick(() => Step(+1));
        trackName = Label(root, "TrackName", "", new Vector2(0, 730), 56, Gold, new Vector2(640, 90));
        trackName.bold = true;
        Heading(root, "#", -410);
        Heading(root, "SCORE", -250);
        Heading(root, "STARS", -50);
        Heading(root, "ACCURACY", 160);
        Heading(root, "DATE", 365);
        // The arrows move over the runs and BACK only: the stage arrows beside the title lie outside the
        // focus scope, so Left and Right at a row's edge turn the stage instead of landing on them.
        var list = Element(root, "List", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight)).transform;
        for (var i = 0; i < rows.Length; i++)
        {
            // The newest run's own row stands apart, under the ten best.
            var y = i < Rows ? RowTop - i * RowStep : RowTop - Rows * RowStep - 70f;
            rows[i] = BuildRow(list, i, y);
        }
        newestRank = Label(root, "NewestNote", "", new Vector2(0, RowTop - Rows * RowStep + 13f), 30, Dim, new Vector2(900, 44));
        empty = Label(root, "Empty", "No runs kept yet: finish a run to see it here", new Vector2(0, 300), 40, Dim, new Vector2(900, 70));
        details = Label(root, "Details", "", new Vector2(0, -615), 34, Ink, new Vector2(940, 100));
        (WatchButton, _) = LabelledButton(list, "Watch", "WATCH", new Vector2(-225, ActionRowY), new Vector2(420, 80), Plain, 46);
        WatchButton.OnClick(WatchChosen);
        (PracticeButton, _) = LabelledButton(list, "Practice", "PRACTICE", new Vector2(225, ActionRowY), new Vector2(420, 80), Plain, 46);
        PracticeButton.OnClick(() => PracticeChooser.Open(Engine, track));
        (BackButton, _) = LabelledButton(list, "Back", "BACK", new Vector2(0, -845), new Vector2(420, 80), Green, 46);
        BackButton.OnClick(Close);

        scope = list.sceneObject.AddComponent<FocusScope>();
        scope.onBack += Close;
        scope.onEdge += move =>
        {
            if (move == FocusMove.Left) Step(-1);
            else if (move == FocusMove.Right) Step(+1);
        };
    }

    private static void Heading(Transform root, string text, float x) =>
        Label(root, "Heading" + text, text, new Vector2(x, 610), 30, Dim, new Vector2(220, 50)).bold = true;

    private Row BuildRow(Transform root, int i, float y)
    {
        var plate = PlateButton(root, "Row" + i, new Vector2(0, y), new Vector2(940, 84), RowPlate, 24);
        plate.scaleWhenClick = false;
        var t = plate.transform;
        var row = new Row
        {
            root = plate.sceneObject,
            plate = plate.sceneObject.GetComponent<Image>()!,
            button = plate.sceneObject.GetComponent<Button>()!,
            rank = Label(t, "Rank", "", new Vector2(-410, 0), 40, Ink, new Vector2(110, 70)),
            score = Label(t, "Score", "", new Vector2(-250, 0), 42, Ink, new Vector2(220, 70)),
            accuracy = Label(t, "Accuracy", "", new Vector2(160, 0), 38, Ink, new Vector2(200, 70)),
            date = Label(t, "Date", "", new Vector2(365, 0), 32, Ink, new Vector2(230, 70)),
        };
        row.rank.bold = true;
        row.score.bold = true;
        for (var s = 0; s < row.stars.Length; s++)
            row.stars[s] = Picture(t, "Star" + (s + 1), HudSprites.Star, new Vector2(-100 + s * 50, 0), new Vector2(44, 44), Gold);
        var index = i;
        plate.OnClick(() => ShowDetails(index));
        return row;
    }

    /// <summary>Shows the kept runs of <paramref name="shownTrack"/>, read from the shelf as they are now.</summary>
    public void Show(RunTrack shownTrack)
    {
        track = shownTrack;
        trackName.text = TrackTitle(shownTrack);
        var shelf = RunKeeper.Instance.Shelf;
        var all = shelf?.Table(shownTrack) ?? [];
        newest = shelf is null ? null : RecordKeeping.Newest(shelf.Runs, shownTrack);
        table = all.Take(Rows).ToList();
        var newestAt = newest is null ? -1 : all.IndexOf(newest);
        for (var i = 0; i < rows.Length; i++)
        {
            var run = i < Rows ? (i < table.Count ? table[i] : null) : (newestAt >= Rows ? newest : null);
            shown[i] = run;
            Fill(rows[i], run, i < Rows ? i + 1 : newestAt + 1);
        }
        newestRank.text = all.Count == 0 ? "" : newestAt >= Rows ? "Gold marks your newest run, below the ten best" : "Gold marks your newest run";
        empty.sceneObject.SetActive(all.Count == 0);
        var first = newestAt >= 0 ? rows[Math.Min(newestAt, Rows)].button : rows[0].button;
        scope.defaultFocus = all.Count > 0 ? first : BackButton.Button;
        scope.Focus(scope.defaultFocus);
        detailsOf = null;
        chosen = null;
        WatchButton.sceneObject.SetActive(all.Count > 0);
        // A music file is not practised.
        PracticeButton.sceneObject.SetActive(!shownTrack.IsFile);
        CentreRow(WatchButton, PracticeButton);
        details.text = all.Count == 0 ? "" : "Choose a run to see its judgements";
        PreviousButton.sceneObject.SetActive(TrackCount(shownTrack) > 1);
        NextButton.sceneObject.SetActive(TrackCount(shownTrack) > 1);
    }

    /// <summary>Sets the buttons of the row above BACK that are shown side by side, the row centred: one alone stands in the middle.</summary>
    private static void CentreRow(ButtonController left, ButtonController right)
    {
        const float Gap = 450f;
        var both = left.sceneObject.activeSelf && right.sceneObject.activeSelf;
        left.transform.localPosition = new Vector3(both ? -Gap / 2 : 0, ActionRowY, 0);
        right.transform.localPosition = new Vector3(both ? Gap / 2 : 0, ActionRowY, 0);
    }

    private void Fill(Row row, KeptRun? run, int rank)
    {
        row.root.SetActive(run is not null);
        if (run is null) return;
        var r = run.Result;
        var isNewest = ReferenceEquals(run, newest);
        row.plate.color = isNewest ? NewestPlate : RowPlate;
        row.rank.text = rank.ToString(CultureInfo.InvariantCulture);
        row.score.text = r.Score.ToString(CultureInfo.InvariantCulture);
        for (var s = 0; s < row.stars.Length; s++) row.stars[s].color = s < r.Stars ? Gold : DimStar;
        row.accuracy.text = AccuracyText(r.Accuracy);
        row.date.text = DateText(r.Date);
    }

    protected override void OnUpdate()
    {
        // The keyboard's focus shows its run's details as it moves; a click shows them too.
        if (scope.focused is not { } focused || focused == detailsOf) return;
        for (var i = 0; i < rows.Length; i++)
            if (rows[i].button == focused) ShowDetails(i);
    }

    /// <summary>The run whose details show: the one WATCH plays.</summary>
    public KeptRun? chosen { get; private set; }

    /// <summary>WATCH: the chosen run plays again; when it cannot, the details say why.</summary>
    public void WatchChosen()
    {
        if (chosen is null)
        {
            details.text = table.Count == 0 ? "" : "Choose a run to watch";
            return;
        }
        if (ReplayWatch.Instance.Watch(chosen) is { } problem) details.text = problem;
    }

    private void ShowDetails(int i)
    {
        detailsOf = rows[i].button;
        chosen = shown[i];
        if (shown[i] is not { } run) return;
        var r = run.Result;
        details.text = string.Create(CultureInfo.InvariantCulture,
            $"{(r.Won ? "Won" : "Died")}: {r.Perfect} Perfect, {r.Good} Good, {r.Bad} Bad\ntiming {r.HitErrorMeanMs:+0;-0;0} ms, spread {r.HitErrorSpreadMs:0} ms, seed {r.Seed}");
    }

    /// <summary>The stage or song before (−1) or after (+1) the one shown, round the ends.</summary>
    public void Step(int direction)
    {
        var count = TrackCount(track);
        if (count <= 1) return;
        var index = ((track.Index + direction) % count + count) % count;
        Show(track with { Index = index });
    }

    // A music file stands alone: the arrows walk the stages and the songs only.
    private static int TrackCount(RunTrack track) =>
        track.IsFile ? 0 : track.IsSong ? SongBook.Songs.Count : StageController.Instance?.arrStageInfo.Length ?? DataController.stageVO?.GetArrStage().Length ?? 0;

    /// <summary>"LEVEL 3" for stage index 2, a song's name for a song, a music file's name (of the file being played, or MY MUSIC's) for a file.</summary>
    public static string TrackTitle(RunTrack track)
    {
        if (track.FileHash is { } hash)
        {
            var engine = GameEngine.Current;
            if (engine.Singleton<MyMusic.SongFileChoice>().file is { } file && file.Hash == hash) return file.Name;
            foreach (var analysis in engine.Singleton<MyMusic.MusicLibrary>().Files)
                if (analysis.Hash == hash) return analysis.Name;
            return "MUSIC FILE";
        }
        if (track.IsSong) return track.Index < SongBook.Songs.Count ? SongBook.Songs[track.Index].Name : "SONG " + (track.Index + 1).ToString(CultureInfo.InvariantCulture);
        return "LEVEL " + (track.Index + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"97.5%".</summary>
    public static string AccuracyText(double percent) => percent.ToString("0.0", CultureInfo.InvariantCulture) + "%";

    /// <summary>The day and time of the player's own clock: "03 Jan 14:05".</summary>
    public static string DateText(DateTime utc) => utc.ToLocalTime().ToString("dd MMM HH:mm", CultureInfo.InvariantCulture);

    public void Close()
    {
        if (closed) return;
        closed = true;
        Engine.Destroy(sceneObject);
        onClosed?.Invoke();
    }

    private sealed class Row
    {
        public SceneObject root = null!;
        public Image plate = null!;
        public Button button = null!;
        public Text rank = null!;
        public Text score = null!;
        public readonly Image[] stars = new Image[3];
        public Text accuracy = null!;
        public Text date = null!;
    }
}
