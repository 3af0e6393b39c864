using System.Text;
using Engine;
using Game;

namespace Fuzz;

/// <summary>
/// The online layer's lists kept in the preferences (the waiting team claims, the claimed welfare gifts, the
/// legacy star ranking), one of them damaged, read as the layer reads them at start and on first use.
/// </summary>
public sealed class OnlineSavedListTarget : FuzzTarget
{
    private static readonly (string Key, string Seed)[] Lists =
    [
        (VarnholtConfig.TeamClaimsKey, "[{\"Kind\":\"life\",\"Key\":\"h-1\",\"Detail\":\"\",\"Stage\":0,\"Level\":0,\"Texts\":[],\"Sent\":true,\"ClaimId\":\"c-1\"},"
            + "{\"Kind\":\"chest\",\"Key\":\"t-1\",\"Detail\":\"\",\"Stage\":2,\"Level\":9,\"Texts\":[\"x\"],\"Sent\":false,\"ClaimId\":\"c-2\"}]"),
        (VarnholtConfig.TeamMsgClaimRecordKey, "[\"w-1\",\"w-2\",\"w-3\"]"),
        (nameof(PlayerDataKey.LocalRankData), "{\"code\":0,\"data\":{\"list\":[{\"fbid\":\"a\",\"fbname\":\"guest\",\"score\":1,\"starcount\":2},"
            + "{\"fbid\":\"b\",\"fbname\":\"Bo\",\"score\":3,\"starcount\":4}],\"rank\":1}}"),
    ];

    public override string Name => "online lists in the preferences (waiting claims, claimed gifts, legacy ranking)";

    public override FuzzCase Make(Random random)
    {
        int which = random.Next(Lists.Length);
        return Mutator.Json(random, Lists[which].Seed, Lists[which].Key) with { Extra = which };
    }

    public override bool Read(FuzzCase input)
    {
        Prefs.UseMemory();
        string text = Encoding.UTF8.GetString(input.Data);
        for (int i = 0; i < Lists.Length; i++)
        {
            string value = i == input.Extra ? text : Lists[i].Seed;
            if (i == 2) PlayerDataMgr.SetString(PlayerDataKey.LocalRankData, value);
            else Prefs.SetString(Lists[i].Key, value);
        }
        SingletonRegistry.ResetAll();
        int n = VarnholtHelper.Instance.GetPendingClaims().Count;
        n += VarnholtBase.ReadClaimList(Prefs.GetString(VarnholtConfig.TeamMsgClaimRecordKey)).Count;
        n += CloudMgr._readPull("")?.data?.list?.Count ?? 0;
        return n == 0;
    }
}
