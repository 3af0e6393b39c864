using System.Globalization;
using Engine.Sprites;

namespace Game;

/// <summary>One step of the cup multiplier strip: an end cap or a middle piece, drawn plain or highlighted.</summary>
public sealed class UICommonCupRaceMultiperNode : UiCommonCupRaceMultiperNodeWidgetBase
{
    public const float NormalWidth = 113f;
    public const float SelectWidth = 139f;
    public const float SelectOffset = -1f;

    public Sprite? NormalLeftSp, NormalSp, NormalRightSp, SelectLeftSp, SelectSp, SelectRightSp;

    /// <summary>True for the first step (left cap), false for the last (right cap), none between.</summary>
    private bool? _dir;

    internal bool? Dir => _dir;

    public void InitWidget(int multiple, bool? dir)
    {
        Init();
        _dir = dir;
        string text = string.Format(CultureInfo.InvariantCulture, "x{0}", multiple);
        normal_multiper_txt.Text = text;
        select_multiper_txt.Text = text;
    }

    public void Show(bool select)
    {
        bg_img.Sprite = select
            ? _dir == true ? SelectLeftSp : _dir == false ? SelectRightSp : SelectSp
            : _dir == true ? NormalLeftSp : _dir == false ? NormalRightSp : NormalSp;
        bg_img.SetNativeSize();
        Rect.SetSize(bg_img.Rect.Size);
        select_multiper_txt.Node.SetActive(select);
        normal_multiper_txt.Node.SetActive(!select);
    }
}
