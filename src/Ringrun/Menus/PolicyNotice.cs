using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Platform;

namespace Ringrun.Menus;

/// <summary>
/// When the privacy page cannot be opened (no browser here), the menu shows its address instead, with a word
/// on whether it went to the clipboard; OK, Enter or the back key close the note.
/// </summary>
public sealed class PolicyNotice : Behaviour
{
    public const string CopiedLine = "Copied to the clipboard: paste it into a browser";
    public const string TypeLine = "Type this address into a browser";

    public SceneObject panel = null!;
    public Text addressTxt = null!;
    public Text copiedTxt = null!;
    public ButtonController okBtn = null!;

    /// <summary>The note's focus scope: switched on while it shows, so the keys answer it.</summary>
    public FocusScope? scope;

    private int seen;

    protected override void OnStart()
    {
        seen = WebPage.Instance.UnopenedCount;
        okBtn.OnClick(Close);
        panel.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var page = WebPage.Instance;
        if (page.UnopenedCount == seen) return;
        seen = page.UnopenedCount;
        Show(page.Unopened ?? "", page.UnopenedCopied);
    }

    public void Show(string address, bool copied)
    {
        addressTxt.text = address;
        copiedTxt.text = copied ? CopiedLine : TypeLine;
        panel.SetActive(true);
        if (scope is not null) scope.enabled = true;
    }

    public void Close()
    {
        panel.SetActive(false);
        if (scope is not null) scope.enabled = false;
    }
}
