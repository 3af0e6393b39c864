using Engine;

namespace Game;

/// <summary>
/// The two clocks of the inventory on the wall clock: one life every 1800 s up to the maximum, and the
/// countdown of the eight timed boosters. Time away from the app is counted at the first update after it.
/// </summary>
public sealed class TimePropMgr : Manager<TimePropMgr>
{
    private static readonly PropType[] _supportTimeProp =
    {
        PropType.InfinityLife, PropType.InfinityPreProp1, PropType.InfinityPreProp2, PropType.InfinityDouble,
        PropType.InfinityProp1, PropType.InfinityProp2, PropType.InfinityProp3, PropType.InfinityProp4,
    };

    private double _lastUpdateTime;

    public bool IsTimeProp(PropType type) => Array.IndexOf(_supportTimeProp, type) >= 0;

    /// <summary>The booster entry of a type; a counted type names the booster that makes it infinite.</summary>
    private static PlayerDataKey _propType2PropDataKey(PropType type) => type switch
    {
        PropType.Life or PropType.InfinityLife => PlayerDataKey.InfinityLife,
        PropType.PreProp1 or PropType.InfinityPreProp1 => PlayerDataKey.InfinityPreProp1,
        PropType.PreProp2 or PropType.InfinityPreProp2 => PlayerDataKey.InfinityPreProp2,
        PropType.Double or PropType.InfinityDouble => PlayerDataKey.InfinityDouble,
        PropType.Prop1 or PropType.InfinityProp1 => PlayerDataKey.InfinityProp1,
        PropType.Prop2 or PropType.InfinityProp2 => PlayerDataKey.InfinityProp2,
        PropType.Prop3 or PropType.InfinityProp3 => PlayerDataKey.InfinityProp3,
        PropType.Prop4 or PropType.InfinityProp4 => PlayerDataKey.InfinityProp4,
        _ => PlayerDataKey.None,
    };

    public bool HasTimeProp(PropType type)
    {
        var key = _propType2PropDataKey(type);
        return key != PlayerDataKey.None && PlayerDataMgr.GetFloat(key) > 0;
    }

    public float GetPropTimeLeft(PropType type)
    {
        var key = _propType2PropDataKey(type);
        if (key == PlayerDataKey.None) return 0;
        float left = PlayerDataMgr.GetFloat(key);
        return left > 0 ? left : 0;
    }

    /// <summary>Seconds until the next life, or a value of 0 or less while the lives are full.</summary>
    public float GetEnergyCd() => PlayerDataMgr.GetFloat(PlayerDataKey.LifeRecoverTime);

    protected override void OnUpdate()
    {
        if (Clock.RealtimeSinceStartup - _lastUpdateTime <= 1.0) return;
        var now = GameClock.Now;
        var last = PlayerDataMgr.GetDateTime(PlayerDataKey.LifeMgrLastUpdate);
        // Never stored, or a clock set back behind it: no time counts, the reference moves to now.
        if (last.Ticks > now.Ticks && last != DateTime.MinValue)
            EngineLog.Warning(FormattableString.Invariant(
                $"TimePropMgr: the clock is behind the last lives update ({last:yyyy-MM-dd HH:mm:ss}, now {now:yyyy-MM-dd HH:mm:ss} local); no time is counted for lives and boosters"));
        if (last == DateTime.MinValue || last.Ticks > now.Ticks) last = now;
        float elapsed = (float)(now - last).TotalSeconds;
        _updateEnergy(elapsed);
        foreach (var type in _supportTimeProp) _updateTimeProp(type, elapsed);
        PlayerDataMgr.SetDateTime(PlayerDataKey.LifeMgrLastUpdate, GameClock.Now);
        _lastUpdateTime = Clock.RealtimeSinceStartup;
    }

    private static void _updateEnergy(float seconds)
    {
        int lives = PlayerDataUtil.GetProp(PropType.Life);
        float cd = PlayerDataMgr.GetFloat(PlayerDataKey.LifeRecoverTime);
        int max = GameUtils.GetMaxLife();
        if (lives < max && cd <= 0)
        {
            cd = Const.LifeRecoverCd;
            PlayerDataMgr.SetFloat(PlayerDataKey.LifeRecoverTime, cd);
        }
        else if (lives >= max && cd > 0)
        {
            cd = -1;
            PlayerDataMgr.SetFloat(PlayerDataKey.LifeRecoverTime, cd);
        }

        int gained = 0;
        while (seconds > 0 && cd > 0)
        {
            float step = Math.Min(seconds, cd);
            cd -= step;
            seconds -= step;
            if (cd <= 0)
            {
                cd = Const.LifeRecoverCd;
                gained++;
                if (lives + gained >= max) break;
            }
        }
        if (gained > 0) PlayerDataUtil.AddProp(PropType.Life, gained, PropChangeReason.LifeRecover);
        PlayerDataMgr.SetFloat(PlayerDataKey.LifeRecoverTime, cd);
    }

    private static void _updateTimeProp(PropType type, float seconds)
    {
        var key = _propType2PropDataKey(type);
        if (seconds <= 0 || key == PlayerDataKey.None) return;
        float old = PlayerDataMgr.GetFloat(key);
        float now = Math.Max(old - seconds, 0);
        if (now == old) return;
        PlayerDataMgr.SetFloat(key, now);
        if (old > 0 && now <= 0)
        {
            ZEventSystem.Dispatch(EventConst.OnTimePropStageChange, type, false);
            if (type == PropType.InfinityDouble) PlayerDataUtil.ShouldPopCollectPickOneOnInfinityDoubleOver = true;
        }
    }
}
