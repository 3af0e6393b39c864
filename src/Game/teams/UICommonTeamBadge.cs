using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>A team's badge: the picture of the team's badge name wherever a team is shown; it never takes taps itself.</summary>
public sealed class UICommonTeamBadge : UiCommonTeamBadgeWidgetBase
{
    private UIImage? _image;

    /// <summary>The name last shown ("" before the first).</summary>
    public string BadgeName { get; private set; } = "";

    public void InitWidet(bool enableRayCast)
    {
        Init();
        _image = GetComponent<UIImage>();
        if (_image != null) _image.RaycastTarget = enableRayCast;
    }

    /// <summary>Shows the badge of that name; an empty or unknown name leaves the picture empty.</summary>
    public void SetBadget(string? name) => SetBadget(name, ResMgr.Instance.LoadBadget(name));

    public void SetBadget(string? name, Sprite? sprite)
    {
        BadgeName = name ?? "";
        badge_img.Sprite = sprite;
    }

    /// <summary>Whether an enclosing mask clips the badge (rows of masked, scrolling lists).</summary>
    public void UseMask(bool use)
    {
        Expand.UseMask(bg_img, use);
        Expand.UseMask(badge_img, use);
    }
}
