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
    public static int Fill(List<UIWeekendGiftAward> tiles, Engine.Node parent, IReadOnlyList<PropConfig> awards, float scale, string owner)
    {
        int coins = 0, n = 0;
        foreach (var a in awards)
        {
            if (a.Type == PropType.Coin)
            {
                coins += a.Count;
                continue;
            }
            if (tiles.Count <= n)
            {
                var tile = TemplateWidgets.Make<UIWeekendGiftAward>(PrefabName.UI_WEEKEND_GIFT_AWARD, parent, owner);
                if (tile == null) continue;
                tile.Init();
                tile.Node.LocalScale = new System.Numerics.Vector3(scale);
                tiles.Add(tile);
            }
            tiles[n].Node.SetActive(true);
            tiles[n].SetProp(a);
            n++;
        }
        for (int i = n; i < tiles.Count; i++) tiles[i].Node.SetActive(false);
        return coins;
    }
}
