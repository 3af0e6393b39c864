using Engine.UI;

namespace Game;

/// <summary>The grass over one orchard cell. A cut cell's cover turns clear but stays, so it still takes taps.</summary>
public sealed class UIKnockCover : UiKnockCoverWidgetBase
{
    private UICanvasGroup? _cg;

    public UICanvasGroup? Cg => _cg;

    public void InitWidget()
    {
        Init();
        _cg = Expand.AddOrGetComponent<UICanvasGroup>(Node);
    }

    public void Show(bool show)
    {
        if (_cg != null) _cg.Alpha = show ? 1f : 0f;
    }
}
