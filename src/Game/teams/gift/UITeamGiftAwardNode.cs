using System.Globalization;

namespace Game;

/// <summary>One of a team pack's goods: the prop's icon and its count.</summary>
public sealed class UITeamGiftAwardNode : UiTeamGiftAwardNodeWidgetBase
{
    public void InitWidget() => Init();

    public void SetAward(PropConfig award)
    {
        prop_img.Sprite = GameUtils.GetPropSprite(award.Type);
        prop_img.SetNativeSize();
        prop_count_txt.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", award.GetCountStr());
    }
}
