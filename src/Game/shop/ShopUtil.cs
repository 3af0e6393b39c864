namespace Game;

/// <summary>Shop rules shared by screens and player data.</summary>
public static class ShopUtil
{
    /// <summary>The newbie bundle offered to a player who never paid, from level 100: row 0, from 150 row 1, from 200 row 2.</summary>
    public static NewbieBundle? GetNewbieBundle()
    {
        if (PlayerDataMgr.GetInt(PlayerDataKey.PayCount) > 0) return null;
        int level = PlayerDataMgr.GetInt(PlayerDataKey.CurLevel);
        if (level < 100) return null;
        return new NewbieBundle { Index = level >= 200 ? 2 : level >= 150 ? 1 : 0 };
    }
}
