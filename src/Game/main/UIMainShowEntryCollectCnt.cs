using System.Globalization;
using Engine.UI;

namespace Game;

/// <summary>The "+n" label over a group of flying icons; the doubled look comes with the number font's double material.</summary>
public sealed class UIMainShowEntryCollectCnt : UiMainShowEntryCollectCntWidgetBase
{
    public void InitWidget() => Init();

    /// <summary>The number last set; tests and screenshots read it.</summary>
    public int Count { get; private set; }

    public bool Doubled { get; private set; }

    public void SetCnt(int cnt, bool doubleCollect)
    {
        Count = cnt;
        Doubled = doubleCollect;
        cnt_tmpu.Text = Expand.AddTmpStyleLable(string.Format(CultureInfo.InvariantCulture, "+{0}", cnt),
            doubleCollect ? "Num - Double - Outline" : "Num - Outline");
        cnt_tmpu.Color = doubleCollect ? Color.FromVector4(Const.DoubleTextColor) : Color.White;
        var o = cnt_tmpu.Node.GetComponent<UIOutline>();
        if (o != null) o.Color = doubleCollect ? Color.FromVector4(Const.DoubleOutlineColor) : Color.FromRgb(0x143566);
    }

    public void SetAlpha(float alpha)
    {
        var c = cnt_tmpu.Color;
        cnt_tmpu.Color = new Color(c.R, c.G, c.B, alpha);
    }

    public float Alpha => cnt_tmpu.Color.A;
}
