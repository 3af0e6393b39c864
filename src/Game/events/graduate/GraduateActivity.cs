namespace Game;

/// <summary>The graduate race. Its open state and the levels of its rounds exist so far.</summary>
public sealed class GraduateActivity : Singleton<GraduateActivity>
{
    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.GraduateActivityState) > 0;

    /// <summary>Whether the home page shows the race instead of the star chest: while it runs (its cycles come with the race).</summary>
    public bool ShouldShowActivity() => IsOpen();

    /// <summary>The player's place in the race's group; 0 while the player has none.</summary>
    public int GetRank() => 0;

    /// <summary>Writes the race's time left; empty until the race keeps its end time.</summary>
    public void SetTimeLeftStr(Engine.UI.UIText? text)
    {
        if (text != null) text.Text = "";
    }

    /// <summary>The record of graduate round <paramref name="round"/> (the graduate list's entry, wrapping), or null.</summary>
    public LevelData? GetRoundLevel(int round) => GetRoundLevel(round, out _, out _);

    /// <summary>The record of a graduate round through the variant choice of round levels, with the variant and the reach-end flag.</summary>
    public LevelData? GetRoundLevel(int round, out int varient, out bool varientReachEnd)
    {
        varient = 0;
        varientReachEnd = false;
        var entry = FileLevelUtil.GraduateFileMgr.GetLevelConfig(round);
        return entry == null ? null : LevelDataUtils.GetLevelData(LevelType.Round, entry.Level, out varient, out varientReachEnd);
    }

    /// <summary>The difficulty of the graduate list's entry at <paramref name="round"/> (wrapping); normal for an empty list.</summary>
    public LevelDifficulty GetRoundLevelDifficulty(int round)
    {
        int count = FileLevelUtil.GraduateFileMgr.GetLevelMax();
        if (count == 0) return LevelDifficulty.Normal;
        int index = round % count;
        if (index < 0) index += count;
        return FileLevelUtil.GraduateFileMgr.GetLevelConfig(index)?.Difficulty ?? LevelDifficulty.Normal;
    }

    /// <summary>The graduate runs and its end time has passed.</summary>
    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= PlayerDataMgr.GetDateTime(PlayerDataKey.GraduateActivityEndTime);
}
