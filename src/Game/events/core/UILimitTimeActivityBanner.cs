using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The host of the race banners above the level-start popup's panel: makes each kind on first need from its
/// template and keeps it, shows one kind at a time with a short slide-in, hides the others, passes texts and width
/// on, and reports the height of the banner on show so the popup can make room for it.
/// </summary>
public sealed class UILimitTimeActivityBanner : UiLimitTimeActivityBannerWidgetBase
{
    public enum Type
    {
        None = 0,
        SkyRace = 1,
        SpaceMission = 2,
    }

    private readonly List<(Type type, ILimitTimeActivityBanner banner)> _banners = new();
    private ILimitTimeActivityBanner? _curBanner;
    private Sequence? _showBannerAnim;
    private float _totalW;

    /// <summary>The kind on show, None when no banner shows.</summary>
    public Type Shown
    {
        get
        {
            foreach (var (t, b) in _banners)
                if (ReferenceEquals(b, _curBanner)) return t;
            return Type.None;
        }
    }

    internal IReadOnlyList<(Type type, ILimitTimeActivityBanner banner)> Banners => _banners;
    internal Sequence? ShowAnim => _showBannerAnim;

    public void InitWidget() => Init();

    /// <summary>Shows the banner of <paramref name="type"/> and hides the others; None hides all.</summary>
    public void ShowBanner(Type type)
    {
        _makeBanner(type);
        _curBanner = null;
        foreach (var (t, b) in _banners)
        {
            var rect = b.GetRect();
            if (rect == null) continue;
            if (t == type)
            {
                _curBanner = b;
                _show(b);
            }
            else if (rect.Node.ActiveSelf)
            {
                rect.Node.SetActive(false);
                b.OnHide();
            }
        }
    }

    private static PrefabName? _templateOf(Type type) => type switch
    {
        Type.SkyRace => PrefabName.UI_SKY_RACE_BANNER,
        Type.SpaceMission => PrefabName.UI_SPACE_MISSION_BANNER,
        _ => null,
    };

    private void _makeBanner(Type type)
    {
        foreach (var (t, _) in _banners)
            if (t == type) return;
        if (_templateOf(type) is not { } template || Rect == null) return;
        var node = ResMgr.Instance.LoadPrefab(template) is { } prefab ? Node.Instantiate(prefab, Rect.Node) : null;
        var banner = node?.GetComponent<ILimitTimeActivityBanner>();
        if (banner == null)
        {
            Log.e("UILimitTimeActivityBanner._makeBanner failed, {0} has no banner", template);
            if (node != null) Node.Destroy(node);
            return;
        }
        banner.InitWidget();
        banner.OnAdjustUISize(_totalW);
        _banners.Add((type, banner));
        node!.SetActive(false);
    }

    private void _show(ILimitTimeActivityBanner banner)
    {
        var rect = banner.GetRect();
        // A banner already on show is not animated again.
        if (rect == null || rect.Node.ActiveSelf) return;
        banner.OnShow();
        banner.SetText();
        _showBannerAnim?.Kill(true);
        _showBannerAnim = null;
        rect.Node.SetActive(true);
        float h = banner.GetHeight();
        rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, -h);
        var seq = Tween.Sequence();
        seq.Append(rect.TweenAnchorPosY(0.05f * h, 0.15f).SetEase(Ease.OutSine));
        seq.Append(rect.TweenAnchorPosY(-0.05f * h, 0.1f).SetEase(Ease.InOutSine));
        seq.Append(rect.TweenAnchorPosY(0f, 0.05f).SetEase(Ease.OutSine));
        seq.OnComplete(() => _showBannerAnim = null);
        _showBannerAnim = seq;
    }

    public void SetText()
    {
        foreach (var (_, b) in _banners) b.SetText();
    }

    public void OnAdjustUISize(float totalW)
    {
        _totalW = totalW;
        foreach (var (_, b) in _banners) b.OnAdjustUISize(totalW);
    }

    public float GetCurBannerHeight() => _curBanner?.GetHeight() ?? 0f;

    public void OnClose() => ShowBanner(Type.None);
}
