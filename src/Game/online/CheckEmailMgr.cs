namespace Game;

/// <summary>
/// Polls the backend mail box every 60 s when asked or while the player is in a team. Offline, a poll is a
/// request that gets no answer.
/// </summary>
public sealed class CheckEmailMgr : Manager<CheckEmailMgr>
{
    public const float CheckInterval = 60f;

    private float _lastCheck = float.NegativeInfinity;

    /// <summary>Set by screens that want the mail box polled even without a team.</summary>
    public bool ForceCheck;

    protected override void OnUpdate()
    {
        if (!ForceCheck && string.IsNullOrEmpty(VarnholtHelper.Instance.TeamId)) return;
        float now = Engine.Clock.Time;
        if (now - _lastCheck < CheckInterval) return;
        _lastCheck = now;
        Process.Get().StartProcess(VarnholtHelper.Instance.QueryEmail(false), true);
    }
}
