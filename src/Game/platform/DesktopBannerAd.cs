using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The desktop mediation's banner: an opaque strip at the bottom centre of the screen, as tall as the banner
/// height the screens make room for (<see cref="SdkInterface.BannerHeight"/>), under the ad card and over the screens.
/// </summary>
public sealed class DesktopBannerAd : Singleton<DesktopBannerAd>
{
    private const int SortOrder = 29000;

    private Node? _root;

    public bool IsShown => _root != null && !_root.IsNull() && _root.ActiveSelf;

    internal Node? Root => _root;

    public void Show()
    {
        if (!_make()) return;
        var rect = _root!.GetComponent<UIRect>();
        if (rect != null)
        {
            rect.AnchorMin = new Vector2(0f, 0f);
            rect.AnchorMax = new Vector2(1f, 0f);
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = new Vector2(0f, Math.Max(1, AppMgr.GetBannerHeight(false)));
        }
        _root.SetActive(true);
    }

    public void Hide()
    {
        if (_root != null && !_root.IsNull()) _root.SetActive(false);
    }

    private bool _make()
    {
        if (_root != null && !_root.IsNull()) return true;
        _root = DesktopAdOverlay.Make("UI_DESKTOP_BANNER_AD", SortOrder);
        return _root != null;
    }
}
