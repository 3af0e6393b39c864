namespace Game;

/// <summary>The review scene's samples of the endless treasure's two screens: a run three days from its end at a chosen stage.</summary>
public static class EndlessTreasureReviewSamples
{
    public static readonly string[] Names = { "endless-treasure", "endless-treasure-20", "endless-treasure2", "endless-treasure2-18" };

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        int stage = name switch
        {
            "endless-treasure-20" => 20,
            "endless-treasure2-18" => 18,
            "endless-treasure" => 2,
            _ => 1,
        };
        OpenRun(stage, 1);
        UIMgr.Instance.Open(name.StartsWith("endless-treasure2", StringComparison.Ordinal) ? UIID.EndlessTreasure2 : UIID.EndlessTreasure);
        return true;
    }

    /// <summary>A running chain on list <paramref name="index"/> at <paramref name="stage"/>, ending in three days.</summary>
    public static void OpenRun(int stage, int index)
    {
        PlayerDataUtil.SetLevel(Math.Max(40, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        PlayerDataMgr.SetInt(PlayerDataKey.EndLessTreasureState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.EndLessTreasureIndex, index);
        PlayerDataMgr.SetInt(PlayerDataKey.EndlessTreasureStage, stage);
        PlayerDataMgr.SetDateTime(PlayerDataKey.EndlessTreasureEndTime, GameClock.Now.AddDays(3).AddHours(5));
    }
}
