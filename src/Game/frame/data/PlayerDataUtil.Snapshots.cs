/*
 * Builds the field lists that describe the player: one wide profile record and a short entry for
 * each race or mission. GetSaveData lists its fields itself, while the four entry methods pass
 * only their own fields to GroupFields, which puts the shared identity fields in front. Values are
 * read from player data, the SDK and the online service at each call, and the result is a new
 * array, so a list kept by a caller does not follow later changes. Field names are separate from
 * store keys: "Star" comes from TotalStar, "BoxStar" from CurStar and "SpaceMissionCnt" from
 * SpaceMissionCntNew.
 */
namespace Game;

public static partial class PlayerDataUtil
{
    /// <summary>The player's public profile record, read from player data at the moment of the call (27 fields, "PortraitId" twice).</summary>
    public static IDataField[] GetSaveData()
    {
        // Read once, because the value goes into two entries of the list; both "PortraitId" fields
        // then carry the same number.
        int portrait = PlayerDataMgr.GetInt(PlayerDataKey.PortraitId);
        // The two end times take different forms: "CollectEndTime" is turned into text by Dt2Str,
        // while "GoldPortrait" stays a date field. "InfinityLife" is a float, the seconds left of
        // that booster, unlike the whole counts around it.
        return new IDataField[]
        {
            new VarnholtDefine.IntDataField("PortraitId", portrait),
            new VarnholtDefine.StringDataField("Name", PlayerDataMgr.GetString(PlayerDataKey.Name)),
            new VarnholtDefine.StringDataField("FbId", SdkInterface.GetFbId()),
            new VarnholtDefine.IntDataField("CurLevel", PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)),
            new VarnholtDefine.IntDataField("PortraitId", portrait),
            new VarnholtDefine.IntDataField("Star", PlayerDataMgr.GetInt(PlayerDataKey.TotalStar)),
            new VarnholtDefine.IntDataField("BoxStar", PlayerDataMgr.GetInt(PlayerDataKey.CurStar)),
            new VarnholtDefine.IntDataField("Coin", GetProp(PropType.Coin)),
            new VarnholtDefine.IntDataField("PreProp1", GetProp(PropType.PreProp1)),
            new VarnholtDefine.IntDataField("PreProp2", GetProp(PropType.PreProp2)),
            new VarnholtDefine.IntDataField("Prop1", GetProp(PropType.Prop1)),
            new VarnholtDefine.IntDataField("Prop2", GetProp(PropType.Prop2)),
            new VarnholtDefine.IntDataField("Prop3", GetProp(PropType.Prop3)),
            new VarnholtDefine.IntDataField("Prop4", GetProp(PropType.Prop4)),
            new VarnholtDefine.FloatDataField("InfinityLife", PlayerDataMgr.GetFloat(PlayerDataKey.InfinityLife)),
            new VarnholtDefine.IntDataField("LvChestClaim", PlayerDataMgr.GetInt(PlayerDataKey.LvChestClaimLv)),
            new VarnholtDefine.IntDataField("CollectActivityState", PlayerDataMgr.GetInt(PlayerDataKey.CollectActivityState)),
            new VarnholtDefine.IntDataField("CollectActivityIdx", PlayerDataMgr.GetInt(PlayerDataKey.CollectActivityIndex)),
            new VarnholtDefine.IntDataField("CollectStage", PlayerDataMgr.GetInt(PlayerDataKey.CollectStage)),
            new VarnholtDefine.IntDataField("CollectPro", PlayerDataMgr.GetInt(PlayerDataKey.CollectPro)),
            // A fixed text form, so the profile reads the same whatever the device's culture.
            new VarnholtDefine.StringDataField("CollectEndTime", VarnholtDefine.Dt2Str(PlayerDataMgr.GetDateTime(PlayerDataKey.CollectEndTime))),
            new VarnholtDefine.IntDataField("CollectEntityTmp", PlayerDataMgr.GetInt(PlayerDataKey.CollectEntityTmp)),
            new VarnholtDefine.IntDataField("CrownLv", PlayerDataMgr.GetInt(PlayerDataKey.CrownLv)),
            new VarnholtDefine.DataTimeDataField("GoldPortrait", PlayerDataMgr.GetDateTime(PlayerDataKey.GoldProtraitPrivilegeEndTime)),
            new VarnholtDefine.IntDataField("RoundCompCnt", PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt)),
            new VarnholtDefine.IntDataField("BattleCnt", PlayerDataMgr.GetInt(PlayerDataKey.BattleCnt)),
            new VarnholtDefine.IntDataField("TeamTreasureCnt", PlayerDataMgr.GetInt(PlayerDataKey.TeamTreasureCnt)),
        };
    }

    /// <summary>The graduate race entry.</summary>
    public static IDataField[] GetGroupSaveData() => GroupFields(
        new VarnholtDefine.IntDataField("RoundCompCnt", PlayerDataMgr.GetInt(PlayerDataKey.RoundCompCnt)));

    /// <summary>The cup race entry.</summary>
    public static IDataField[] GetCupSaveData() => GroupFields(
        new VarnholtDefine.IntDataField("CupCnt", PlayerDataMgr.GetInt(PlayerDataKey.CupCnt)));

    /// <summary>The sky race entry, with the team as the online service holds it.</summary>
    public static IDataField[] GetSkyRaceSaveData()
    {
        // The team comes from the online helper and not from the player-data store, so these two
        // fields hold whatever the helper has at this moment.
        var online = VarnholtHelper.Instance;
        return GroupFields(
            new VarnholtDefine.IntDataField("SkyRaceCnt", PlayerDataMgr.GetInt(PlayerDataKey.SkyRaceCnt)),
            new VarnholtDefine.DataTimeDataField("SkyRaceTime", PlayerDataMgr.GetDateTime(PlayerDataKey.SkyRaceTime)),
            new VarnholtDefine.StringDataField("TeamId", online.TeamId),
            new VarnholtDefine.StringDataField("TeamName", online.TeamName));
    }

    /// <summary>The space mission entry.</summary>
    public static IDataField[] GetSpaceMissionSaveData() => GroupFields(
        new VarnholtDefine.IntDataField("SpaceMissionCnt", PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew)),
        new VarnholtDefine.DataTimeDataField("SpaceMissionTime", PlayerDataMgr.GetDateTime(PlayerDataKey.SpaceMissionTimeNew)));

    /// <summary>
    /// Puts the four identity fields before the caller's own, so the entries share one head. The
    /// own fields are arguments, hence already read from the store before this body runs, though
    /// they stand last in the result.
    /// </summary>
    private static IDataField[] GroupFields(params IDataField[] own)
    {
        // Sized exactly: the cup entry passes 1 field and gets 5, the sky race passes 4 and gets
        // 8. The 4 here, the indexes below and the offset of the copy must change together.
        var fields = new IDataField[4 + own.Length];
        fields[0] = new VarnholtDefine.IntDataField("PortraitId", PlayerDataMgr.GetInt(PlayerDataKey.PortraitId));
        fields[1] = new VarnholtDefine.StringDataField("Name", PlayerDataMgr.GetString(PlayerDataKey.Name));
        fields[2] = new VarnholtDefine.StringDataField("FbId", SdkInterface.GetFbId());
        fields[3] = new VarnholtDefine.DataTimeDataField("GoldPortrait", PlayerDataMgr.GetDateTime(PlayerDataKey.GoldProtraitPrivilegeEndTime));
        // Keeps the caller's order, starting right after the shared head at index 4.
        own.CopyTo(fields, 4);
        return fields;
    }
}
