namespace Backend;

// Launch, configuration and server-time endpoints.
public static partial class VarnholtSdk
{
    public static Task<Res_Launch?> Launch(string? userId, LaunchParams? launchParams)
    {
        if (string.IsNullOrEmpty(userId))
        {
            return _refuse<Res_Launch>("### launch userId could not to be null or empty string");
        }
        if (launchParams == null)
        {
            return _refuse<Res_Launch>("### launchParams could not to be null");
        }
        return _send<Res_Launch>("v8/launch", new Req_Launch { userId = userId, launchParams = launchParams });
    }

    public static Task<Res_QueryConfigInfo?> QueryConfigInfo(string? userId, Dictionary<int, string>? configMd5Dict)
    {
        return _send<Res_QueryConfigInfo>("v1/queryConfigInfo", new Req_QueryConfigInfo { userId = userId, configMd5Dict = configMd5Dict });
    }

    public static Task<Res_QueryVersionUpdateInfo?> QueryVersionUpdateInfo(string? userId)
    {
        return _send<Res_QueryVersionUpdateInfo>("v1/queryVersionUpdateInfo", new Req_QueryVersionUpdateInfo { userId = userId });
    }

    public static Task<Res_WeChatQuerySession?> QueryWeChatOpenId(string? code)
    {
        return _send<Res_WeChatQuerySession>("v1/weChatQuerySession", new Req_WeChatQuerySession { code = code });
    }

    public static Task<Res_QueryServerTime?> QueryServerTime()
    {
        return _send<Res_QueryServerTime>("v1/queryServerTime", new Req_QueryServerTime());
    }
}
