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
        _fit();
        _root!.SetActive(true);
    }

    private void _fit()
    {
        var rect = _root?.GetComponent<UIRect>();
        if (rect == null) return;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(0f, Math.Max(1, AppMgr.GetBannerHeight(false)));
    }

    // A resized window changes the banner's height in UI units: the shown strip follows it, as the screens
    // above it make room for the new height.
    private void _onResolutionChanged(object?[] _)
    {
        if (IsShown) _fit();
    }

    public void Hide()
    {
        if (_root != null && !_root.IsNull()) _root.SetActive(false);
    }

    private bool _make()
    {
        if (_root != null && !_root.IsNull()) return true;
        _root = DesktopAdOverlay.Make("UI_DESKTOP_BANNER_AD", SortOrder);
        if (_root == null) return false;
        ZEventSystem.DeRegist(EventConst.OnResetMainRt, this);
        ZEventSystem.Regist(EventConst.OnResetMainRt, this, _onResolutionChanged);
        return true;
    }
}
