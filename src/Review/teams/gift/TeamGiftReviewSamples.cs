using System.Collections;

namespace Game;

/// <summary>The review scene's samples of the team gift screen over an offer set up in the player data: nothing bought, the silver pack bought, all bought, and the welfare detail bubble.</summary>
public static class TeamGiftReviewSamples
{
    public static readonly string[] Names = { "team-gift", "team-gift-bought", "team-gift-all", "team-gift-info" };

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var now = GameClock.UtcNow;
        PlayerDataMgr.SetInt(PlayerDataKey.TeamGiftActivityState, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.TeamGiftActivityStartTime, now.AddDays(-1));
        PlayerDataMgr.SetDateTime(PlayerDataKey.TeamGiftActivityEndTime, now.AddDays(1).AddHours(7).AddMinutes(25));
        foreach (var c in TeamGiftActivity.Config)
            PlayerDataMgr.SetInt(c.PDK, name == "team-gift-all" || (name == "team-gift-bought" && c.Pay == PayType.TeamGift2) ? 1 : 0);
        UIMgr.Instance.Open(UIID.TeamGift);
        if (name == "team-gift-info") Process.Get().StartProcess(_info());
        return true;
    }

    private static IEnumerator _info()
    {
        yield return GameUtils.Wait(0.5f);
        var view = UIMgr.Instance.GetView<UITeamGiftView>(UIID.TeamGift);
        if (view != null && view.Nodes.Count > 1) ZEventListener.Get(view.Nodes[1].info_btn)?.OnClick?.Invoke();
    }
}
