using Engine;

namespace Game;

/// <summary>
/// The cup race. Its open state, its end, the win-streak multiplier of the cups a level earns and the hooks the
/// end of a level calls exist so far; opening, ranks and awards come with the race.
/// </summary>
public sealed class CupActivity : Singleton<CupActivity>
{
    private static readonly List<int> _multiple = new() { 1, 2, 4, 6, 10 };

    public bool IsOpen() => PlayerDataMgr.GetInt(PlayerDataKey.CupActivityState) > 0;

    /// <summary>Open and its end time (UTC) has come.</summary>
    public bool ShouldClose() => IsOpen() && GameClock.UtcNow >= PlayerDataMgr.GetDateTime(PlayerDataKey.CupActivityEndTime);

    /// <summary>The online layer's preference entry of the player's cup group id.</summary>
    public const string GroupIdPrefsKey = "Varnholt_GroupId_1";

    /// <summary>The player has a backend group of the cup category: its id is stored.</summary>
    public bool HasGroup => Prefs.GetString(GroupIdPrefsKey).Length > 0;

    public int MultipleIndex => PlayerDataMgr.GetInt(PlayerDataKey.CupMultipleIndex);

    /// <summary>The cup multipliers of consecutive cup-earning wins.</summary>
    public IReadOnlyList<int> Multiple => _multiple;

    /// <summary>The multiplier at an index clamped to the list; -1 reads the stored index.</summary>
    public int GetMultiple(int index)
    {
        if (index == -1) index = MultipleIndex;
        return _multiple[Math.Clamp(index, 0, _multiple.Count - 1)];
    }

    /// <summary>A cup-earning win moves the multiplier up one step, up to the last.</summary>
    public void OnWinGame() =>
        PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, Math.Min(MultipleIndex + 1, _multiple.Count - 1));

    /// <summary>A lost level starts the multiplier over.</summary>
    public void OnLoseGame() => PlayerDataMgr.SetInt(PlayerDataKey.CupMultipleIndex, 0);

    /// <summary>Opens the race when its window and conditions hold; the race's calendar comes with the race itself.</summary>
    public void CheckActOpen() { }

    /// <summary>Ends the race with its final place (-1: none), so its entry goes away.</summary>
    public void CloseActivity(int rank) => PlayerDataMgr.SetInt(PlayerDataKey.CupActivityState, 0);
}
