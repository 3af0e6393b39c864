namespace Game;

/// <summary>
/// What a won level is worth in each running event (the award counts), the double-collect factor of each kind,
/// and the result rows the victory screen shows as won and the revive screens as at stake.
/// </summary>
public sealed partial class GameLogic
{
    /// <summary>The level began under the double-collect booster and the booster doubles this kind.</summary>
    internal bool _enableDoubleCollect(DoubleCollectType kind) => DoubleCollect && DoubleCollectUtil.Contain(kind);

    internal int _getDoubleCollectMultiple(DoubleCollectType kind) => _enableDoubleCollect(kind) ? 2 : 1;

    // Event currencies go only to levels with a record that are not daily challenges.
    private bool _earnsEventAwards => Type != LevelType.Challenge && CurLevelData != null;

    private int _baseAward => DoubleCollectUtil._getLevelBaseCollect(Difficulty);

    public int GetSeasonAwardCnt()
    {
        var season = SeasonActivity.Instance;
        return season.IsOpen() && season.ShouldClose() && _earnsEventAwards ? _baseAward : 0;
    }

    public int GetCupAwardCnt()
    {
        var cup = CupActivity.Instance;
        if (!cup.IsOpen() || cup.ShouldClose() || !_earnsEventAwards) return 0;
        return cup.GetMultiple(-1) * _baseAward;
    }

    public int GetBattleCnt() => TeamBattleActivity.Instance.ShouldCollectBattle() == BattleState.OK && _earnsEventAwards ? _baseAward : 0;

    public int GetTreasureCnt() => TeamTreasureActivity.Instance.ShouldCollectTreasure() == TeamTreasureActivity.TreasureState.OK && _earnsEventAwards ? _baseAward : 0;

    public int GetSkyRaceAwardCnt()
    {
        var race = SkyRaceActivity.Instance;
        return race.IsOpen() && !race.ShouldClose() && race.HasGroup && _earnsEventAwards ? 1 : 0;
    }

    public int GetSpaceMissionAwardCnt()
    {
        var race = SpaceMissionActivity.Instance;
        return race.IsOpen() && !race.ShouldClose() && race.HasGroup && _earnsEventAwards ? 1 : 0;
    }

    public int GetSlotActivityAward() =>
        SlotActivity.Instance.IsOpen() && _earnsEventAwards ? SlotActivity.Instance.GetWinStreakMultiple(-1) * _baseAward : 0;

    public int GetPuzzleActivityAwardCnt() => PuzzleActivity.Instance.IsOpen() && _earnsEventAwards ? _baseAward : 0;

    public int GetKnockActivityAwardCnt() => KnockActivity.Instance.IsOpen() && _earnsEventAwards ? _baseAward : 0;

    /// <summary>
    /// The count of a collect entry as it is stored and shown: the count carried in from earlier levels (still
    /// waiting for the home page) plus this level's finds times the double-collect factor. Doubling the whole
    /// entry would double the carried part again on every doubled win.
    /// </summary>
    internal int _collectAmount(CollectEntityData entry)
    {
        int carried = 0;
        if (entry.EntityId == CollectActivityMgr.Instance.GetCollectActivityEntityId())
            carried = Math.Clamp(PlayerDataMgr.GetInt(PlayerDataKey.CollectEntityTmp), 0, entry.Count);
        return carried + (entry.Count - carried) * _getDoubleCollectMultiple(DoubleCollectType.CollectActivity);
    }

    /// <summary>The result rows of the level: what it wins (<paramref name="success"/>) or what giving up loses.</summary>
    public List<CollectShowData> GetCollectShowDatas(bool success)
    {
        var rows = new List<CollectShowData>();
        foreach (var entry in CollectEntityTmp)
            rows.Add(new CollectShowData(entry.EntityId, _collectAmount(entry), _enableDoubleCollect(DoubleCollectType.CollectActivity)));
        _addRow(rows, CollectShowType.Season, GetSeasonAwardCnt(), DoubleCollectType.Season);
        _addRow(rows, CollectShowType.Cup, GetCupAwardCnt(), DoubleCollectType.Cup);
        _addRow(rows, CollectShowType.BattleCnt, GetBattleCnt(), DoubleCollectType.TeamBattle);
        _addRow(rows, CollectShowType.TreasureCnt, GetTreasureCnt(), DoubleCollectType.TeamTreasure);
        if (Type == LevelType.Round) rows.Add(new CollectShowData(CollectShowType.Graduate, 1, false));
        if (!success && GameUtils.UseCrownLv(PlayerDataUtil.LastLevel, Type))
        {
            int crown = PlayerDataMgr.GetInt(PlayerDataKey.CrownLv);
            if (crown > 0) rows.Add(new CollectShowData(CollectShowType.Crown, crown, false));
        }
        _addRow(rows, CollectShowType.SlotCoin, GetSlotActivityAward(), DoubleCollectType.Slot);
        _addRow(rows, CollectShowType.PuzzleBottle, GetPuzzleActivityAwardCnt(), DoubleCollectType.Puzzle);
        _addRow(rows, CollectShowType.KnockCollect, GetKnockActivityAwardCnt(), DoubleCollectType.Knock);
        return rows;
    }

    private void _addRow(List<CollectShowData> rows, CollectShowType type, int count, DoubleCollectType kind)
    {
        int amount = count * _getDoubleCollectMultiple(kind);
        if (amount > 0) rows.Add(new CollectShowData(type, amount, _enableDoubleCollect(kind)));
    }
}
