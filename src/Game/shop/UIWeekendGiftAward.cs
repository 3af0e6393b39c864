namespace Game;

/// <summary>One award of the weekend gift: the prop's icon and "x{count}", a span for timed props.</summary>
public sealed class UIWeekendGiftAward : UiWeekendGiftAwardWidgetBase
{
    public void SetProp(PropConfig prop)
    {
        bg_img.Sprite = GameUtils.GetPropSprite(prop.Type);
        count_txt.Text = $"x{prop.GetCountStr()}";
    }

    /// <summary>The award tiles of a bundle's non-coin entries under <paramref name="parent"/>, made on demand and kept; the rest hidden. Returns the coins.</summary>
    public static int Fill(List<UIWeekendGiftAward> tiles, Engine.Node parent, IReadOnlyList<PropConfig> awards, float scale)
    {
        int coins = 0, n = 0;
        foreach (var a in awards)
            if (a.Type == PropType.Coin) coins += a.Count;
        ShopWidgetList.Ensure(tiles, PrefabName.UI_WEEKEND_GIFT_AWARD, parent, awards.Count(a => a.Type != PropType.Coin), t =>
        {
            t.Init();
            t.Node.LocalScale = new System.Numerics.Vector3(scale);
        });
        foreach (var a in awards)
        {
            if (a.Type == PropType.Coin || n >= tiles.Count) continue;
            tiles[n].Node.SetActive(true);
            tiles[n++].SetProp(a);
        }
        for (int i = n; i < tiles.Count; i++) tiles[i].Node.SetActive(false);
        return coins;
    }
}
