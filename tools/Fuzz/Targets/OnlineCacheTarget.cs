/*
 * Fills the online layer's cache folder with eight small files, one of them damaged, and starts
 * VarnholtHelper on them. Setup builds an intact seed for each file, Make damages one and stores
 * its index in Extra, and Read rewrites the whole folder before it resets the singletons and
 * queries the helper. The index ties the steps together, so the order in which Setup adds the
 * files matters to both Make and Read.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Game;

namespace Fuzz;

/// <summary>
/// The online layer's cache files ("VarnholtCache": group members, team treasure, team and team-event flags,
/// team messages, mail, ranks), one of them damaged, read as the layer reads them at start and on first use.
/// </summary>
public sealed class OnlineCacheTarget : FuzzTarget
{
    /// <summary>
    /// System.Text.Json skips public fields unless told otherwise; with this option they are
    /// written and read like properties.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };
    private readonly List<(string File, string Seed)> _files = new();
    private string _dir = "";

    public override string Name => "online caches (group, treasure, team, mail, rank)";

    public override void Setup(FuzzWorld world)
    {
        _dir = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        const string profile = "{\"Name\":\"Ada\",\"PortraitId\":3,\"CurLevel\":57,\"TeamName\":\"Owls\",\"SkyRaceCnt\":4,\"SkyRaceTime\":\"2024-03-06 10:00:00\"}";
        // This seed is line-based, not one JSON document: a member's hash on one line, the profile
        // JSON on the next. The second member is the same profile with the name Ada changed to Bo.
        // It must stay the first entry, because Make picks its mutator by index 0.
        _files.Add((VarnholtConfig.GroupCacheFile + "_" + Const.SkyRaceCategory, "md5-a\n" + profile + "\nmd5-b\n" + profile.Replace("Ada", "Bo", StringComparison.Ordinal) + "\n"));
        var treasure = new VarnholtDefine.TeamTreasureInfo
        {
            TeamTreasureId = "t-1", EndTimeLong = 1_710_000_000_000, Level = 9, Score = 120,
            TeamMemberList = [new VarnholtDefine.TeamTreasureMemberData { userIdMd5 = "md5-a", userData = JsonSerializer.Deserialize<VarnholtData>(profile, Json) }],
        };
        _files.Add((VarnholtConfig.TeamTreasureCacheFile, JsonSerializer.Serialize(treasure, Json)));
        _files.Add((VarnholtConfig.UserTeamDataCacheFile, JsonSerializer.Serialize(new Backend.UserTeamData { isTreasureOpen = true, isBattleOpen = true }, Json)));
        // The entries of both team lists are themselves JSON text, so the file holds escaped JSON
        // inside JSON and damage can hit either layer.
        _files.Add((VarnholtConfig.TeamBattleCacheFile, JsonSerializer.Serialize(new VarnholtDefine.TeamBattleData
        {
            TeamBattleId = "b-1", EndTimeUnix = 1_710_000_000_000, TeamMemberList = ["{\"userIdMd5\":\"md5-a\",\"score\":3}"], GlobalTeamList = ["{\"id\":\"team-1\",\"score\":9}"],
        }, Json)));
        _files.Add((VarnholtConfig.TeamMsgCacheFile, JsonSerializer.Serialize(new VarnholtDefine.TeamMsgList
        {
            Md5 = "abc", MsgList = [new VarnholtDefine.TeamMsg { MsgIndex = 1, Id = "m1", SenderIdMd5 = "md5-a", SenderNickName = "Ada", HelpMax = 5, HelpCur = ["md5-b"], Content = "hi", SendTimeUnix = 1_710_000_000_000 }],
        }, Json)));
        // The mail file's suffix is the number of the enum value, whereas the rank files below use
        // its name.
        _files.Add((VarnholtConfig.EmailCacheFile + "_" + (int)VarnholtDefine.EmailType.Normal, JsonSerializer.Serialize(new VarnholtDefine.EmailList
        {
            Emails = [new VarnholtDefine.EmailData { Id = "e1", Type = VarnholtDefine.EmailType.Normal, Content = "{\"Award\":[{\"Type\":1,\"Count\":20}]}" }],
        }, Json)));
        _files.Add((VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Global, JsonSerializer.Serialize(new VarnholtDefine.PlayerRankData
        {
            Rank = [new VarnholtDefine.TopInfoCache { encryptUserId = "md5-a", topData = profile, teamId = "team-1", teamName = "Owls" }],
        }, Json)));
        _files.Add((VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Team, JsonSerializer.Serialize(new VarnholtDefine.TeamRankData
        {
            Rank = [new VarnholtDefine.TeamTopInfoCache { id = "team-1", name = "Owls", logo = "3", curMemberCount = 4, maxMemberCount = 30, score = 900 }],
        }, Json)));
    }

    public override FuzzCase Make(Random random)
    {
        int which = random.Next(_files.Count);
        var (file, seed) = _files[which];
        // Only the group file is damaged as loose text; the others are single JSON documents and
        // go to the JSON mutator.
        var c = which == 0 ? Mutator.Text(random, seed, file) : Mutator.Json(random, seed, file);
        return c with { Extra = which };
    }

    public override bool Read(FuzzCase input)
    {
        Directory.CreateDirectory(_dir);
        // Emptying the folder keeps files left by an earlier case, or by the layer itself, out of
        // this one.
        foreach (var old in Directory.GetFiles(_dir)) File.Delete(old);
        for (int i = 0; i < _files.Count; i++)
        {
            var path = Path.Combine(_dir, _files[i].File);
            if (i == input.Extra) File.WriteAllBytes(path, input.Data);
            else File.WriteAllText(path, _files[i].Seed, Encoding.UTF8);
        }
        // The reset has to fall between writing the files and touching Instance; a helper that was
        // already running would answer from what it had loaded before.
        SingletonRegistry.ResetAll();
        var online = VarnholtHelper.Instance; // reads every cache as it starts
        int n = online.GetRank(VarnholtDefine.RankType.Global).Count + online.GetRank(VarnholtDefine.RankType.Local).Count;
        n += online.GetTeamRank(VarnholtDefine.RankType.Team).Count + online.GetTeamRank(VarnholtDefine.RankType.TeamLocal).Count;
        n += online.GetEmailListByType(VarnholtDefine.EmailType.Normal).Count + online.GetTeamMsgList().Count;
        // A missing battle, treasure or member list counts as zero, so a file that yields nothing
        // lowers the sum without ending the case.
        n += online.GetBattleInfo()?.TeamMemberList?.Count ?? 0;
        n += online.GetTreasureInfo()?.TeamMemberList?.Count ?? 0;
        n += online.GetUserTeamData()?.isTreasureOpen == true ? 1 : 0;
        n += online.GetGroupRankData(Const.SkyRaceCategory).Count;
        // True needs all the queries to come back empty, the ones on intact files included; a
        // single surviving entry makes it false.
        return n == 0;
    }
}
