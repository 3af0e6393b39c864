/*
 * Stores five saved lists, one of them damaged, and reads them back through the code that owns
 * them. Each row of the table pairs a seed with a way to store it and a way to read it as a count,
 * so Make and Read work by row index and a new list needs only a new row. No Setup is needed,
 * because the seeds are constants.
 */
using System.Text;
using Engine;
using Game;

namespace Fuzz;

/// <summary>
/// The lists the game keeps in the preferences and player data (the waiting team claims, the claimed welfare
/// gifts, the legacy star ranking, the two race snapshots), one of them damaged, read as the game reads them.
/// </summary>
public sealed class OnlineSavedListTarget : FuzzTarget
{
    /// <summary>
    /// Two entries in the shape that both race snapshots share.
    /// </summary>
    private const string Snapshot = "{\"List\":[{\"UserIDMd5\":\"a\",\"Rank\":1,\"Count\":4},{\"UserIDMd5\":\"b\",\"Rank\":2,\"Count\":0}]}";

    /// <summary>
    /// Put writes text to the place that Read later loads from, so the two must name the same key.
    /// Read returns a count, with 0 standing for a list that came back null. The intact seeds hold
    /// 2, 3, 2, 2 and 2 entries.
    /// </summary>
    private static readonly (string Name, string Seed, Action<string> Put, Func<int> Read)[] Lists =
    [
        (VarnholtConfig.TeamClaimsKey, "[{\"Kind\":\"life\",\"Key\":\"h-1\",\"Detail\":\"\",\"Stage\":0,\"Level\":0,\"Texts\":[],\"Sent\":true,\"ClaimId\":\"c-1\"},"
            + "{\"Kind\":\"chest\",\"Key\":\"t-1\",\"Detail\":\"\",\"Stage\":2,\"Level\":9,\"Texts\":[\"x\"],\"Sent\":false,\"ClaimId\":\"c-2\"}]",
            t => Prefs.SetString(VarnholtConfig.TeamClaimsKey, t), () => VarnholtHelper.Instance.GetPendingClaims().Count),
        (VarnholtConfig.TeamMsgClaimRecordKey, "[\"w-1\",\"w-2\",\"w-3\"]",
            t => Prefs.SetString(VarnholtConfig.TeamMsgClaimRecordKey, t), () => VarnholtBase.ReadClaimList(Prefs.GetString(VarnholtConfig.TeamMsgClaimRecordKey)).Count),
        (nameof(PlayerDataKey.LocalRankData), "{\"code\":0,\"data\":{\"list\":[{\"fbid\":\"a\",\"fbname\":\"guest\",\"score\":1,\"starcount\":2},"
            + "{\"fbid\":\"b\",\"fbname\":\"Bo\",\"score\":3,\"starcount\":4}],\"rank\":1}}",
            t => PlayerDataMgr.SetString(PlayerDataKey.LocalRankData, t), () => CloudMgr._readPull("")?.data?.list?.Count ?? 0),
        (nameof(PlayerDataKey.SkyRaceLocalData), Snapshot,
            t => PlayerDataMgr.SetString(PlayerDataKey.SkyRaceLocalData, t), () => SkyRaceActivity.Instance.LoadSkyRaceLocalData()?.List.Count ?? 0),
        (nameof(PlayerDataKey.SpaceMissionLocalDataNew), Snapshot,
            t => PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionLocalDataNew, t), () => SpaceMissionActivity.Instance.LoadSpaceMissionLocalData()?.List.Count ?? 0),
    ];

    public override string Name => "saved lists in the preferences and player data (claims, claimed gifts, legacy ranking, race snapshots)";

    public override FuzzCase Make(Random random)
    {
        int which = random.Next(Lists.Length);
        return Mutator.Json(random, Lists[which].Seed, Lists[which].Name) with { Extra = which };
    }

    public override bool Read(FuzzCase input)
    {
        // The layer's start reads its cache files too: none, so that what is told is this case's.
        string caches = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        if (Directory.Exists(caches))
            foreach (var old in Directory.GetFiles(caches)) File.Delete(old);
        // This precedes the Put calls, since some of them write through Prefs and have to reach
        // the in-memory store.
        Prefs.UseMemory();
        string text = Encoding.UTF8.GetString(input.Data);
        for (int i = 0; i < Lists.Length; i++) Lists[i].Put(i == input.Extra ? text : Lists[i].Seed);
        // Singletons are dropped after the texts are stored and before the first Read, so that the
        // instances built there load this case's lists.
        SingletonRegistry.ResetAll();
        int n = 0;
        foreach (var list in Lists) n += list.Read();
        // The sum runs over the intact lists too, so one entry from any of them makes this false.
        return n == 0;
    }
}
