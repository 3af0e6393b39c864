using Engine.UI;

namespace Game;

/// <summary>A coin heap with its amount: the closing award of a rank row and of the battle's result screen.</summary>
public sealed class UICommonCoinGroup : UiCommonCoinGroupWidgetBase
{
    public void InitWidget() => Init();

    public void SetData(SpriteName img, int count)
    {
        coin_img.Sprite = ResMgr.Instance.LoadSprite(img);
        coin_img.SetNativeSize();
        coin_txt.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void UseMask(bool use)
    {
        Expand.UseMask(coin_img, use);
        Expand.UseMask(coin_txt, use);
    }
}
