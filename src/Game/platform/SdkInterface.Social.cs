using Engine;

namespace Game;

/// <summary>Social login and the platform's achievement service, passed to and from the native side.</summary>
public static partial class SdkInterface
{
    /// <summary>Non-zero while the player is logged in to the social network.</summary>
    public static int GetFbState() => RavezAdSDK.GetFbState();

    public static bool HasAppleLogin() => RavezAdSDK.HasAppleLogin();

    /// <summary>Whether the platform offers the second login service; this one does not.</summary>
    public static bool HasShowAppleLogin() => RavezAdSDK.HasShowAppleLogin();

    public static string GetAccountId() => RavezAdSDK.GetAccountId();
    public static string GetAccountName() => RavezAdSDK.GetAccountName();

    /// <summary>Starts a social-network login; its result counts only within the login window from now.</summary>
    public static void OnFbLogin()
    {
        FBLoginTime = (float)Clock.RealtimeSinceStartup;
        RavezAdSDK.FbLogin();
    }

    public static void OnFbLogout() => RavezAdSDK.FbLogout();

    // The second login service is not offered on this platform.
    public static void OnAppleLogin() { }
    public static void OnAppleLogOut() { }

    /// <summary>The social-login result the event carries: only whether it succeeded.</summary>
    public static FbResult GetFbData(bool success) => new() { Success = success };

    // ---- achievements ----

    public static bool HasAchSignIn() => RavezAdSDK.HasSignIn();
    public static void AchSignIn() => RavezAdSDK.SignIn();
    public static void AchIncrease(string id, string achId, int n) => RavezAdSDK.IncrementAchievement(id, achId, n);
    public static void AchUnlock(string id, string achId) => RavezAdSDK.UnlockAchievement(id, achId);
    public static void ShowAch() => RavezAdSDK.ShowAchievement();
}
