/*
 * Fills one prop tile from a PropConfig, binding its elements on first use, so SetData and
 * GetRectTransform work without an earlier Init.
 */
using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>The square prop tile: coins and timed props show their count below, other props "x{count}".</summary>
public sealed class UIPropQuadWidget : UiPropQuadWidgetWidgetBase, IPropWidget
{
    private UIRect? _rect;
    private PropConfig _prop;

    void IPropWidget.Init() => Init();

    public UIRect GetRectTransform()
    {
        // The cached rect is fetched again once destroyed; Init runs only if the base has no Rect
        // yet.
        if (_rect == null || _rect.IsDestroyed)
        {
            if (Rect == null) Init();
            _rect = Rect;
        }
        return _rect!;
    }

    public void SetData(PropConfig prop)
    {
        if (Rect == null) Init();
        _prop = prop;
        prop_img.Sprite = GameUtils.GetPropSprite(prop.Type);
        // Exactly one of the two labels is active after each call, so a reused tile shows no count
        // from its previous prop: a count string of 3 reads "3" for coins and "x3" for an ordinary
        // prop.
        bool plainCount = prop.Type == PropType.Coin || Expand.IsTimeProp(prop.Type);
        coin_txt.Node.SetActive(plainCount);
        count_txt.Node.SetActive(!plainCount);
        if (plainCount) LanguageMgr.Instance.SetFontAndContent(coin_txt, prop.GetCountStr(false), false, false);
        else LanguageMgr.Instance.SetFontAndContent(count_txt, string.Format(CultureInfo.InvariantCulture, "x{0}", prop.GetCountStr(false)), false, false);
    }

    public PropConfig GetData() => _prop;

    public void Show(bool show) => Node.SetActive(show);
}
