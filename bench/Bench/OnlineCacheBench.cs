/*
 * Times the online layer against cache files on disk, without a backend address. Setup fills a
 * data folder of its own under the temp path with rank and mail files, and Cleanup removes it
 * after the runs. One benchmark rebuilds the layer so that it starts over those files; the other
 * hands the layer the same thousand rows in memory, as a rank answer.
 */
using System.Text.Json;
using Backend;
using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// The online layer's start with full caches (two boards of 1,000 players, two of 500 teams, 200 mails), and
/// the conversion of a 1,000-entry rank answer.
/// </summary>
[MemoryDiagnoser]
public class OnlineCacheBench
{
    private string _dataDir = "";
    /// <summary>
    /// Filled once by Setup, which also derives the player cache files from it, so both benchmarks
    /// work on the same rows.
    /// </summary>
    private List<TopInfo> _answer = new();

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        EngineLog.ToConsole = false;
        Prefs.UseMemory();
        _dataDir = Path.Combine(Path.GetTempPath(), "trioheap-bench-" + Guid.NewGuid().ToString("N"));
        EnginePaths.DataDir = _dataDir;
        OnlineSettings.BackendUrl = null;
        string folder = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        Directory.CreateDirectory(folder);
        // System.Text.Json skips public fields by default; without this option they would be
        // missing from the files.
        var json = new JsonSerializerOptions { IncludeFields = true };
        // Levels fall from 2000 at row 0 to 1001 at row 999, so the rows already stand in
        // descending order of level, while the stars rise from 0 to 999.
        _answer = Enumerable.Range(0, 1000).Select(i => new TopInfo
        {
            encryptUserId = i.ToString("x32"), teamId = "t" + i, teamName = "Team " + i,
            topData = "{\"Name\":\"Player " + i + "\",\"CurLevel\":" + (2000 - i) + ",\"Star\":" + i + ",\"PortraitId\":3,\"GoldPortrait\":\"3/7/2025 2:05:09 PM\"}",
        }).ToList();
        var players = new VarnholtDefine.PlayerRankData
        {
            Rank = _answer.Select(t => new VarnholtDefine.TopInfoCache { encryptUserId = t.encryptUserId, topData = t.topData, teamId = t.teamId, teamName = t.teamName }).ToList(),
        };
        var teams = new VarnholtDefine.TeamRankData
        {
            Rank = Enumerable.Range(0, 500).Select(i => new VarnholtDefine.TeamTopInfoCache { id = "t" + i, name = "Team " + i, logo = "badge_01", curMemberCount = 20, maxMemberCount = 30, score = 9000 - i }).ToList(),
        };
        File.WriteAllText(Path.Combine(folder, "RankCache_Global"), JsonSerializer.Serialize(players, json));
        File.WriteAllText(Path.Combine(folder, "RankCache_Local"), JsonSerializer.Serialize(players, json));
        File.WriteAllText(Path.Combine(folder, "RankCache_Team"), JsonSerializer.Serialize(teams, json));
        File.WriteAllText(Path.Combine(folder, "RankCache_TeamLocal"), JsonSerializer.Serialize(teams, json));
        var mails = new VarnholtDefine.EmailList
        {
            Emails = Enumerable.Range(0, 200).Select(i => new VarnholtDefine.EmailData
            {
                Id = "m" + i, Type = VarnholtDefine.EmailType.TeamGiveLife, TeamGiveLifeData = new VarnholtDefine.EmailTeamGiveLifeData { nickname = "Mate " + i },
            }).ToList(),
        };
        File.WriteAllText(Path.Combine(folder, "EmailCache_6"), JsonSerializer.Serialize(mails, json));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        NativeLog.Close();
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing the run.
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Benchmark]
    public int InitWithFullCaches()
    {
        // The engine's objects go too: the frame dispatcher's node would keep every earlier start's layer registered.
        Runtime.Reset();
        SingletonRegistry.ResetAll();
        // The registry was just cleared, so this access has to set the layer up again; returning
        // the number keeps the work from being optimised away.
        return VarnholtHelper.Instance.GetRankMax(VarnholtDefine.RankType.Global);
    }

    /// <summary>
    /// Nothing is reset between calls, so each one handles the same answer again on the layer that
    /// is already there.
    /// </summary>
    [Benchmark]
    public int ConvertRankAnswer()
    {
        var online = VarnholtHelper.Instance;
        online._onGetRankData(VarnholtDefine.RankType.Global, _answer);
        return online.GetRankMax(VarnholtDefine.RankType.Global);
    }
}
