using System.Collections;
using Backend;
using Engine;

namespace Game;

public abstract partial class VarnholtBase
{
    private DateTime? _serverTime;
    private double _timeSinceStartupWhenGetServerTime;

    public IEnumerator QueryServerTime(bool showWait) =>
        _coroutineExcuteTask(_start("v1/queryServerTime", _asyncQueryServerTime), showWait);

    /// <summary>
    /// The last answered server time moved on by the real time since; none before the first answer. It never
    /// reads the device's date setting.
    /// </summary>
    public DateTime? GetServerTime()
    {
        if (_serverTime == null) return null;
        return _serverTime.Value.AddSeconds(Clock.RealtimeSinceStartup - _timeSinceStartupWhenGetServerTime);
    }

    /// <summary>Asks the backend whether the device's UTC clock lies within 300 s of its own.</summary>
    public IEnumerator ValidateTime(bool showWait, Action<bool>? callback) =>
        _coroutineExcuteTask(_start("v1/queryServerTime", () => _asyncValidTime(callback)), showWait);

    private async Task _asyncQueryServerTime()
    {
        // A failed query keeps the last answered time: a year-1 stand-in would read as a wrong clock.
        _log(LogInfo, "查询服务器时间");
        var res = await VarnholtSdk.QueryServerTime();
        if (res == null) return;
        if (res.code != Constants.code_200)
        {
            _onHttpErr("VarnholtSdk.QueryServerTime", res.code);
            return;
        }
        _serverTime = ServerTimeToDateTime(res.curServerTime);
        _timeSinceStartupWhenGetServerTime = Clock.RealtimeSinceStartup;
        _log(LogInfo, "查询服务器时间成功, serverTime:{0}", _serverTime);
    }

    private async Task<bool> _asyncValidTime(Action<bool>? callback)
    {
        bool valid = false;
        if (!enableTimeValid()) valid = true;
        else
        {
            var res = await VarnholtSdk.QueryServerTime();
            if (res != null)
            {
                if (res.code == Constants.code_200)
                {
                    valid = IsClockValid(ServerTimeToDateTime(res.curServerTime), getUtcNow());
                    _log(LogInfo, "验证时间，服务器:{0} 本地:{1} 成功:{2}", ServerTimeToDateTime(res.curServerTime), getUtcNow(), valid);
                }
                else _onHttpErr("VarnholtSdk.QueryServerTime", res.code);
            }
        }
        callback?.Invoke(valid);
        return valid;
    }

    /// <summary>From server − 300 s (included) to server + 300 s (excluded).</summary>
    public static bool IsClockValid(DateTime server, DateTime local) =>
        local >= server.AddSeconds(-VarnholtConfig.ValidTimeAllow) && local < server.AddSeconds(VarnholtConfig.ValidTimeAllow);
}
