using System.Collections;
using Engine;
using Engine.UI.Templates;

namespace Game.Tests.UI;

/// <summary>
/// A popup view that plays the shared popup open animation and closes over a few frames; the screen manager's
/// tests show it in the victory screen's place (a dimmed popup's row), without the victory screen's own nodes.
/// </summary>
public sealed class AnimatedVictoryView : UIVictoryView
{
    public static int CloseFrames = 3;

    public override void OnInit() { }

    public override void OnOpen() { }

    public override void OnClose() { }

    public override void SetText() { }

    public override void OnUpdate() { }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(Node);

    public override IEnumerator ShowCloseAnim()
    {
        for (int i = 0; i < CloseFrames; i++) yield return null;
    }
}

/// <summary>Templates for screens whose features are not built yet: a stretched rectangle with the view.</summary>
public static class TestTemplates
{
    public static void Register(string templateName, string viewClass, string rect = "rect stretch")
    {
        // A screen whose feature has shipped its own template is tested with that one.
        if (ResLocator.Find(ResLocator.TemplateFolder, templateName) != null) return;
        TemplateLibrary.Register(templateName, $"template plain\n\nnode {templateName}\n  {rect}\n  {viewClass}\n");
    }

    /// <summary>The dimmed and hide-main screens the tests open, with plain views (Victory animates).</summary>
    public static void RegisterPopups()
    {
        TemplateLibrary.Register("UI_VICTORY", $"template plain\n\nnode UI_VICTORY\n  rect stretch\n  {nameof(AnimatedVictoryView)}\n");
        Register("UI_EDITOR_NOTICE", nameof(UIEditorNoticeView));
        Register("UI_OPEN_BOX", nameof(UIOpenBoxView));
        Register("UI_SLOT_ACTIVITY_EXCHANGE", nameof(UISlotActivityExchangeView));
        Register("UI_PAUSE", nameof(UIPauseView));
        Register("UI_QUIT", nameof(UIQuitView));
        Register("UI_PUZZLE", nameof(UIPuzzleView));
    }
}
