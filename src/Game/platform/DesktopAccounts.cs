using System.Text.Json;

namespace Game;

/// <summary>
/// The desktop's stand-in for the platform's achievement service and the social network's login: signing in and
/// logging in ask the player in the sandbox account dialog, and every answer comes as a message to the callback
/// receiver on the next frame, as a phone's services answer. The sign-in and the login last for the run.
/// </summary>
public sealed class DesktopAccounts
{
    public bool AchievementsSignedIn { get; set; }
    public bool SocialLoggedIn { get; set; }

    /// <summary>The achievement ids the service has unlocked, and increments per id.</summary>
    public readonly Dictionary<string, int> Achievements = new();

    public void SignIn()
    {
        if (AchievementsSignedIn)
        {
            NativeMessagePump.Post("OnPlayGamesSignIn", "true");
            return;
        }
        SandboxAskDialog.AskPlayer("Achievement service (desktop sandbox)", "Sign in to save and show your achievements?", "Sign in", "Not now", ok =>
        {
            AchievementsSignedIn = ok;
            NativeMessagePump.Post("OnPlayGamesSignIn", ok ? "true" : "false");
        });
    }

    public void Commit(string method, string recordId, string achievementId, int n)
    {
        bool ok = AchievementsSignedIn && achievementId.Length > 0;
        if (ok) Achievements[achievementId] = Achievements.GetValueOrDefault(achievementId) + Math.Max(1, n);
        var answer = JsonSerializer.Serialize(new AchievementCommitMsg { Id = recordId, Success = ok }, PlatformJsonContext.Default.AchievementCommitMsg);
        NativeMessagePump.Post(method == "UnlockAchievement" ? "OnPlayGamesUnlock" : "OnPlayGamesIncrement", answer);
    }

    public void ShowAchievements()
    {
        NativeLog.Write("achievements", AchievementsSignedIn ? "list: " + string.Join(", ", Achievements.Keys) : "list refused: not signed in");
        NativeMessagePump.Post("OnPlayGamesShowAchievements", AchievementsSignedIn ? "true" : "false");
    }

    public void Login()
    {
        SandboxAskDialog.AskPlayer("Social network (desktop sandbox)", "Log in with the test account?", "Log in", "Cancel", ok =>
        {
            SocialLoggedIn = ok;
            if (ok) NativeMessagePump.Post("OnFbLogin", "");
            NativeMessagePump.Post("OnFbResult", ok ? "true" : "false");
        });
    }

    public void Logout() => SocialLoggedIn = false;
}
