using Backend;
using Engine;
using Game.Tests.Online;
using Game.Tests.UI;

namespace Game.Tests.Startup;

/// <summary>
/// A start whose in-process service listens only some time after the start routine is done, on a fresh database
/// that knows no account (as after a damaged one was set aside): the start's login waits for it, and the session
/// goes online under the device's account there, with the player's progress uploaded and kept.
/// </summary>
public class FreshServiceStartTests : UITestBase
{
    /// <summary>The account the service gives this device, with its stored profile.</summary>
    private static ServerUserInfo? AccountOfDevice() =>
        VarnholtSdk.UserUidLogin(SdkInterface.GetDeviceID(), Constants.Uid_Category_Device, true).GetAwaiter().GetResult()?.serverUserInfo;

    [Fact]
    public void The_start_logs_in_once_the_service_listens_and_goes_online_under_the_device_account_of_the_fresh_database()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.HasInit, 1);
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 7);
        PlayerDataMgr.SetString(PlayerDataKey.Name, "Mira");
        VarnholtHelper.Instance.UserId = "an-id-of-the-database-before";
        var settled = new TaskCompletionSource();
        OnlineSettings.BackendSettled = settled.Task;
        try
        {
            Scenes.LoadNow((int)SceneType.Init);
            for (int i = 0; i < 600 && !(SceneMgr.CurScene == SceneType.Main && !SceneMgr.IsLoadingScene); i++) Frames(1);
            Assert.Equal(SceneType.Main, SceneMgr.CurScene);
            Frames(30);
            Assert.DoesNotContain("login Device", VarnholtHelper.Instance.Requests);

            using var service = InProcessService.Start(new DateTimeOffset(Start));
            settled.SetResult();
            var online = VarnholtHelper.Instance;
            ServerUserInfo? account = null;
            for (int i = 0; i < 6000 && (account == null || !(account.data ?? "").Contains("\"Name\":\"Mira\"", StringComparison.Ordinal)); i++)
            {
                Frames(1);
                Thread.Sleep(1);
                if (i % 30 == 29) account = AccountOfDevice();
            }

            Assert.Contains("\"Name\":\"Mira\"", account?.data ?? "", StringComparison.Ordinal);
            Assert.Equal(account!.userId, online.UserId);
            Assert.Equal(7, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
            Assert.Single(online.Requests, r => r == "login Device");
            Assert.DoesNotContain(Errors, e => e.Contains(":" + VarnholtBase.CodeUnknownUser, StringComparison.Ordinal));
        }
        finally
        {
            settled.TrySetResult();
            OnlineSettings.BackendSettled = Task.CompletedTask;
        }
    }
}
