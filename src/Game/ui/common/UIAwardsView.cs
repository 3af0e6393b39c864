using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// Shows what the player has just received (already granted by the caller): one tile per award, revealed one
/// after another; the background tap closes it once the reveal is over, and the close can fly coin awards home.
/// </summary>
public sealed class UIAwardsView : UiAwardsViewBase
{
    public const float TileStep = 0.1f;
    public const float TileGrow = 0.3f;
    public const float TileScale = 1.3f;
    public const float DescFade = 0.2f;

    private List<PropConfig> _awards = new();
    private readonly List<IPropWidget> _propWidgets = new();
    private string _tittle = "";
    private string _desc = "";
    private UICanvas? _canvas;
    private bool _showFlyCoin;
    private int _shownCount;

    public IReadOnlyList<IPropWidget> PropWidgets => _propWidgets;

    /// <summary>The reveal's length for n awards: the last tile's growth, then the description's fade.</summary>
    public static float RevealTime(int n) => n <= 0 ? DescFade : (n - 1) * TileStep + TileGrow + DescFade;

    public override void OnInit()
    {
        base.OnInit();
        _canvas = GetCanvas();
        var zel = ZEventListener.Get(bg_close_go);
        if (zel != null) zel.OnClick = _close;
    }

    public void SetAwards(List<PropConfig> awards, string tittle, string desc, bool showFlyCoin)
    {
        _awards = awards;
        _tittle = tittle ?? "";
        _desc = desc ?? "";
        _showFlyCoin = showFlyCoin;
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(close_txt, "TapToClaim", true);
        lm.SetFontAndText(tittle_txt, _tittle, false);
        // Purchases and plate awards come without a title: an empty ribbon would look broken.
        title_rect.Node.SetActive(_tittle.Length > 0);
        lm.SetFontAndText(desc_txt, _desc, true);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // The first step runs inside the open call, so the caller's list is read before Open returns.
        Process.Get().StartProcess(_showAwards());
    }

    private IEnumerator _showAwards()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            desc_txt.Alpha = 0f;
            var seq = Tween.Sequence();
            int n = _awards.Count;
            _shownCount = n;
            while (_propWidgets.Count < n)
            {
                var node = TemplateLibrary.Instantiate(PrefabName.UI_PROP_QUAD_WIDGET.ToString(), awards_rect.Node);
                var tile = node?.GetComponent<UIPropQuadWidget>();
                if (tile == null)
                {
                    Log.e("UIAwardsView: the prop tile template could not be made");
                    Engine.Node.Destroy(node);
                    break;
                }
                tile.Init();
                _propWidgets.Add(tile);
            }
            for (int i = 0; i < _propWidgets.Count; i++)
            {
                var w = _propWidgets[i];
                if (i < n)
                {
                    w.SetData(_awards[i]);
                    w.Show(true);
                    var tn = w.GetRectTransform().Node;
                    tn.LocalScale = Vector3.Zero;
                    seq.Insert(i * TileStep, tn.TweenScale(TileScale, TileGrow).SetEase(Ease.OutBack));
                }
                else w.Show(false);
            }
            seq.Append(desc_txt.TweenFade(1f, DescFade).SetEase(Ease.InSine));
            seq.SetTarget(Node);
            if (n > 0) SoundMgr.Instance.PlaySound(AudioName.SOUND_PUZZLE_SHOW_AWARD);
            yield return seq;
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        Process.Get().StartProcess(_guardTaps(), true);
        for (int i = 0; i < _propWidgets.Count; i++)
        {
            var w = _propWidgets[i];
            var tn = w.GetRectTransform().Node;
            tn.LocalScale = Vector3.Zero;
            if (!_showFlyCoin || i >= _shownCount) continue;
            var prop = w.GetData();
            if (prop.Type != PropType.Coin) continue;
            int layer = _canvas?.SortingLayerID ?? 0;
            int order = (_canvas?.SortingOrder ?? 0) + 1;
            var screen = GameUtils.GetScreenPos(_canvas, tn);
            ZEventSystem.Dispatch(EventConst.OnMainShopCoin, layer, order, screen, prop.Count);
        }
    }

    private void _close() => UIMgr.Instance.Close(UIID.Awards);

    /// <summary>
    /// Seconds after the overlay has gone during which taps still go nowhere, so a quick second tap on "Tap to
    /// claim" is never a tap on the screen beneath (a shop row, a buy button).
    /// </summary>
    public const float TapGuardSeconds = 0.3f;

    private static IEnumerator _guardTaps()
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            yield return new WaitRealSeconds(TapGuardSeconds);
        }
        finally
        {
            root?.RequestRemoveUIBlock();
        }
    }
}
