using Engine;

namespace Game;

/// <summary>
/// Polls the backend mail box: once in the first frame with a network after start-up, for every player;
/// then every 60 s of game time for players who joined a team and still have a team or unclaimed life mails.
/// </summary>
public sealed class CheckEmailMgr : Manager<CheckEmailMgr>
{
    public const float CheckEmailCd = 60f;

    private float _checkEmailTime;
    private bool _forceQueryEmail = true;

    /// <summary>Whether the device reports a network (tests replace it).</summary>
    internal Func<bool> HasInternet = GameUtils.HasInternet;

    protected override void OnUpdate()
    {
        if (Clock.Time < _checkEmailTime) return;
        var online = VarnholtHelper.Instance;
        bool poll = _forceQueryEmail || PlayerDataMgr.GetBool(PlayerDataKey.HasJoinedTeam)
            && (online.GetEmailCnt(VarnholtDefine.EmailType.TeamGiveLife) > 0 || !string.IsNullOrEmpty(online.TeamId));
        // The player-data test is cheap and is looked at every frame once the wait is over; asking the device for
        // its network walks every interface, so it is only asked when a poll is actually due.
        if (!poll || !HasInternet()) return;
        Process.Get().StartProcess(online.QueryEmail(false));
        _forceQueryEmail = false;
        _checkEmailTime = Clock.Time + CheckEmailCd;
    }
}
