using Engine.UI;

namespace Game;

/// <summary>One rising-notice slot of the UI root, reused once its notice has faded.</summary>
public sealed class NoticeObj
{
    public UIRect NoticeRect = null!;
    public UIText? NoticeText;
    public UICanvasGroup NoticeCanvasGroup = null!;
    public bool IsUsing;
}
