using System.Globalization;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.MyMusic;
using Ringrun.Progress;

namespace Ringrun.Menus;

/// <summary>
/// One row of MY MUSIC: a file's name (the title of its tags, else its file name) and the artist its tags
/// give, its length, tempo and best score, and its state (waiting, analysing with a
/// bar and a percentage, ready, no steady beat or unreadable with the reason); its play button runs a ready file.
/// </summary>
public sealed class MusicFileRow : Behaviour
{
    public Text txtName = null!;
    public Text txtArtist = null!;
    public Text txtInfo = null!;
    public Text txtState = null!;
    public SceneObject bar = null!;
    public Image barFill = null!;
    public ButtonController btnPlay = null!;

    /// <summary>The row's plate: a click or Enter on a ready row plays it, and the arrow keys walk the rows by it.</summary>
    public ButtonController btnRow = null!;
    public MusicAnalysis? analysis;

    /// <summary>Where the name stands in the row with an artist under it, and where it stands alone.</summary>
    public float nameY, nameAloneY;

    private MusicFileState shownState = (MusicFileState)(-1);
    private int shownPercent = -1;

    /// <summary>The row brought up to date with its analysis; text is only made when something changed.</summary>
    public void Show()
    {
        if (analysis is not { } a) return;
        var state = a.State;
        var percent = (int)Math.Floor(a.Progress * 100);
        if (state == shownState && (state != MusicFileState.Analysing || percent == shownPercent)) return;
        shownState = state;
        shownPercent = percent;
        var artist = a.Tags.Artist;
        txtName.text = a.Name;
        txtArtist.text = artist;
        var at = txtName.transform.localPosition;
        txtName.transform.localPosition = at with { Y = artist.Length > 0 ? nameY : nameAloneY };
        bar.SetActive(state == MusicFileState.Analysing);
        btnPlay.sceneObject.SetActive(state == MusicFileState.Ready);
        if (btnRow.Button is { } plate) plate.interactable = state == MusicFileState.Ready;
        barFill.fillAmount = (float)a.Progress;
        txtState.text = state switch
        {
            MusicFileState.Waiting => "WAITING",
            MusicFileState.Analysing => string.Create(CultureInfo.InvariantCulture, $"ANALYSING {percent}%"),
            MusicFileState.Ready => "READY",
            MusicFileState.NoSteadyBeat => NoSteadyBeat(a.Reason),
            _ => "UNREADABLE: " + a.Reason,
        };
        txtInfo.text = a.Map is { } map && map.Duration > 0 ? Info(map.Duration, map.Bpm, state == MusicFileState.Ready ? a.Hash : null) : "";
    }

    /// <summary>"NO STEADY BEAT: " and the reason, without saying "no steady beat" twice.</summary>
    public static string NoSteadyBeat(string reason)
    {
        const string Said = "no steady beat";
        var rest = reason.StartsWith(Said, StringComparison.OrdinalIgnoreCase) ? reason[Said.Length..].TrimStart(':', ' ', '(') .TrimEnd(')') : reason;
        return rest.Length > 0 ? "NO STEADY BEAT: " + rest : "NO STEADY BEAT";
    }

    /// <summary>"3:25   128 BPM   BEST 4520": the length, the tempo where there is one, and the best score.</summary>
    public static string Info(double seconds, double bpm, string? hash)
    {
        var whole = (int)Math.Round(seconds);
        var length = string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
        var tempo = bpm > 0 ? string.Create(CultureInfo.InvariantCulture, $"   {Math.Round(bpm):0} BPM") : "";
        var best = hash is not null ? string.Create(CultureInfo.InvariantCulture, $"   BEST {PlayerPrefsController.getHighScoreSongFile(hash)}") : "";
        return length + tempo + best;
    }
}
