using System.Globalization;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Hud;

namespace Ringrun.Menus;

/// <summary>
/// The completion bar: climbs, one full bar a second, to the part of the song the player completed, with the
/// percentage below it and, on the replay panel, one to three stars. It re-targets each time it is enabled and
/// carries on from where it stood.
/// </summary>
public sealed class LoadPersent : Behaviour
{
    public Image? imgLoad;
    public Text? txtPersent;
    public float persent;
    public bool checkPanelReplay;
    public SceneObject? starEff;
    private SceneObject? effectOwner;
    private StarEffect? effect;

    protected override void OnEnable()
    {
        if (UIGamePlayController.Instance is { } screen) persent = screen.fillPersent;
    }

    protected override void OnUpdate()
    {
        if (imgLoad is null || imgLoad.fillAmount >= persent) return;
        var fill = Math.Min(imgLoad.fillAmount + Time.DeltaTime, persent);
        imgLoad.fillAmount = fill;
        if (checkPanelReplay && starEff is not null)
        {
            if (effect is null || effectOwner != starEff)
            {
                // The stars' behaviour is looked up once per star object rather than on every frame of the climb.
                effect = starEff.GetComponent<StarEffect>();
                effectOwner = effect is null ? null : starEff;
            }
            if (effect is not null) effect.ea = StarsFor(fill, effect.ea);
            starEff.SetActive(true);
        }
        if (txtPersent is null) return;
        // Written every frame of the climb, so into the label's own buffer.
        Span<char> shown = stackalloc char[Longest];
        txtPersent.SetLetters(shown[..Write(fill, shown)]);
    }

    /// <summary>The star count a fill shows; below a third it stays as it was.</summary>
    public static int StarsFor(float fill, int current)
    {
        if (fill >= 0.9f) return 3;
        if (fill >= 0.5f) return 2;
        if (fill >= 1f / 3f) return 1;
        return current;
    }

    private const int Longest = 32;

    public static string Text(float fill)
    {
        Span<char> shown = stackalloc char[Longest];
        return new string(shown[..Write(fill, shown)]);
    }

    /// <summary>Writes the percentage line into <paramref name="into"/>; returns the letters written.</summary>
    private static int Write(float fill, Span<char> into)
    {
        var n = Letters.Put(fill * 100f, into, "00");
        return n + Letters.Put(Completed, into[n..]);
    }

    private const string Completed = "% COMPLETED";
}
