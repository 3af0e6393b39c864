using Engine.UI;

namespace Game;

/// <summary>A race banner that the level-start popup's banner host can show above its panel.</summary>
public interface ILimitTimeActivityBanner
{
    /// <summary>Once, right after the banner is made: it binds its own nodes.</summary>
    void InitWidget();

    /// <summary>Its language texts; before each show and whenever the host's texts are set.</summary>
    void SetText();

    /// <summary>Its own rectangle, switched on and off and slid by the host; null makes the host skip it.</summary>
    UIRect? GetRect();

    /// <summary>Its height in UI units, for the slide-in and the popup's layout: its rectangle's.</summary>
    float GetHeight() => GetRect()?.Size.Y ?? 0f;

    /// <summary>About to be shown: it refreshes its content.</summary>
    void OnShow();

    /// <summary>Switched off because another kind or none was asked for: it stops its own work.</summary>
    void OnHide();

    /// <summary>
    /// The width available; when the banner is made and whenever the width changes. By default the banner takes
    /// it less 20 on each side, at most 600; a width not known yet (0) leaves the template's.
    /// </summary>
    void OnAdjustUISize(float totalW)
    {
        var r = GetRect();
        if (r != null && totalW > 0) r.SetSize(new System.Numerics.Vector2(MathF.Min(600f, totalW - 40f), r.Size.Y));
    }
}
