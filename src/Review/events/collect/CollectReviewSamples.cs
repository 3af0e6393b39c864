using System.Numerics;

namespace Game;

/// <summary>
/// The review scene's samples of the collect event's screens over an activity set up in the player data: the map
/// at a middle stage and near the top, the introduction, the award popup in its three modes and the pick-one offer.
/// </summary>
public static class CollectReviewSamples
{
    public static readonly string[] Names =
    {
        "collect-map", "collect-map-top", "collect-info", "collect-claim", "collect-show", "collect-multi", "collect-pick-one",
    };

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        switch (name)
        {
            case "collect-map":
                OpenActivity(5, 7);
                mgr.Open(UIID.CollectActivity);
                break;
            case "collect-map-top":
                OpenActivity(29, 120);
                mgr.Open(UIID.CollectActivity);
                break;
            case "collect-info":
                OpenActivity(2, 4);
                mgr.Open(UIID.CollectActivityInfo);
                break;
            case "collect-claim":
                OpenActivity(3, 10);
                mgr.Open(UIID.CollectActivityClaim, CollectActivityClaimType.SingleClaim, new PropConfig(PropType.InfinityDouble, 900), Vector3.Zero);
                break;
            case "collect-show":
                OpenActivity(4, 0);
                mgr.Open(UIID.CollectActivityClaim, CollectActivityClaimType.SingleShow, new PropConfig(PropType.PreProp2, 1), Vector3.Zero);
                break;
            case "collect-multi":
                OpenActivity(2, 0);
                mgr.Open(UIID.CollectActivityClaim, CollectActivityClaimType.MultiAward, new PropConfig(PropType.None, 0), Vector3.Zero,
                    new List<PropConfig> { new(PropType.InfinityLife, 1800), new(PropType.PreProp1, 1) });
                break;
            case "collect-pick-one":
                OpenActivity(6, 3);
                mgr.Open(UIID.CollectPickOne, PayShowOpenType.MainEntry);
                break;
        }
        return true;
    }

    /// <summary>The Monday activity running at <paramref name="stage"/> with <paramref name="pro"/> counted, two days from its end.</summary>
    public static void OpenActivity(int stage, int pro)
    {
        PlayerDataUtil.SetLevel(Math.Max(Const.CollectUnlockLv, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel)));
        PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityState, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectActivityIndex, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectStage, stage);
        PlayerDataMgr.SetInt(PlayerDataKey.CollectPro, pro);
        PlayerDataMgr.SetDateTime(PlayerDataKey.CollectEndTime, GameClock.UtcNow.AddDays(2).AddHours(3));
        PlayerDataMgr.SetBool(PlayerDataKey.HasBuyCollectPickOne, false);
    }
}
