using Engine.UI;

namespace Game;

/// <summary>A team's badge: the shield picture of the team's badge name, tappable or not.</summary>
public sealed class UICommonTeamBadge : UiCommonTeamBadgeWidgetBase
{
    public void InitWidet(bool clickable)
    {
        Init();
        if (GetComponent<UIImage>() is { } tap) tap.RaycastTarget = clickable;
    }

    /// <summary>Shows the badge of that name; an unknown or empty name shows the first badge, never an empty shield.</summary>
    public void SetBadget(string? badge)
    {
        var sprite = ResMgr.Instance.LoadBadget(badge);
        if (sprite == null)
        {
            if (!string.IsNullOrEmpty(badge)) Log.w("UICommonTeamBadge.SetBadget: no badge {0}", badge);
            var all = ResMgr.Instance.MAllBadgets;
            sprite = all.Count > 0 ? all[0].Res : null;
        }
        badge_img.Sprite = sprite;
    }
}
