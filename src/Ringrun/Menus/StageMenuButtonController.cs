/*
 * Fills in one stage button and answers its press. setStage takes a 1-based number, writes it to
 * the label, then shows either the lock or the earned stars from saved progress. The label doubles
 * as the button's state: a press parses it back through StageIndex, so setStage must run before
 * the button can start a stage. A press ends in the coming-soon note, the locked note or
 * StageStart.
 */
using System.Globalization;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Progress;
using Ringrun.Stage;
using Ringrun.Track;

namespace Ringrun.Menus;

/// <summary>One stage button: its number and earned stars, or a lock; a press starts the stage.</summary>
public sealed class StageMenuButtonController : ScalingToShowUI
{
    public ButtonController btn = null!;
    public Text stageText = null!;
    public Image[] StarImgs = [];
    public Image thisImg = null!;
    public ScalingToShowUI? comingSoon;
    public ScalingToShowUI? lockedNote;
    public Text? lockedNoteTxt;
    public Transform? loadCanvas;
    public bool available = true;
    public bool starting;

    public StageMenuButtonController()
    {
        stayVisibleDuration = 0.2f;
        showDuration = 0.2f;
        shrinkBackDuration = 0.1f;
        showOutDura = 0.2f;
    }

    /// <summary>The 0-based stage this button starts.</summary>
    public int StageIndex => int.TryParse(stageText.text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n - 1 : -1;

    public bool locked { get; private set; }

    protected override void OnStart() => btn.OnClick(stageSelect);

    public void setStage(int stageNum)
    {
        var stages = StageController.Instance;
        // With no StageController the count is 0, so stage 1 and up become unavailable. Nothing
        // here sets the flag back to true.
        if ((stages?.arrStageInfo.Length ?? 0) < stageNum) available = false;
        stageText.text = stageNum.ToString(CultureInfo.InvariantCulture);
        var unlocked = PlayerPrefsController.UnlockedStage(Engine.Prefs);
        var spawner = CreateController.Instance;
        // The saved value is a 0-based index: with 2 saved, number 3 is open (2 < 2 fails) and
        // number 4 is locked (2 < 3).
        locked = unlocked < stageNum - 1;
        if (locked)
        {
            foreach (var star in StarImgs) star.sceneObject.SetActive(false);
            stageText.sceneObject.SetActive(false);
            if (spawner?.lockedStageSprite is { } lockSprite) thisImg.sprite = lockSprite;
            return;
        }
        var earned = PlayerPrefsController.GetStageStars(stageNum - 1);
        if (earned < 1 || spawner?.yellowStarSprite is not { } lit) return;
        // Only earned stars change sprite; the rest keep the one they have.
        for (var i = 0; i < Math.Min(earned, 3) && i < StarImgs.Length; i++) StarImgs[i].sprite = lit;
    }

    public void stageSelect()
    {
        // Checked before the lock, so a stage that is both unavailable and locked shows the
        // coming-soon note.
        if (!available)
        {
            comingSoon?.showingUpAndOut();
            return;
        }
        if (starting) return;
        var index = StageIndex;
        if (PlayerPrefsController.UnlockedStage(Engine.Prefs) < index)
        {
            showLocked(index);
            return;
        }
        // Set before the start, so a second press returns early.
        starting = true;
        StageStart.Begin(Engine, index, loadCanvas);
    }

    /// <summary>A locked stage's press says what opens it: a win of the stage before it (1-based, so its number is this index).</summary>
    private void showLocked(int index)
    {
        if (lockedNote is null) return;
        if (lockedNoteTxt is not null) lockedNoteTxt.text = LockedLine(index);
        lockedNote.showingUpAndOut();
    }

    /// <summary>"Win level 3 to unlock" for the stage of 0-based index 3 (the fourth).</summary>
    public static string LockedLine(int index) => "Win level " + index.ToString(CultureInfo.InvariantCulture) + " to unlock";
}
