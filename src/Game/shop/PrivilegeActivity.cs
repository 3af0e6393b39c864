using Engine.UI;

namespace Game;

/// <summary>
/// A timed privilege: an end time (a UTC instant, as ticks) and a running flag, both in player data, never in the
/// object. Time added to a running privilege extends it from its end; the once-a-second tick clears the flag when
/// the end comes, and the end time stays.
/// </summary>
public abstract class PrivilegeActivity<T> : Singleton<T>, IPrivilege, IActivity where T : class, new()
{
    private PlayerDataKey _endTimeKeyBound;
    private PlayerDataKey _stateKeyBound;

    // A privilege read before start-up bound it (a widget built early, a tool) gets its keys from the manager.
    private PlayerDataKey _endTimeKey
    {
        get
        {
            if (_endTimeKeyBound == PlayerDataKey.None) PrivilegeMgr.Instance.EnsureBound();
            return _endTimeKeyBound;
        }
    }

    private PlayerDataKey _stateKey
    {
        get
        {
            if (_stateKeyBound == PlayerDataKey.None) PrivilegeMgr.Instance.EnsureBound();
            return _stateKeyBound;
        }
    }

    public void Init(PlayerDataKey endTimeKey, PlayerDataKey stateKey)
    {
        _endTimeKeyBound = endTimeKey;
        _stateKeyBound = stateKey;
    }

    public void AddTime(int d, int h, int m, int s) => _addTime(new TimeSpan(d, h, m, s));

    public void SetTime(DateTime endTime) => _setTime(endTime);

    /// <summary>True when dt lies strictly before the end; the flag is not read.</summary>
    public bool HasPrivilege(DateTime dt) => dt.Ticks < GetEndTime().Ticks;

    /// <summary>The running flag; the clock is not read (the tick clears the flag).</summary>
    public bool HasPrivilege() => _stateKey != PlayerDataKey.None && PlayerDataMgr.GetInt(_stateKey) > 0;

    /// <summary>Seconds to the end; negative once it has passed.</summary>
    public float GetTimeLeft() => (float)((GetEndTime().Ticks - GameClock.UtcNow.Ticks) / (double)TimeSpan.TicksPerSecond);

    public DateTime GetEndTime() => _endTimeKey == PlayerDataKey.None ? DateTime.MinValue : PlayerDataMgr.GetDateTime(_endTimeKey);

    public void SetTimeLeftStr(UIText? txt) => GameUtils.SetTime(txt, GetTimeLeft());

    public virtual bool ShouldShowPrivilege() => HasPrivilege();

    public virtual int GetIcon() => -1;

    public virtual string GetDescKey() => "";

    public virtual string GetDetailKey() => "";

    protected virtual void OnAddTime(bool renew) { }

    protected virtual void OnOverdue() { }

    public virtual void GoPurchase() { }

    /// <summary>The expiry tick: at or after the end, the flag falls to 0.</summary>
    public void OnUpdate()
    {
        if (!HasPrivilege()) return;
        if (GameClock.UtcNow.Ticks < GetEndTime().Ticks) return;
        PlayerDataMgr.SetInt(_stateKey, 0);
        OnOverdue();
    }

    private void _addTime(TimeSpan ts)
    {
        if (_endTimeKey == PlayerDataKey.None) return;
        var now = GameClock.UtcNow;
        var oldEnd = GetEndTime();
        bool renew = now.Ticks <= oldEnd.Ticks;
        long baseTicks = renew ? oldEnd.Ticks : now.Ticks;
        long end = ts.Ticks > DateTime.MaxValue.Ticks - baseTicks ? DateTime.MaxValue.Ticks : Math.Max(DateTime.MinValue.Ticks, baseTicks + ts.Ticks);
        _store(new DateTime(end), renew);
    }

    private void _setTime(DateTime endTime)
    {
        if (_endTimeKey == PlayerDataKey.None) return;
        var now = GameClock.UtcNow;
        if (endTime.Ticks <= now.Ticks) return;
        _store(endTime, now.Ticks <= GetEndTime().Ticks);
    }

    private void _store(DateTime end, bool renew)
    {
        PlayerDataMgr.SetDateTime(_endTimeKey, new DateTime(end.Ticks));
        PlayerDataMgr.SetInt(_stateKey, 1);
        OnAddTime(renew);
    }
}
