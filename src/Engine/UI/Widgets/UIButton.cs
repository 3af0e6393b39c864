namespace Engine.UI;

/// <summary>A button: a click (press and release on it, without a drag taking the press) calls <see cref="OnClick"/>.</summary>
public sealed class UIButton : UISelectable, IPointerClickHandler
{
    /// <summary>Called on every click while the button is interactable.</summary>
    public Action? OnClick { get; set; }

    public void OnPointerClick(UIPointerEvent e)
    {
        if (!IsInteractable() || OnClick == null) return;
        try { OnClick(); }
        catch (Exception ex) { EngineLog.Error($"UIButton {Name}: click handler threw: {ex}"); }
    }
}
