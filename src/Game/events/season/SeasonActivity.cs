namespace Game;

/// <summary>The season pass. Only its open state, the end of a season started now and the theme of its screen exist yet.</summary>
public sealed class SeasonActivity : Singleton<SeasonActivity>, IActivity
{
    /// <summary>The once-a-second tick; this event has no periodic duty yet.</summary>
    public void OnUpdate() { }

    /// <summary>A season runs.</summary>
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.SeasonState) > 0;

    /// <summary>True while the season still has time left (the name is the one every caller uses).</summary>
    public bool ShouldClose() => GameClock.UtcNow < PlayerDataMgr.GetDateTime(PlayerDataKey.SeasonEndTime);

    /// <summary>The pass was bought: its paid track is the player's from now on.</summary>
    public void OnBuyPass()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.SeasonPassState, true);
        PlayerDataMgr.SaveData();
        ZEventSystem.Dispatch(EventConst.OnBuySeasonPass);
    }

    // The theme names of the season calendar, by theme index 1 to 11.
    private static readonly string[] _showVarients =
    {
        "christmas", "valentine", "easter", "mother", "summer", "holloween", "christmas2025", "valentine", "patrick", "easter", "mother",
    };

    /// <summary>The theme name of the stored theme index; "" for 0 or any index outside 1 to 11.</summary>
    public static string GetShowVarient()
    {
        int index = PlayerDataMgr.GetInt(PlayerDataKey.SeasonShowIndex);
        return index >= 1 && index <= _showVarients.Length ? _showVarients[index - 1] : "";
    }

    /// <summary>08:00 of the first day of the next month, the month read on the UTC clock minus 8 hours.</summary>
    public static DateTime CalEndTime()
    {
        var t = GameClock.UtcNow.AddHours(-8);
        var first = new DateTime(t.Year, t.Month, 1, 8, 0, 0, DateTimeKind.Utc);
        return first.AddMonths(1);
    }

    // The pass's stages are not kept on the desktop yet: nothing opens or closes a season, and tickets add nothing.

    /// <summary>Opens a season when its window allows; none does yet.</summary>
    public void CheckActOpen() { }

    /// <summary>The rewards reached and not claimed of a season that has just ended; none while it goes on.</summary>
    public List<PropConfig>? CheckActClose() => null;

    /// <summary>Adds tickets to the pass stages.</summary>
    public void Collect(int count) { }

    /// <summary>The season ring's progress 0..1.</summary>
    public float ShowPro() => 0f;
}
