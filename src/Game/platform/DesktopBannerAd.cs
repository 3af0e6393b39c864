using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Templates;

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
        var parent = UIViewRoot.Instance?.RootTransform;
        if (parent == null) return false;
        _root = TemplateLibrary.Instantiate("UI_DESKTOP_BANNER_AD", parent.Node);
        if (_root == null)
        {
            Log.e("DesktopBannerAd: the banner strip could not be made");
            return false;
        }
        var canvas = Expand.AddOrGetComponent<UICanvas>(_root);
        canvas.OverrideSorting = true;
        canvas.SortingLayerID = GlobalSortingLayerId.UILayerId[^1];
        canvas.SortingOrder = SortOrder;
        Expand.AddOrGetComponent<UIRaycaster>(_root);
        return true;
    }
}
