using System.Text.Json;

namespace Game;

/// <summary>
/// The callback receiver of the native side: every answer arrives as a message, the name of one of these methods
/// and one text, delivered on the main thread between frames (<see cref="NativeMessagePump"/>). It turns the text
/// into game values and hands them to the front door, the achievement manager or the event bus; it keeps no
/// state of its own.
/// </summary>
public sealed class AdSDKListener : MonoSingleton<AdSDKListener>
{
    /// <summary>Handles one message by its method name; an unknown name is logged and dropped.</summary>
    public void Receive(string method, string? msg)
    {
        // Payloads carry order ids: the trace names only the message unless logging is on.
        NativeLog.Write("callback", Log.EnableLog && !string.IsNullOrEmpty(msg) ? method + " " + msg : method);
        switch (method)
        {
            case "OnPayOver": OnPayOver(msg); break;
            case "OnOrderFinish": OnOrderFinish(msg); break;
            case "OnOrdersSynced": OnOrdersSynced(msg); break;
            case "OnPayCancel": OnPayCancel(msg); break;
            case "OnPayError": OnPayError(msg); break;
            case "OnRestoreOver": OnRestoreOver(msg); break;
            case "OnRestoreCancel":
            case "OnRestoreError":
            case "OnGamePause":
            case "OnGameResume":
                break;
            case "OnPlayVideo": OnPlayVideo(msg); break;
            case "OnVideoAdCancel": OnVideoAdCancel(msg); break;
            case "OnVideoAdTap": OnVideoAdTap(msg); break;
            case "OnPlayVideoOver": OnPlayVideoOver(msg); break;
            case "OnPlayInsertAd": OnPlayInsertAd(msg); break;
            case "OnGetIapJson": OnGetIapJson(msg); break;
            case "OnFbResult": OnFbResult(msg); break;
            case "OnFbLogin": OnFbLogin(msg); break;
            case "OnPlayGamesSignIn": AchievementMgr.Instance.OnSignIn(msg); break;
            case "OnPlayGamesUnlock":
            case "OnPlayGamesIncrement":
                AchievementMgr.Instance.OnCommit(msg);
                break;
            case "OnPlayGamesShowAchievements": AchievementMgr.Instance.OnShowAchievement(msg); break;
            default: Log.e("AdListener.Receive, unknown message {0}", method); break;
        }
    }

    /// <summary>A store purchase succeeded: the product id goes to its pay type, then to the front door with the order id and token.</summary>
    public void OnPayOver(string? msg)
    {
        try
        {
            var result = JsonSerializer.Deserialize(msg ?? "", PlatformJsonContext.Default.PayResult);
            if (result == null) throw new JsonException("no object");
            var type = CommodityInfoMgr.Instance.ProductId2PayType(result.ProductId);
            SdkInterface.OnPaySuccess(type, result.OrderId ?? "", result.ProductId ?? "", result.Token ?? "");
        }
        catch (Exception e)
        {
            Log.e("AdListener.OnPayOver failed, msg:{0}\n{1}\n{2}", Log.EnableLog ? msg : "", e.Message, e.StackTrace);
        }
    }

    public void OnOrderFinish(string? msg)
    {
        try
        {
            var result = JsonSerializer.Deserialize(msg ?? "", PlatformJsonContext.Default.OrderResult);
            if (result == null) throw new JsonException("no object");
            SdkInterface.OnOrderFinish(result.OrderId ?? "", result.RealPay, result.Token ?? "");
        }
        catch (Exception e)
        {
            Log.e("AdListener.OnOrderFinish failed, msg:{0}\n{1}\n{2}", Log.EnableLog ? msg : "", e.Message, e.StackTrace);
        }
    }

    /// <summary>The store has delivered again every order it holds charged and unsettled; the text names their tokens.</summary>
    public void OnOrdersSynced(string? msg)
    {
        try
        {
            var result = JsonSerializer.Deserialize(msg ?? "", PlatformJsonContext.Default.OrdersSynced);
            if (result?.Tokens == null) throw new JsonException("no token list");
            SdkInterface.OnOrdersSynced(result.Tokens);
        }
        catch (Exception e)
        {
            Log.e("AdListener.OnOrdersSynced failed, msg:{0}\n{1}\n{2}", Log.EnableLog ? msg : "", e.Message, e.StackTrace);
        }
    }

    /// <summary>The player left the store dialog (its text names the product); the order stays pending for a late answer.</summary>
    public void OnPayCancel(string? msg) => SdkInterface.OnPayAbandoned(msg);

    /// <summary>The store dialog failed: as a cancel, and the player is told the purchase did not go through.</summary>
    public void OnPayError(string? msg) => SdkInterface.OnPayFailed(msg);

    /// <summary>A restored purchase is always the remove-ads purchase.</summary>
    public void OnRestoreOver(string? msg) => SdkInterface.OnRestoreSuccess();

    public void OnPlayVideo(string? networkName) => SdkInterface.OnVideoAdPlay(networkName ?? "");
    public void OnVideoAdCancel(string? msg) => SdkInterface.OnVideoAdCancel();
    public void OnVideoAdTap(string? msg) => SdkInterface.OnVideoAdTap();
    public void OnPlayVideoOver(string? msg) => SdkInterface.OnVideoAdOver();
    public void OnPlayInsertAd(string? msg) => SdkInterface.OnPlayInsertAdOver();

    /// <summary>The store's prices of the catalogue's products.</summary>
    public void OnGetIapJson(string? msg) => SdkInterface.OnGetIapJson(msg ?? "");

    /// <summary>A social-network login result; honoured only within the login window.</summary>
    public void OnFbResult(string? msg)
    {
        if (!_inLoginWindow()) return;
        ZEventSystem.Dispatch(EventConst.OnFbLogin, SdkInterface.GetFbData(msg == "true"));
    }

    public void OnFbLogin(string? msg)
    {
        if (_inLoginWindow()) UIViewRoot.Instance?.ShowRefreshing();
    }

    private static bool _inLoginWindow() => Engine.Clock.RealtimeSinceStartup - SdkInterface.FBLoginTime <= Const.FBLoginMaxTime;
}
