using System.Collections;
using RankType = Game.VarnholtDefine.RankType;

namespace Game;

/// <summary>
/// When the page asks the backend for fresh lists: on coming into view and after a tab change, once a minute at
/// most per kind; and once after the first visit's name dialog, which stands in for the query of that arrival.
/// </summary>
public sealed partial class UIMainRankPageWidget
{
    private void _checkQueryRank()
    {
        var type = _getCurRankType();
        var key = queryType switch
        {
            QueryType.PlayerTeam => _playerRank ? QueryRankType.Player : QueryRankType.Team,
            QueryType.RankType => QueryRankType.PlayerGlobal + (int)type,
            _ => QueryRankType.All,
        };
        float now = Engine.Clock.Time;
        if (_nextQueryRankTime.TryGetValue(key, out float next) && now < next) return;
        // The window starts before the login test: a check refused for want of a user id waits its minute too.
        _nextQueryRankTime[key] = now + QueryRankCd;
        var online = VarnholtHelper.Instance;
        if (!online.HasLogin) return;
        IEnumerator routine = key switch
        {
            QueryRankType.Player => online.QueryRank(true, false),
            QueryRankType.Team => online.QueryRank(false, false),
            QueryRankType.All => online.QueryRank(false),
            _ => online.QueryRank((RankType)(key - QueryRankType.PlayerGlobal), false),
        };
        // Shown before the query starts: an answer that ends it at once must find the indicator up to take it down.
        _querying = true;
        _refreshEmptyLook();
        Process.Get().StartProcess(routine);
    }

    /// <summary>A query of this page's is under way (until any rank answer, or the page closing).</summary>
    private bool _querying;

    /// <summary>
    /// The board's empty look (the loading indicator) while the shown board is empty: a player board holding only the
    /// own entry while a query runs, and a board with no row at all (an empty team board) whether one runs or not,
    /// so an answer with no team never leaves a blank page.
    /// </summary>
    private void _refreshEmptyLook()
    {
        var online = VarnholtHelper.Instance;
        async_go.SetActive(online.HasLogin && (_querying || _shownRows == 0) && online.IsRankEmpty(_getCurRankType()));
    }

    /// <summary>Any rank query ended, with or without success: the current list is drawn again, scrolled where it was.</summary>
    private void _onRankDataResp(object?[] _)
    {
        _querying = false;
        async_go.SetActive(false);
        if (VarnholtHelper.Instance.HasLogin) _showRank(true, false);
    }

    /// <summary>On the first visit: the name dialog in first-name mode, then the query this arrival did not make.</summary>
    private IEnumerator _checkGetNickNameAndQueryRank()
    {
        if (PlayerDataMgr.GetBool(PlayerDataKey.HasInputName)) yield break;
        PlayerDataMgr.SetBool(PlayerDataKey.HasInputName, true);
        if (PlayerDataMgr.GetInt(PlayerDataKey.ChangeNameCount) != 0) yield break;
        UIMgr.Instance.Open(UIID.ChangeName, true);
        yield return GameUtils.WaitForUIClose(UIID.ChangeName);
        _checkQueryRank();
    }
}
