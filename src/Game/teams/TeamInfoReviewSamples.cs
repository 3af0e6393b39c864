using System.Collections;

namespace Game;

/// <summary>
/// The review scene's samples of the team badge picker, the team information and editing screens and the team
/// confirm popups. The teams come from the game service the host runs: a sample creates or joins them as a
/// player would, so every button acts on real records.
/// </summary>
public static class TeamInfoReviewSamples
{
    public static readonly string[] Names =
    {
        "team-badge", "team-badge-flag",
    };

    public static bool Open(string name)
    {
        if (Array.IndexOf(Names, name) < 0) return false;
        var mgr = UIMgr.Instance;
        switch (name)
        {
            case "team-badge":
                mgr.Open(UIID.SelectBadge, new SelectBadgeParam("ui_icon_badge_3", b => Log.d("team-badge: picked {0}", b.Name)));
                break;
            case "team-badge-flag":
                // The last badge of the sheet: the grid opens scrolled to its end.
                var all = ResMgr.Instance.MAllBadgets;
                mgr.Open(UIID.SelectBadge, new SelectBadgeParam(all.Count > 0 ? all[^1].Name : "", b => Log.d("team-badge: picked {0}", b.Name)));
                break;
        }
        return true;
    }
}
