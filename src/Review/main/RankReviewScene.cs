using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// Sample boards for looking at the rank page: fixture cache files that the online layer reads at start-up, and a
/// loopback address that takes requests and never answers, so a board can be seen while its query runs. No
/// backend's answer ever reaches these boards.
/// </summary>
public static class RankReviewScene
{
    public const string OwnName = "Mia";
    public const string OwnTeamId = "t-06";
    public const string OwnTeamName = "Sunny Side";

    private static TcpListener? _silent;
    private static readonly List<TcpClient> _held = new();

    private static readonly string[] Names =
    {
        "Ava", "Leo", "", "Noah", "Zoe", "Kai", "Iris", "", "Omar", "Lena", "Yuki", "Finn", "", "Sara", "Milo", "Nina",
    };

    private static readonly (string Name, string Logo, int Members, int Score)[] Teams =
    {
        ("Puzzle Pals", "ui_icon_badge_1", 30, 98420), ("Heap Heroes", "ui_icon_badge_2", 29, 91200),
        ("Triple Trouble", "ui_icon_badge_3", 30, 88765), ("Match Makers", "ui_icon_badge_4", 27, 80310),
        ("Tap Squad", "ui_icon_badge_5", 25, 76540), (OwnTeamName, "ui_icon_badge_4", 18, 70125),
        ("Bar Busters", "ui_icon_badge_6", 22, 64400), ("Stack Stars", "ui_icon_badge_1", 20, 59990),
        ("Lucky Seven", "ui_icon_badge_2", 16, 51230), ("Clock Beaters", "ui_icon_badge_3", 14, 45010),
        ("Night Owls", "ui_icon_badge_5", 12, 38200), ("Cozy Corner", "ui_icon_badge_6", 9, 21005),
    };

    /// <summary>
    /// Writes the sample boards (100 players each, the own player beyond them; twelve teams with the own one)
    /// into the online layer's cache folder before it reads them, and makes the player one who has been on the
    /// page before, with a name and a team.
    /// </summary>
    public static void WriteBoards() => WriteBoards(100, Teams.Length);

    /// <summary>The same with only <paramref name="players"/> players and <paramref name="teams"/> teams on each board, for a page with few rows.</summary>
    public static void WriteBoards(int players, int teams)
    {
        PlayerDataMgr.SetBool(PlayerDataKey.HasInputName, true);
        PlayerDataMgr.SetString(PlayerDataKey.Name, OwnName);
        Engine.Prefs.SetString(VarnholtConfig.TeamIdKey, OwnTeamId);
        Engine.Prefs.SetString(VarnholtConfig.TeamNameKey, OwnTeamName);
        string dir = Path.Combine(Engine.EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        Directory.CreateDirectory(dir);
        int max = LevelDataUtils.GetMaxLevel();
        File.WriteAllText(Path.Combine(dir, VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Global), PlayerBoard(players, max + 1, 0));
        File.WriteAllText(Path.Combine(dir, VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Local), PlayerBoard(players, 640, 7));
        File.WriteAllText(Path.Combine(dir, VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.Team), TeamBoard(0, teams));
        File.WriteAllText(Path.Combine(dir, VarnholtConfig.RankCacheFile + "_" + VarnholtDefine.RankType.TeamLocal), TeamBoard(3, teams));
    }

    /// <summary>Removes the sample boards' cache files, for a page that has no board yet.</summary>
    public static void ClearBoards()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.HasInputName, true);
        string dir = Path.Combine(Engine.EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        foreach (VarnholtDefine.RankType t in Enum.GetValues<VarnholtDefine.RankType>())
        {
            string path = Path.Combine(dir, VarnholtConfig.RankCacheFile + "_" + t);
            if (File.Exists(path)) File.Delete(path);
        }
    }

    /// <summary>A player cache file: n players from level top down, the first three past the last level with rounds.</summary>
    public static string PlayerBoard(int n, int top, int seed)
    {
        var rows = new JsonArray();
        string gold = VarnholtData.Dt2Str(GameClock.UtcNow.AddDays(3));
        for (int i = 0; i < n; i++)
        {
            var profile = new JsonObject
            {
                ["Name"] = Names[(i + seed) % Names.Length],
                ["PortraitId"] = (i * 7 + seed) % 18,
                ["CurLevel"] = i < 3 ? top : Math.Max(20, top - i * 6),
                ["RoundCompCnt"] = i < 3 ? 5 - i * 2 : 0,
                ["GoldPortrait"] = i % 9 == 4 ? gold : "",
            };
            bool team = (i + seed) % 3 != 1;
            rows.Add(new JsonObject
            {
                ["encryptUserId"] = "review-" + seed.ToString(CultureInfo.InvariantCulture) + "-" + i.ToString(CultureInfo.InvariantCulture),
                ["topData"] = profile.ToJsonString(),
                ["teamId"] = team ? "t-" + ((i + seed) % 12 + 1).ToString("00", CultureInfo.InvariantCulture) : "",
                ["teamName"] = team ? Teams[(i + seed) % 12].Name : "",
            });
        }
        return new JsonObject { ["Rank"] = rows }.ToJsonString();
    }

    /// <summary>A team cache file: the twelve sample teams (or the first <paramref name="count"/>), scores lowered by a step for a local board.</summary>
    public static string TeamBoard(int step, int count = int.MaxValue)
    {
        var rows = new JsonArray();
        for (int i = 0; i < Math.Min(count, Teams.Length); i++)
        {
            var t = Teams[i];
            rows.Add(new JsonObject
            {
                ["id"] = "t-" + (i + 1).ToString("00", CultureInfo.InvariantCulture),
                ["name"] = t.Name,
                ["logo"] = t.Logo,
                ["curMemberCount"] = t.Members,
                ["maxMemberCount"] = 30,
                ["score"] = t.Score / (1 + step),
            });
        }
        return new JsonObject { ["Rank"] = rows }.ToJsonString();
    }

    /// <summary>From now on the online layer talks to no backend: queries end at once and the cached boards stay.</summary>
    public static void Offline() => OnlineSettings.BackendUrl = null;

    /// <summary>
    /// Points the online layer at a loopback port that accepts requests and never answers, so a query stays
    /// under way (until the client's time-out) and the page shows its loading state.
    /// </summary>
    public static void HoldQueries()
    {
        if (_silent == null)
        {
            _silent = new TcpListener(IPAddress.Loopback, 0);
            _silent.Start();
            _accept(_silent);
        }
        int port = ((IPEndPoint)_silent.LocalEndpoint).Port;
        OnlineSettings.BackendUrl = "http://127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
    }

    private static async void _accept(TcpListener listener)
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync().ConfigureAwait(false);
                lock (_held) _held.Add(client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // The listener stops with the process.
        }
    }
}
