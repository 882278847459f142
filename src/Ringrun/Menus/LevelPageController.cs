using System.Numerics;
using Ringrun.Engine.Input;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Hud;
using Ringrun.Player;

namespace Ringrun.Menus;

/// <summary>
/// The strip of stage pages: builds sixteen buttons a page, follows a horizontal drag at three times the
/// finger's travel, and settles on the same page or the next one once the finger lifts.
/// </summary>
public sealed class LevelPageController : BehaviorController
{
    public const int ButtonsPerPage = 16;

    public Template levelButton = null!;
    public SceneObject[] pages = [];
    public Image[] pageIndicators = [];
    public Sprite[] pageSprite = [];
    public ScalingToShowUI? comingSoon;

    /// <summary>The note a locked stage's press pops up, and its line; handed to every button.</summary>
    public ScalingToShowUI? lockedNote;

    public Text? lockedNoteTxt;
    public Transform? loadParent;
    public int numberOfStage = 48;
    public float swipeDistance = 80f;
    public float offset = 1084f;
    public int currentPage;
    public Vector2 firstPos;
    public Vector2 fingerUpPos;
    public Vector2 fingerDownPos;
    public Transform thisTransform = null!;
    public bool moving;

    /// <summary>Where button k of a page sits: a 4 × 4 grid of cells this size around the page's centre.</summary>
    public Vector2 cellSize = new(230f, 250f);

    /// <summary>The panel's focus scope: the arrows turn the page at its side edges.</summary>
    public FocusScope? focusScope;

    /// <summary>The page arrows beside the dots, for a player with a mouse and no habit of dragging; dimmed at the ends.</summary>
    public ButtonController? previousPage, nextPage;

    /// <summary>How an arrow that has no page its way looks: see-through.</summary>
    public const float SpentArrowAlpha = 0.3f;

    private readonly List<StageMenuButtonController> buttons = new();
    private bool tracking;

    public IReadOnlyList<StageMenuButtonController> Buttons => buttons;

    protected override void OnStart() => addButton();

    public void addButton()
    {
        thisTransform = transform;
        firstPos = new Vector2(thisTransform.localPosition.X, thisTransform.localPosition.Y);
        buttons.Clear();
        for (var i = 0; i < pages.Length && i * ButtonsPerPage < numberOfStage; i++)
        {
            for (var j = 1; j <= ButtonsPerPage; j++)
            {
                var button = Instantiate(levelButton, pages[i].transform).GetComponent<StageMenuButtonController>();
                if (button is null) continue;
                button.transform.localPosition = new Vector3(Cell(j - 1), 0f);
                button.setStage(i * ButtonsPerPage + j);
                button.comingSoon = comingSoon;
                button.lockedNote = lockedNote;
                button.lockedNoteTxt = lockedNoteTxt;
                button.loadCanvas = loadParent;
                buttons.Add(button);
            }
        }
        ShowPageButtons();
        FocusFirstOpenStage();
        if (focusScope is not null) focusScope.onEdge += OnEdge;
        previousPage?.OnClick(() => turnPage(-1));
        nextPage?.OnClick(() => turnPage(1));
        ShowArrows();
    }

    /// <summary>
    /// A press on a page arrow: one page back (−1) or on (+1) from the page the strip is resting on or heading
    /// for, so two quick presses turn two pages. The press is also a short tap for the strip, whose settle back
    /// onto its page this move replaces.
    /// </summary>
    public void turnPage(int step) => TurnTo(step);

    private void ShowArrows()
    {
        Dim(previousPage, currentPage <= 0);
        Dim(nextPage, currentPage >= pages.Length - 1);
    }

    private static void Dim(ButtonController? arrow, bool spent)
    {
        if (arrow?.imgButton is not { } image) return;
        image.color = image.color.WithAlpha(spent ? SpentArrowAlpha : 1f);
    }

    private Vector2 Cell(int k) => new(((k % 4) - 1.5f) * cellSize.X, (1.5f - (k / 4)) * cellSize.Y);

    /// <summary>The keyboard starts on the highest unlocked stage, on its page.</summary>
    private void FocusFirstOpenStage()
    {
        if (focusScope is null || buttons.Count == 0) return;
        var stage = Math.Clamp(Progress.PlayerPrefsController.UnlockedStage(Engine.Prefs), 0, buttons.Count - 1);
        ShowPageOf(stage);
        focusScope.defaultFocus = buttons[stage].btn.Button;
        focusScope.Focus(focusScope.defaultFocus);
    }

    /// <summary>Left at the page's left column turns back a page, Right at its right column on, keeping the row.</summary>
    private void OnEdge(FocusMove move)
    {
        if (focusScope is null || moving || move is FocusMove.Up or FocusMove.Down) return;
        var from = buttons.FindIndex(b => b.btn.Button == focusScope.focused);
        var before = currentPage;
        TurnTo(move == FocusMove.Right ? 1 : -1);
        if (currentPage == before) return;
        var row = from < 0 ? 0 : from % ButtonsPerPage / 4;
        var target = currentPage * ButtonsPerPage + row * 4 + (move == FocusMove.Right ? 0 : 3);
        if (target < buttons.Count) focusScope.Focus(buttons[target].btn.Button);
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (moving || input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                Began(touch.position);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (tracking) Ended();
                break;
            case TouchPhase.Moved:
                if (tracking) Moved(touch.position);
                break;
        }
    }

    private void Began(Vector2 finger)
    {
        tracking = true;
        var local = thisTransform.localPosition;
        if (local.X % offset == 0f) firstPos = new Vector2(local.X, local.Y);
        fingerUpPos = finger;
        fingerDownPos = finger;
    }

    private void Moved(Vector2 finger)
    {
        fingerDownPos = finger;
        // Once the finger has gone far enough to turn the page, it no longer presses the button it started on.
        if (MathF.Abs(fingerUpPos.X - finger.X) > swipeDistance) Engine.UI.CancelPress();
        MoveUpdateToPos(new Vector3(firstPos.X + 3f * (finger.X - fingerUpPos.X), firstPos.Y, 0f), 0.05f, null);
    }

    private void Ended()
    {
        tracking = false;
        var d = fingerUpPos.X - fingerDownPos.X;
        if (MathF.Abs(d) <= swipeDistance)
        {
            moving = true;
            MoveUpdateToPos(new Vector3(firstPos, 0f), 0.1f, doneScrolling);
            pageDotInteraction(firstPos);
            return;
        }
        TurnTo(d >= 0 ? 1 : -1);
    }

    /// <summary>Settles one page on (+1 next, −1 previous) or back on this page at either end.</summary>
    public void TurnTo(int step)
    {
        var target = firstPos;
        if (step > 0 && currentPage < pages.Length - 1)
        {
            target.X -= offset;
            moving = true;
        }
        else if (step < 0 && currentPage > 0)
        {
            target.X += offset;
            moving = true;
        }
        MoveUpdateToPos(new Vector3(target, 0f), 0.2f, doneScrolling);
        pageDotInteraction(target);
        firstPos = target;
    }

    public void pageDotInteraction(Vector2 destinationPos)
    {
        var old = currentPage;
        currentPage = (int)(destinationPos.X / -offset);
        if (old >= 0 && old < pageIndicators.Length && pageSprite.Length > 0) pageIndicators[old].sprite = pageSprite[0];
        if (currentPage >= 0 && currentPage < pageIndicators.Length && pageSprite.Length > 1) pageIndicators[currentPage].sprite = pageSprite[1];
        ShowPageButtons();
        ShowArrows();
    }

    public void doneScrolling() => moving = false;

    /// <summary>
    /// Only the shown page's buttons take presses and the keyboard focus, so the arrows stop at the page's
    /// edge (where the panel turns the page) instead of wandering onto a page out of sight.
    /// </summary>
    private void ShowPageButtons()
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i].btn.Button;
            if (button is not null) button.interactable = i / ButtonsPerPage == currentPage;
        }
    }

    /// <summary>The button of a stage (0-based), or null past the buttons.</summary>
    public StageMenuButtonController? ButtonFor(int stage) => stage >= 0 && stage < buttons.Count ? buttons[stage] : null;

    /// <summary>Shows the page holding a stage at once (the panel opens on the highest unlocked stage's page).</summary>
    public void ShowPageOf(int stage)
    {
        var page = Math.Clamp(stage / ButtonsPerPage, 0, Math.Max(0, pages.Length - 1));
        var rest = new Vector2(-page * offset, thisTransform.localPosition.Y);
        StopMove();
        thisTransform.localPosition = new Vector3(rest, 0f);
        firstPos = rest;
        pageDotInteraction(rest);
    }
}
