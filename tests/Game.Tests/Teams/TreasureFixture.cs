using System.Text.Json;

namespace Game.Tests.Teams;

/// <summary>
/// A team treasure set up the way the online layer would hold it after a query: the player in a team, its flags
/// and treasure record in the layer's cache files, read back by the layer; and small parameter documents.
/// </summary>
internal static class TreasureFixture
{
    public const string Me = "u-me";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>Team level 1: 100, 300, 600 (coins 200); level 2: 50, 150, 300 (coins 500); the gate at level 55.</summary>
    public static void Documents()
    {
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.team_treasure,
            "{\"levels\":[{\"stages\":[100,300,600],\"coins\":200},{\"stages\":[50,150,300],\"coins\":500}]}", true);
        GlobalConfigMgr.Instance.InitConfig(GlobalConfigType.gift, "{\"team_treasure\":{\"lv\":55}}", true);
    }

    public static string SelfMd5 => VarnholtBase._calMD5(Me);

    /// <summary>A member: an MD5 id (the player's own for "me"), its points and whether it is banned.</summary>
    public static VarnholtDefine.TeamTreasureMemberData Member(string id, int points, bool ban = false) => new()
    {
        userIdMd5 = id == "me" ? SelfMd5 : id, isBan = ban, userData = new VarnholtData { Name = id, TeamTreasureCnt = points },
    };

    /// <summary>Writes the team, its flags (null: not loaded) and its record (null: none yet), then lets the layer read them.</summary>
    public static void Team(VarnholtDefine.TeamTreasureInfo? record, Backend.UserTeamData? flags, string teamId = "t-1")
    {
        var online = VarnholtHelper.Instance;
        online.UserId = Me;
        online.TeamId = teamId;
        online.TeamName = teamId.Length > 0 ? "Owls" : "";
        online.TeamTreasureId = record?.TeamTreasureId ?? "";
        string dir = Path.Combine(Engine.EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, VarnholtConfig.TeamTreasureCacheFile), record == null ? "" : JsonSerializer.Serialize(record, Json));
        File.WriteAllText(Path.Combine(dir, VarnholtConfig.UserTeamDataCacheFile), flags == null ? "" : JsonSerializer.Serialize(flags, Json));
        online.Init();
    }

    public static VarnholtDefine.TeamTreasureInfo Record(int level, int score, params VarnholtDefine.TeamTreasureMemberData[] members) => new()
    {
        TeamTreasureId = "tr-1", Level = level, Score = score, TeamMemberList = members.ToList(),
        EndTimeLong = 1_900_000_000_000L,
    };

    public static Backend.UserTeamData Flags(bool open = true, bool changedTeam = false) =>
        new() { isTreasureOpen = open, isTreasureChangeTeam = changedTeam };

    /// <summary>The event running with its end at <paramref name="end"/>, opened at level 70.</summary>
    public static void Running(DateTime end)
    {
        PlayerDataUtil.SetLevel(80);
        PlayerDataMgr.SetInt(PlayerDataKey.TeamTreasureActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.TeamTreasureActivityEndTime, end);
        PlayerDataMgr.SetInt(PlayerDataKey.TeamTreasureStartLv, 70);
        PlayerDataUtil.ClearTeamTreasureClaimState();
    }
}
