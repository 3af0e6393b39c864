using System.Collections;
using System.Text.Json;
using Backend;

namespace Game;

public abstract partial class VarnholtBase
{
    /// <summary>The answer to a request under a user id the service has no account for.</summary>
    public const int CodeUnknownUser = 1001;

    private bool _loginMutex;
    // Logins that succeeded in this run, and the last account an "unknown user" answer led to.
    private int _logins;
    private string _renewedAccount = "";
    private readonly object _fetchStrategyIdMutex = new();
    private static readonly Dictionary<string, string> _strategyIdDict = new();

    /// <summary>The one field of a strategy info the layer reads.</summary>
    private sealed class strategy_info
    {
        public string? _id { get; set; }
    }

    /// <summary>Logs in (the task starts at once); the routine only waits for it.</summary>
    public IEnumerator Login(VarnholtDefine.LoginType loginType, bool showWaiting) =>
        _coroutineExcuteTask(_start("login " + loginType, () => _asyncLogin(loginType, false)), showWaiting);

    public void Logout() => UserId = "";

    public IEnumerator LoadStrategy(bool showWaiting) =>
        _coroutineExcuteTask(_start("v1/loadStrategy", _fetchStrategyId), showWaiting);

    /// <summary>Asks which of the device ids already own an account; the callback hears only a success.</summary>
    public IEnumerator QueryUserCreateInfo(List<string> chooseList, Action<List<UserCreateInfo>?>? callback)
    {
        var task = _start("v1/queryUserCreateInfo", () => _asyncQueryUserCreateInfo(chooseList, callback));
        yield return _coroutineExcuteTask(task, false);
    }

    private static (string uid, string category) _uidOf(VarnholtBase self, VarnholtDefine.LoginType type) => type switch
    {
        VarnholtDefine.LoginType.Device => (self.getDeviceId() ?? "", Constants.Uid_Category_Device),
        VarnholtDefine.LoginType.Facebook => (self.getFacebookId() ?? "", Constants.Uid_Category_Facebook),
        VarnholtDefine.LoginType.Apple => (self.getAppleId() ?? "", Constants.Uid_Category_Apple),
        _ => ("", ""),
    };

    private async Task _asyncLogin(VarnholtDefine.LoginType loginType, bool needUserData)
    {
        // Logins run one after another: a second one waits a frame at a time for the first to end.
        while (_loginMutex) await Task.Yield();
        _loginMutex = true;
        bool success = false;
        try
        {
            _log(LogInfo, "异步登录开始，登录类型{0}", loginType);
            var (uid, category) = _uidOf(this, loginType);
            if (loginType == VarnholtDefine.LoginType.Device || !HasLogin)
            {
                _log(LogInfo, "使用UID进行登录，uid:{0}", _redact(uid));
                var res = await VarnholtSdk.UserUidLogin(uid, category, needUserData);
                if (res != null)
                {
                    if (res.code == Constants.code_200)
                    {
                        _onLoginSuccess(loginType, res.serverUserInfo);
                        success = true;
                    }
                    else _onHttpErr("VarnholtSdk.UserUidLogin", res.code);
                }
            }
            else
            {
                _log(LogInfo, "非设备登录类型，尝试绑定账户，账户ID:{0}", _redact(uid));
                var res = await VarnholtSdk.UserUidBind(UserId, category, uid);
                if (res != null)
                {
                    if (res.code == Constants.code_100 || res.code == Constants.code_200)
                    {
                        _onLoginSuccess(loginType, res.serverUserInfo);
                        success = true;
                    }
                    else _onHttpErr("VarnholtSdk.UserUidBind", res.code);
                }
            }
        }
        finally
        {
            if (success) _logins++;
            _loginMutex = false;
        }
        onLoginOver(success);
    }

    private void _onLoginSuccess(VarnholtDefine.LoginType loginType, ServerUserInfo? info)
    {
        _log(LogInfo, "登录成功");
        // A bind may be answered without payload: the stored id stands.
        if (info == null) return;
        _log(LogInfo, "登录成功，userId:{0} data:{1}", _redact(info.userId), info.data);
        if (string.IsNullOrEmpty(info.userId)) return;
        UserId = info.userId;
        if (string.IsNullOrEmpty(info.data)) return;
        try
        {
            var user = JsonSerializer.Deserialize<VarnholtDefine.UserInfo>(info.data, JsonPlain);
            if (user != null) onSync(loginType, user);
        }
        catch (Exception)
        {
            _log(LogError, "解析登录数据失败，data{0}", info.data);
        }
    }

    /// <summary>
    /// True when a user id is stored at its end; logs in by device first when none is. A login under way is
    /// waited for first: it may bring another id than the stored one (the start's login on a fresh service
    /// database), and a request sent under the old one would be answered "unknown user".
    /// </summary>
    protected async Task<bool> _asyncGetUserId()
    {
        while (_loginMutex) await Task.Yield();
        if (HasLogin) return true;
        _log(LogInfo, "没有userId，先进行登录");
        await _asyncLogin(VarnholtDefine.LoginType.Device, true);
        if (!HasLogin)
        {
            _log(LogInfo, "登录失败");
            return false;
        }
        _log(LogInfo, "登录成功，UserId:{0}", _redact(UserId));
        return true;
    }

    /// <summary>
    /// Sends a request for the player under the stored user id. An answer "unknown user" means that the service
    /// no longer knows that id (its database was made anew, as after a damaged one was set aside): the device
    /// logs in once, which finds or makes this device's account there, and the request goes once more under the
    /// id that login brought. Never more than once: a second "unknown user" is the request's answer.
    /// </summary>
    protected async Task<T?> _asUser<T>(Func<string, Task<T?>> send, Func<T, int> codeOf) where T : class
    {
        int loginsBefore = _logins;
        var res = await send(UserId);
        if (res == null || codeOf(res) != CodeUnknownUser || !await _asyncLoginAgain(loginsBefore)) return res;
        return await send(UserId);
    }

    /// <summary>
    /// After an "unknown user" answer to a request sent after <paramref name="loginsBefore"/> logins: true when a
    /// login has succeeded since. Requests sent together are answered so together: the first logs in, the others
    /// go again under the account its login found. A new account gets the player's whole profile, once, since
    /// the progress is the device's own and the service holds none of it.
    /// </summary>
    private async Task<bool> _asyncLoginAgain(int loginsBefore)
    {
        while (_loginMutex) await Task.Yield();
        if (_logins != loginsBefore) return HasLogin;
        _log(LogInfo, "服务器不认识userId:{0}，重新登录", _redact(UserId));
        await _asyncLogin(VarnholtDefine.LoginType.Device, true);
        if (_logins == loginsBefore || !HasLogin) return false;
        if (UserId != _renewedAccount)
        {
            _renewedAccount = UserId;
            onAccountRenewed();
        }
        return true;
    }

    private async Task _fetchStrategyId()
    {
        if (!await _asyncGetUserId()) return;
        var res = await _asUser(u => VarnholtSdk.Launch(u, new LaunchParams { keyList = new List<int> { 4 } }), r => r.code);
        if (res == null) return;
        if (res.code != Constants.code_200)
        {
            _onHttpErr("VarnholtSdk.Launch", res.code);
            return;
        }
        _log(LogInfo, "获取策略Id成功！");
        if (res.userStrategyList == null) return;
        lock (_fetchStrategyIdMutex)
        {
            _strategyIdDict.Clear();
            foreach (var strategy in res.userStrategyList)
            {
                if (strategy?.strategyInfoList == null) continue;
                foreach (var text in strategy.strategyInfoList)
                {
                    if (string.IsNullOrEmpty(text)) continue;
                    strategy_info? info;
                    try { info = JsonSerializer.Deserialize<strategy_info>(text, JsonPlain); }
                    catch (Exception)
                    {
                        _log(LogError, "解析策略信息失败:{0}", text);
                        continue;
                    }
                    if (info?._id == null) continue;
                    _log(LogInfo, "增加策略{0}的ID:{1}", info._id, strategy.id);
                    _strategyIdDict.TryAdd(info._id, strategy.id ?? "");
                }
            }
        }
    }

    /// <summary>The strategy holding a strategy info; one fetch first when the id is unknown.</summary>
    protected async Task<string> _asyncFetchStrategyId(string id)
    {
        if (!_strategyIdDict.ContainsKey(id)) await _fetchStrategyId();
        return _strategyIdDict.TryGetValue(id, out var s) ? s : "";
    }

    /// <summary>The strategy table (tests).</summary>
    internal static IReadOnlyDictionary<string, string> StrategyIds => _strategyIdDict;

    private async Task _asyncQueryUserCreateInfo(List<string>? chooseList, Action<List<UserCreateInfo>?>? callback)
    {
        _log(LogInfo, "查询用户信息，id列表：[{0}]", string.Join(",", (chooseList ?? new List<string>()).Select(_redact)));
        var res = await VarnholtSdk.QueryUserCreateInfo(chooseList);
        if (res == null) return;
        if (res.code == Constants.code_200) callback?.Invoke(res.userCreateInfoList);
        else _onHttpErr("VarnholtSdk.QueryUserCreateInfo", res.code);
    }
}
