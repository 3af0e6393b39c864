/*
 * Times how the game's own readers cope with saved lists full of broken entries, and checks that
 * the good ones survive. The run goes list by list and kind by kind: one broken entry is built as
 * text, repeated N times, planted in the preferences, the player data or a cache file, then read
 * back through the game's singletons. Those stores and singletons are shared by the whole process,
 * so they are reset before each timed read and emptied after each list. The results go to the
 * console as a table row per list and a closing summary line.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Every saved list of the online layer (and the race snapshots of its groups) holding N broken entries of one kind between two good ones, read as the
/// game reads it (the layer's start and the list's first use): the best time of three after a warm one, for each
/// list, kind and N, and whether the two good entries were read. Part of `-- long-board` (its `--broken N,N`,
/// 100000,200000 by default; 0 leaves it out).
/// </summary>
public static class BrokenListReport
{
    /// <summary>
    /// These texts are both the column headings and the keys that Broken switches on, so a renamed
    /// kind must be renamed there too. "no JSON" has no arm of its own and is served by the default
    /// ones, where an unknown kind would also land.
    /// </summary>
    private static readonly string[] Kinds = ["null", "nested 65 deep", "lone surrogate", "member of the wrong kind", "entry of the wrong kind", "no JSON"];

    /// <summary>How a list holds its entries: records (with a text member of that name), texts, texts each holding a JSON record, or lines of a key and such a text.</summary>
    private enum Holds { Records, Texts, JsonTexts, Lines }

    /// <summary>A list: how it holds entries, where its text goes (the broken entries between two good ones), and the good entries it reads.</summary>
    private sealed record Saved(string Name, Holds Holds, string Member, Action<string> Plant, Func<IEnumerable<string?>> Read);

    /// <summary>
    /// Only builds the path; the directory must exist before a list plants its file, which Run sees
    /// to.
    /// </summary>
    private static string Cache(string name) => Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath, name);

    /// <summary>
    /// Worked out anew at each use, so the end time lies a day ahead of the moment the feed is
    /// planted.
    /// </summary>
    private static string Future => VarnholtBase.DateTimeToServerTime(DateTime.UtcNow.AddDays(1)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The end time is written as a bare JSON number, hence the invariant culture above.
    /// </summary>
    private static string Welfare(string id) =>
        "{\"Id\":\"" + id + "\",\"MsgType\":8,\"SendTimeUnix\":1,\"MsgParam\":{\"WelfareId\":\"TeamGiftLevel1\"},\"WelfareEndTime\":" + Future + "}";

    private static string Text(string json) => System.Text.Json.JsonSerializer.Serialize(json);

    /// <summary>
    /// Each Plant gets broken entries that already end in their separator, so the text goes
    /// straight before the second good entry with no comma added. Each Read must yield exactly the
    /// ids "a" and "b", since Measure compares with those two.
    /// </summary>
    private static readonly Saved[] Lists =
    [
        new("waiting claims", Holds.Records, "Key", bad => Prefs.SetString(VarnholtConfig.TeamClaimsKey,
            "[{\"Kind\":\"life\",\"Key\":\"a\",\"ClaimId\":\"c-1\"}," + bad + "{\"Kind\":\"life\",\"Key\":\"b\",\"ClaimId\":\"c-2\"}]"),
            () => VarnholtHelper.Instance.GetPendingClaims().Select(c => c.Key)),
        new("claimed gifts", Holds.Texts, "", bad => Prefs.SetString(VarnholtConfig.TeamMsgClaimRecordKey, "[\"a\"," + bad + "\"b\"]"),
            () => VarnholtBase.ReadClaimList(Prefs.GetString(VarnholtConfig.TeamMsgClaimRecordKey))),
        new("team feed", Holds.Records, "Id", bad => File.WriteAllText(Cache(VarnholtConfig.TeamMsgCacheFile),
            "{\"Md5\":\"d\",\"MsgList\":[" + Welfare("a") + "," + bad + Welfare("b") + "]}"),
            () => VarnholtHelper.Instance.GetTeamMsgList().Select(m => m.Id)),
        new("mail", Holds.Records, "Id", bad => File.WriteAllText(Cache(VarnholtConfig.EmailCacheFile + "_1"),
            "{\"Emails\":[{\"Id\":\"a\",\"Type\":1}," + bad + "{\"Id\":\"b\",\"Type\":1}]}"),
            () => VarnholtHelper.Instance.GetEmailListByType(VarnholtDefine.EmailType.Normal).Select(m => m.Id)),
        new("team battle", Holds.JsonTexts, "userIdMd5", bad =>
            {
                File.WriteAllText(Cache(VarnholtConfig.TeamBattleCacheFile), "{\"TeamBattleId\":\"b-1\",\"EndTimeUnix\":0,\"TeamMemberList\":["
                    + Text("{\"userIdMd5\":\"a\"}") + "," + bad + Text("{\"userIdMd5\":\"b\"}") + "],\"GlobalTeamList\":[]}");
                // The id is the one written in the file above; change both together.
                Prefs.SetString(VarnholtConfig.TeamBattleIdKey, "b-1");
            },
            () => VarnholtHelper.Instance.GetBattleInfo()?.TeamMemberList?.Select(m => m.userIdMd5) ?? []),
        new("team treasure", Holds.Records, "userIdMd5", bad =>
            {
                File.WriteAllText(Cache(VarnholtConfig.TeamTreasureCacheFile), "{\"TeamTreasureId\":\"t-1\",\"EndTimeLong\":0,\"Level\":1,\"Score\":5,\"TeamMemberList\":["
                    + "{\"userIdMd5\":\"a\"}," + bad + "{\"userIdMd5\":\"b\"}]}");
                // As with the battle, the preference repeats the id in the file.
                Prefs.SetString(VarnholtConfig.TeamTreasureIdKey, "t-1");
            },
            () => VarnholtHelper.Instance.GetTreasureInfo()?.TeamMemberList?.Select(m => m.userIdMd5) ?? []),
        new("player board", Holds.Records, "encryptUserId", bad => File.WriteAllText(Cache(VarnholtConfig.RankCacheFile + "_Global"),
            "{\"Rank\":[{\"encryptUserId\":\"a\",\"topData\":\"{}\"}," + bad + "{\"encryptUserId\":\"b\",\"topData\":\"{}\"}]}"),
            () => VarnholtHelper.Instance.GetRank(VarnholtDefine.RankType.Global).Where(f => !f.IsMe).Select(f => f.EncryptUserId)),
        new("team board", Holds.Records, "id", bad => File.WriteAllText(Cache(VarnholtConfig.RankCacheFile + "_Team"),
            "{\"Rank\":[{\"id\":\"a\",\"score\":2}," + bad + "{\"id\":\"b\",\"score\":1}]}"),
            () => VarnholtHelper.Instance.GetTeamRank(VarnholtDefine.RankType.Team).Select(f => f.Id)),
        new("race group", Holds.Lines, "Name", bad => File.WriteAllText(Cache(VarnholtConfig.GroupCacheFile + "_" + Const.SkyRaceCategory),
            "k-a\n{\"Name\":\"a\"}\n" + bad + "k-b\n{\"Name\":\"b\"}\n"),
            () => VarnholtHelper.Instance.GetGroupRankData(Const.SkyRaceCategory).Where(f => f.Data?.Name != null).Select(f => f.Data!.Name)),
        new("sky race snapshot", Holds.Records, "UserIDMd5", bad => PlayerDataMgr.SetString(PlayerDataKey.SkyRaceLocalData,
            "{\"List\":[{\"UserIDMd5\":\"a\",\"Rank\":1}," + bad + "{\"UserIDMd5\":\"b\",\"Rank\":2}]}"),
            () => SkyRaceActivity.Instance.LoadSkyRaceLocalData()?.List.Select(r => r.UserIDMd5) ?? []),
        new("space mission snapshot", Holds.Records, "UserIDMd5", bad => PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionLocalDataNew,
            "{\"List\":[{\"UserIDMd5\":\"a\",\"Rank\":1}," + bad + "{\"UserIDMd5\":\"b\",\"Rank\":2}]}"),
            () => SpaceMissionActivity.Instance.LoadSpaceMissionLocalData()?.List.Select(r => r.UserIDMd5) ?? []),
        new("legacy ranking", Holds.Records, "fbid", bad => PlayerDataMgr.SetString(PlayerDataKey.LocalRankData,
            "{\"code\":0,\"data\":{\"list\":[{\"fbid\":\"a\"}," + bad + "{\"fbid\":\"b\"}],\"rank\":1}}"),
            () => CloudMgr._readPull("")?.data?.list?.Select(f => f?.fbid) ?? []),
    ];

    /// <summary>One broken entry of a kind as the list writes it, or null where the kind does not apply.</summary>
    private static string? Broken(string kind, Holds holds, string member)
    {
        // One level more than the 64 that System.Text.Json reads by default; the object put around
        // it in a record adds another.
        string deep = new string('[', 65) + new string(']', 65);
        // An unclosed object, such as {"userIdMd5":"bad" without its brace, is made only where the
        // entry is a text of its own. Placed directly in an array it would spoil the whole list
        // and not just one entry, so records get null there.
        string? record = kind switch
        {
            "null" => "null",
            "nested 65 deep" => "{\"" + member + "\":\"bad\",\"more\":" + deep + "}",
            "lone surrogate" => "{\"" + member + "\":\"bad\\ud800\"}",
            "member of the wrong kind" => "{\"" + member + "\":7}",
            "entry of the wrong kind" => "[\"bad\"]",
            _ => holds is Holds.JsonTexts or Holds.Lines ? "{\"" + member + "\":\"bad\"" : null,
        };
        // JsonTexts keeps null as a bare literal and wraps the rest as strings; its record is
        // never null, because the default arm above supplies the unclosed object. Plain texts have
        // no members, so they ignore the record and use values that are not strings, or a string
        // with a bad escape.
        return holds switch
        {
            Holds.Records => record,
            Holds.JsonTexts => kind == "null" ? "null" : Text(record!),
            Holds.Lines => record,
            _ => kind switch
            {
                "null" => "null",
                "nested 65 deep" => deep,
                "lone surrogate" => "\"bad\\ud800\"",
                "member of the wrong kind" => "{\"bad\":7}",
                "entry of the wrong kind" => "7",
                _ => null,
            },
        };
    }

    public static void Run(List<int> sizes)
    {
        if (sizes.Count == 0 || sizes[0] == 0) return;
        // File.WriteAllText does not create missing directories.
        Directory.CreateDirectory(Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath));
        Console.WriteLine();
        Console.WriteLine($"saved lists of broken entries: one list holding N of a kind between two good ones, read at the layer's start and first use; best of 3, ms for N = {string.Join(" / ", sizes.Select(n => n.ToString("N0", CultureInfo.InvariantCulture)))}");
        Console.WriteLine("| list | " + string.Join(" | ", Kinds) + " |");
        Console.WriteLine("|---|" + string.Concat(Kinds.Select(_ => "---|")));
        double worst = 0, worstRatio = 0;
        bool allRead = true;
        foreach (var list in Lists)
        {
            var cells = new List<string>();
            foreach (var kind in Kinds)
            {
                string? bad = Broken(kind, list.Holds, list.Member);
                if (bad == null)
                {
                    // The dash keeps the row as wide as the heading.
                    cells.Add("–");
                    continue;
                }
                var times = new List<double>();
                foreach (int n in sizes)
                {
                    var (ms, read) = Measure(list, bad, n);
                    times.Add(ms);
                    allRead &= read;
                    worst = Math.Max(worst, ms);
                }
                // Growth in time divided by growth in size: 50 ms for 100,000 and 120 ms for
                // 200,000 give 2.4 / 2 = 1.2, while quadratic reading would give about 2. With a
                // single size nothing is compared and the ratio stays 0.
                for (int i = 1; i < sizes.Count; i++) worstRatio = Math.Max(worstRatio, times[i] / times[i - 1] / ((double)sizes[i] / sizes[i - 1]));
                cells.Add(string.Join(" / ", times.Select(t => t.ToString("F0", CultureInfo.InvariantCulture))));
            }
            Console.WriteLine($"| {list.Name} | " + string.Join(" | ", cells) + " |");
            // The next list starts from none of this one's entries.
            SingletonRegistry.ResetAll();
            Prefs.UseMemory();
            foreach (var f in Directory.GetFiles(Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath))) File.Delete(f);
        }
        // A wrong read shows only as NO here; the run neither stops nor returns a failure.
        Console.WriteLine($"slowest read {worst:F0} ms; time against entries at most {worstRatio:F2}× linear; the two good entries read every time: {(allRead ? "yes" : "NO")}");
    }

    private static (double Ms, bool Read) Measure(Saved list, string bad, int n)
    {
        // The 12 spare characters cover the separators and the key line, "k-" with its number and
        // two line ends, for numbers of up to eight digits.
        var text = new StringBuilder((bad.Length + 12) * n);
        for (int i = 0; i < n; i++)
        {
            // Numbered keys keep the broken lines distinct from each other and from the good k-a
            // and k-b.
            if (list.Holds == Holds.Lines) text.Append("k-").Append(i).Append('\n').Append(bad).Append('\n');
            else text.Append(bad).Append(',');
        }
        list.Plant(text.ToString());
        double best = double.MaxValue;
        bool read = true;
        for (int run = 0; run < 4; run++)
        {
            long t0 = Stopwatch.GetTimestamp();
            // Inside the timed part, so that each run includes the layer's start and does not
            // reuse singletons of the run before.
            SingletonRegistry.ResetAll();
            // The readers return lazy queries; ToList makes them run before the clock is read.
            var ids = list.Read().ToList();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Sorted, so the order read does not matter, but the match is exact: a, b and a kept
            // "bad" fail just as a missing b does.
            read &= ids.Order().SequenceEqual(["a", "b"]);
            // The first run only warms up: its time is dropped, though its entries were checked
            // above.
            if (run > 0) best = Math.Min(best, ms);
        }
        return (best, read);
    }
}
