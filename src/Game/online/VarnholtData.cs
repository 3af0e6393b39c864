namespace Game;

/// <summary>The player's public profile as the backend stores it; field names are the wire names.</summary>
public sealed class VarnholtData
{
    public int PortraitId;
    public string? Name;
    public string? FbId;
    public int CurLevel;
    public int Star;
    public int BoxStar;
    public int Coin;
    public int PreProp1;
    public int PreProp2;
    public int Prop1;
    public int Prop2;
    public int Prop3;
    public int Prop4;
    public float InfinityLife;
    public int LvChestClaim;
    public int CollectActivityState;
    public int CollectActivityIdx;
    public int CollectStage;
    public int CollectPro;
    public string? CollectEndTime;
    public int CollectEntityTmp;
    public int CrownLv;
    public string? GoldPortrait;
    public string? BluePortrait;
    public string? StarPortrait;
    public int RoundCompCnt;
    public int weeklyHelps;
    public int CupCnt;
    public int BattleCnt;
    public int TeamTreasureCnt;
    public int SkyRaceCnt;
    public string? SkyRaceTime;
    public string? TeamId;
    public string? TeamName;
    public int SpaceMissionCnt;
    public string? SpaceMissionTime;

    /// <summary>A profile date text; the earliest date-time when it reads as none.</summary>
    public static DateTime Str2Dt(string? str) => VarnholtDefine.Str2Dt(str);

    public static string Dt2Str(DateTime dt) => VarnholtDefine.Dt2Str(dt);
}
