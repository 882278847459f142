/*
 * Runs one calibration round at a time on an overlay. Open builds the widgets once, and Begin
 * starts a round by looping a bar of clicks and noting the start time that the shown beats and the
 * tap errors are both measured from. OnUpdate derives the beat from the clock and ends the round
 * after the last bar, while TapNow turns each key or pad press into an error, a tick and a line of
 * text. Finish then shows the median, and ACCEPT stores it. Every way of closing goes through
 * Close, which hands the stored offset to a run in progress.
 */
using System.Globalization;
using System.Numerics;
using Ringrun.Content.Synth;
using Ringrun.Engine.Audio;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Progress;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;
using static Ringrun.Menus.MenuWidgets;

namespace Ringrun.Menus;

/// <summary>
/// Finds the player's audio offset: a steady click at a song's tempo, one bar to listen, then four bars to tap
/// along (the tap key, or pressing the pad). Each tap's error shows as it comes, as a number and a tick on a
/// scale; at the end the median is proposed, to accept or to keep the old offset.
/// </summary>
public sealed class CalibrationScreen : Behaviour
{
    public const int SortOrder = SettingsScreen.SortOrder + 10;
    public const int BeatsPerBar = 4;
    public const int ListenBars = 1;
    public const int TapBars = 4;

    /// <summary>Fewer taps than this propose nothing.</summary>
    public const int MinTaps = 4;

    /// <summary>The scale of the ticks reaches this far either way.</summary>
    public const float ScaleMs = 200f;

    private const float ScaleWidth = 900f;
    /// <summary>
    /// Sixteen beats to tap plus eight spare, so 24. It also caps the taps of a round, as TapNow
    /// stops counting once the ticks run out.
    /// </summary>
    private const int MaxTicks = BeatsPerBar * TapBars + 8;

    private readonly Image[] ticks = new Image[MaxTicks];
    private readonly Image[] beatDots = new Image[BeatsPerBar];
    private PlayerSettings settings = null!;
    private AudioSource clicks = null!;
    private Text songText = null!;
    private Text status = null!;
    private Text lastTap = null!;
    private Text proposal = null!;
    private ButtonController acceptButton = null!;
    private Text acceptLabel = null!;
    private Text keepLabel = null!;
    private Image acceptPlate = null!;
    private FocusScope scope = null!;
    private int song;
    /// <summary>
    /// Real time at which the clicks were started; beat 0 falls here.
    /// </summary>
    private double startedAt;
    /// <summary>
    /// Last beat drawn; -1 before the first, so beat 0 counts as a change and gets drawn.
    /// </summary>
    private int shownBeat = -1;

    /// <summary>
    /// Replaced by a new one in each Begin, so taps from an earlier round never enter the next
    /// median.
    /// </summary>
    public OffsetCalibration? calibration { get; private set; }

    public bool done { get; private set; }

    public Button TapPad { get; private set; } = null!;

    public ButtonController AcceptButton => acceptButton;

    public ButtonController KeepButton { get; private set; } = null!;

    public ButtonController AgainButton { get; private set; } = null!;

    public ButtonController SongButton { get; private set; } = null!;

    public Text Status => status;

    public Text Proposal => proposal;

    public static CalibrationScreen? OpenIn(GameEngine engine) => engine.FindFirst<CalibrationScreen>();

    /// <summary>
    /// Returns the screen already open, if there is one, leaving its settings and its round as they
    /// are. Otherwise the settings and song are set and the widgets built before Begin, which reads
    /// the first two and writes to the third.
    /// </summary>
    public static CalibrationScreen Open(GameEngine engine, PlayerSettings settings)
    {
        if (OpenIn(engine) is { } open) return open;
        var root = Overlay("Calibration", SortOrder);
        var screen = root.AddComponent<CalibrationScreen>();
        screen.settings = settings;
        // The saved index is clamped because it may lie outside this song list.
        screen.song = Math.Clamp(engine.Prefs.GetInt(PrefKeys.MusicPlay), 0, SongBook.Songs.Count - 1);
        screen.Build(root.transform);
        screen.Begin(engine);
        return screen;
    }

    private void Build(Transform root)
    {
        // KeyCapture.Active looks on the open scope's own scene object, so this has to sit on the
        // same root as the focus scope added below.
        root.sceneObject.AddComponent<KeyCapture>();
        clicks = root.sceneObject.AddComponent<AudioSource>();
        clicks.loop = true;
        Box(root, "Card", Vector2.Zero, new Vector2(1000, 1840), Card, 48);
        Label(root, "Title", "AUDIO OFFSET", new Vector2(0, 860), 72, Ink, new Vector2(900, 110)).bold = true;
        Label(root, "Hint", "Tap on every click: Space, or press the pad", new Vector2(0, 760), 38, Dim, new Vector2(940, 70));
        (SongButton, songText) = LabelledButton(root, "Song", "", new Vector2(0, 650), new Vector2(760, 90), Plain, 38);
        SongButton.OnClick(NextSong);
        for (var i = 0; i < BeatsPerBar; i++)
            beatDots[i] = Box(root, "Beat" + i, new Vector2(-225 + 150 * i, 520), new Vector2(70, 70), new Color(1, 1, 1, 0.2f), 35);
        status = Label(root, "Status", "", new Vector2(0, 410), 48, Gold, new Vector2(940, 80));
        status.bold = true;

        var pad = Element(root, "TapPad", new Vector2(0, 130), new Vector2(640, 380));
        var plate = pad.AddComponent<Image>();
        plate.color = Color.FromHex(0x5a3fb8);
        plate.cornerRadius = 60;
        TapPad = pad.AddComponent<Button>();
        // Taken on the press, not the click, so the time the finger stays down does not count as
        // lateness.
        TapPad.onPress += TapNow;
        Label(pad.transform, "Label", "TAP", Vector2.Zero, 110, Ink, new Vector2(640, 200)).bold = true;

        lastTap = Label(root, "LastTap", "", new Vector2(0, -130), 52, Ink, new Vector2(940, 80));
        lastTap.bold = true;
        BuildScale(root, new Vector2(0, -250));
        proposal = Label(root, "Proposal", "", new Vector2(0, -390), 46, Gold, new Vector2(940, 80));

        (acceptButton, acceptLabel) = LabelledButton(root, "Accept", "ACCEPT", new Vector2(-230, -520), new Vector2(420, 110), Green, 40);
        acceptPlate = acceptButton.sceneObject.GetComponent<Image>()!;
        acceptButton.OnClick(Accept);
        (KeepButton, keepLabel) = LabelledButton(root, "Keep", "KEEP", new Vector2(230, -520), new Vector2(420, 110), Plain, 40);
        KeepButton.OnClick(Keep);
        (AgainButton, _) = LabelledButton(root, "Again", "AGAIN", new Vector2(0, -670), new Vector2(420, 100), Plain, 44);
        AgainButton.OnClick(Again);

        scope = root.sceneObject.AddComponent<FocusScope>();
        scope.defaultFocus = TapPad;
        // Going back counts as KEEP: the screen closes and a proposal not yet accepted is dropped.
        scope.onBack += Keep;
    }

    /// <summary>The scale under the pad: early to the left, late to the right, the middle marked.</summary>
    private void BuildScale(Transform root, Vector2 at)
    {
        var scale = Element(root, "Scale", at, new Vector2(ScaleWidth, 80));
        var t = scale.transform;
        Box(t, "Track", Vector2.Zero, new Vector2(ScaleWidth, 16), new Color(1, 1, 1, 0.18f), 8);
        Box(t, "Centre", Vector2.Zero, new Vector2(6, 80), new Color(1, 1, 1, 0.8f), 0);
        Label(t, "Early", "early", new Vector2(-ScaleWidth / 2 + 60, -60), 30, Dim, new Vector2(160, 40));
        Label(t, "Late", "late", new Vector2(ScaleWidth / 2 - 60, -60), 30, Dim, new Vector2(160, 40));
        // The ticks are made once and hidden; TapNow places and shows them one by one, and Begin
        // hides them again.
        for (var i = 0; i < ticks.Length; i++)
        {
            ticks[i] = Box(t, "Tick" + i, Vector2.Zero, new Vector2(8, 64), Gold, 0);
            ticks[i].enabled = false;
        }
    }

    private SongRecipe Song => SongBook.Songs[song];

    /// <summary>Starts the clicks from the top: the first click sounds now.</summary>
    private void Begin(GameEngine engine)
    {
        var recipe = Song;
        songText.text = recipe.Name + " · " + recipe.Tempo.ToString(CultureInfo.InvariantCulture) + " BPM";
        clicks.Stop();
        clicks.clip = BarOfClicks(recipe.Tempo);
        clicks.Play();
        // Read right after Play, since the beats and the tap errors are only right if this matches
        // the first click.
        startedAt = engine.Time.RealTime;
        calibration = new OffsetCalibration(startedAt, recipe.SecondsPerBeat);
        done = false;
        shownBeat = -1;
        foreach (var tick in ticks) tick.enabled = false;
        lastTap.text = "";
        proposal.text = "";
        // Needs done to be false and the new calibration in place, so that ACCEPT goes dim and
        // loses the last round's figure.
        ShowChoice();
        scope.Focus(TapPad);
    }

    protected override void OnUpdate()
    {
        var c = calibration!;
        // Read before the end of the round is tested, so a tap in the closing frame still counts.
        if (!done && PlayerSettings.Current.bindings.Pressed(Engine.Input, BindableAction.Tap)) TapNow();
        if (done) return;
        // Worked out from elapsed time rather than counted up, so a slow frame skips beats without
        // drifting. At 120 BPM, 3.2 s gives beat 6: bar 1, third dot, "bar 1 of 4". Beat 20, at 10
        // s, ends the round.
        var beat = (int)Math.Floor((Time.RealTime - startedAt) / c.BeatInterval);
        if (beat == shownBeat) return;
        shownBeat = beat;
        if (beat >= TotalBeats)
        {
            Finish();
            return;
        }
        for (var i = 0; i < beatDots.Length; i++)
            beatDots[i].color = i == beat % BeatsPerBar ? Gold : new Color(1, 1, 1, 0.2f);
        var bar = beat / BeatsPerBar;
        status.text = bar < ListenBars ? "Listen..." : "Tap along: bar " + (bar - ListenBars + 1).ToString(CultureInfo.InvariantCulture) + " of " + TapBars.ToString(CultureInfo.InvariantCulture);
    }

    private static int TotalBeats => (ListenBars + TapBars) * BeatsPerBar;

    /// <summary>A tap: counted from half a beat before the first tapping click to the end of the last bar.</summary>
    private void TapNow()
    {
        if (done || calibration is not { } c) return;
        var now = Time.RealTime;
        // Half a beat of lead lets an early tap on the first counted click through: at 120 BPM
        // that click is at 2 s and taps count from 1.75 s.
        var firstTapBeat = c.BeatTime(ListenBars * BeatsPerBar) - c.BeatInterval / 2;
        if (now < firstTapBeat)
        {
            lastTap.text = "Wait for the first bar to end";
            return;
        }
        if (c.ErrorsMs.Count >= ticks.Length) return;
        var error = c.Tap(now);
        // The newest tick bright, the earlier ones dimmed, so the last tap stands out where they crowd.
        for (var i = 0; i < c.ErrorsMs.Count - 1; i++) ticks[i].color = Gold.WithAlpha(0.4f);
        var tick = ticks[c.ErrorsMs.Count - 1];
        tick.color = Gold;
        tick.enabled = true;
        // 50 ms late lands 112.5 units right of the middle; anything beyond 200 ms is pinned at
        // the end of the scale, 450 units out.
        tick.transform.localPosition = new Vector3(Math.Clamp(error / ScaleMs, -1f, 1f) * ScaleWidth / 2f, 0f, 0f);
        lastTap.text = ErrorText(error);
    }

    /// <summary>"23 ms late", "12 ms early", "on the click": the word gives the side, as on the end panels.</summary>
    public static string ErrorText(float ms)
    {
        // Halves round away from zero, so both sides read alike: 0.5 gives "1 ms late", -0.5 gives
        // "1 ms early", and 0.4 is "on the click".
        var rounded = (int)MathF.Round(ms, MidpointRounding.AwayFromZero);
        if (rounded == 0) return "on the click";
        return rounded > 0
            ? rounded.ToString(CultureInfo.InvariantCulture) + " ms late"
            : (-rounded).ToString(CultureInfo.InvariantCulture) + " ms early";
    }

    private void Finish()
    {
        done = true;
        clicks.Stop();
        foreach (var dot in beatDots) dot.color = new Color(1, 1, 1, 0.2f);
        var c = calibration!;
        if (c.ErrorsMs.Count < MinTaps)
        {
            status.text = "Too few taps";
            proposal.text = "Tap at least " + MinTaps.ToString(CultureInfo.InvariantCulture) + " times, then try again";
            scope.Focus(AgainButton.Button);
        }
        else
        {
            status.text = "Done";
            proposal.text = "Median of " + c.ErrorsMs.Count.ToString(CultureInfo.InvariantCulture) + " taps: " + SettingsScreen.OffsetText(c.ProposedOffsetMs);
        }
        // Comes after done is set, which the offer depends on, and before the focus moves to
        // ACCEPT, which is not interactable until this has run.
        ShowChoice();
        // The keys go on from the choice the screen now asks for.
        if (c.ErrorsMs.Count >= MinTaps) scope.Focus(acceptButton.Button);
    }

    /// <summary>ACCEPT is offered only once there is a proposal; KEEP names the offset it keeps.</summary>
    private void ShowChoice()
    {
        var offer = done && calibration is { } c && c.ErrorsMs.Count >= MinTaps;
        acceptButton.Button!.interactable = offer;
        acceptPlate.color = offer ? Green : Green.WithAlpha(0.25f);
        acceptLabel.text = offer ? "ACCEPT " + SettingsScreen.OffsetText(calibration!.ProposedOffsetMs) : "ACCEPT";
        keepLabel.text = "KEEP " + SettingsScreen.OffsetText(settings.audioOffsetMs);
    }

    private void Accept()
    {
        if (!done || calibration is not { } c || c.ErrorsMs.Count < MinTaps) return;
        // Stored before Close, which reads the offset back from the settings for the live player.
        settings.SetAudioOffsetMs(c.ProposedOffsetMs);
        Close();
    }

    private void Keep() => Close();

    private void Again() => Begin(Engine);

    /// <summary>
    /// Wraps from the last song to the first and starts a new round, dropping the taps made so far.
    /// The choice is not saved to the preferences here.
    /// </summary>
    private void NextSong()
    {
        song = (song + 1) % SongBook.Songs.Count;
        Begin(Engine);
    }

    private void Close()
    {
        clicks.Stop();
        // A run under way judges with the offset from its next action on.
        if (SettingsScreen.LivePlayer is { } player) player.audioOffsetMs = settings.audioOffsetMs;
        Engine.Destroy(sceneObject);
    }

    /// <summary>One bar of clicks, the first one louder, looped so the clicks keep the device's own steady time.</summary>
    private static AudioClip BarOfClicks(int tempo)
    {
        var click = SoundEffects.Click();
        var beat = 60.0 / tempo;
        var samples = new short[AudioFormat.SamplesFor(beat * BeatsPerBar)];
        for (var b = 0; b < BeatsPerBar; b++)
        {
            // Each start is computed from the bar's beginning, so rounding to whole samples does
            // not add up from beat to beat.
            var at = AudioFormat.SamplesFor(beat * b);
            var gain = b == 0 ? 1f : 0.6f;
            // A click running past the bar's end is cut off there, which keeps the loop exactly
            // four beats long; one longer than a beat is overwritten by the next.
            for (var i = 0; i < click.Length && at + i < samples.Length; i++) samples[at + i] = (short)(click[i] * gain);
        }
        return new AudioClip("Calibration" + tempo.ToString(CultureInfo.InvariantCulture), AudioFormat.SampleRate, AudioFormat.Channels, samples);
    }
}
