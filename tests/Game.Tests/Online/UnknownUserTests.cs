using Backend;
using Backend.Tests.Support;
using static Backend.Tests.Support.Wire;

namespace Game.Tests.Online;

/// <summary>
/// A session under a user id the service does not know (its database made anew, as after a damaged one was set
/// aside) logs in once by device and sends the request again, never more than once a request; the player's
/// progress stays the device's own and goes up to the new account.
/// </summary>
public class UnknownUserTests : OnlineWorld
{
    private static int Logins(IEnumerable<(Engine.LogLevel level, string text)> logged) => logged.Count(l => l.text.Contains("异步登录开始", StringComparison.Ordinal));

    /// <summary>The account the service gives this device, with its stored profile.</summary>
    private static ServerUserInfo AccountOfDevice()
    {
        var login = Call(VarnholtSdk.UserUidLogin(SdkInterface.GetDeviceID(), Constants.Uid_Category_Device, true));
        Assert.Equal(200, login?.code);
        return login!.serverUserInfo!;
    }

    [Fact]
    public void Requests_under_an_id_the_fresh_service_database_does_not_know_log_in_once_go_again_and_upload_the_progress()
    {
        Log.EnableLog = true;
        StartService();
        Run(Online.Login(VarnholtDefine.LoginType.Device, false));
        string before = Online.UserId;
        PlayerDataMgr.SetString(PlayerDataKey.Name, "Mira");
        PlayerDataMgr.SetInt(PlayerDataKey.CurLevel, 12);
        PlayerDataMgr.SetInt(PlayerDataKey.BattleCnt, 30);

        // The service's database made anew: the stored id names no account there.
        StartService();
        int loginsBefore = Logins(Logged);
        var mail = new EventProbe(EventConst.OnRefreshFreeLife);
        // Three requests at once under the old id: each is answered "unknown user", and one login serves them all.
        var strategies = Online.LoadStrategy(false);
        var mails = Online.QueryEmail(false);
        Online.SaveDataWithCallback(new IDataField[] { new VarnholtDefine.IntDataField("BattleCnt", 30) });
        Run(strategies);
        Run(mails);
        Until(() => PlayerDataMgr.GetInt(PlayerDataKey.BattleCnt) == 0, "the points' upload");

        Assert.Contains("TeamGiftLevel1", VarnholtBase.StrategyIds.Keys);
        Assert.Single(mail.Calls);
        Assert.Equal(1, Logins(Logged) - loginsBefore);
        var account = AccountOfDevice();
        Assert.Equal(account.userId, Online.UserId);
        Assert.NotEqual(before, Online.UserId);
        // The new account gets the whole profile the device holds; the device keeps its own.
        Until(() => (AccountOfDevice().data ?? "").Contains("\"Name\":\"Mira\"", StringComparison.Ordinal), "the profile's upload");
        Assert.Equal(12, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
        Assert.Equal("Mira", PlayerDataMgr.GetString(PlayerDataKey.Name));
    }

    /// <summary>
    /// A service that answers "unknown user" to everything but the login: the three requests sent together cost
    /// one login and go twice each; the profile upload of the new account goes twice after one login of its own;
    /// then nothing more is sent. A login that gets no answer sends nothing again.
    /// </summary>
    [Theory]
    [InlineData("a new account", 2, 2, 4)]
    [InlineData("the same id again", 2, 2, 4)]
    [InlineData("no answer", 3, 1, 1)]
    public void An_unknown_user_answer_leads_to_one_login_and_one_repeat_never_a_loop(string login, int logins, int sendsEach, int saves)
    {
        var peer = StartPeer();
        peer.Responder = r =>
        {
            if (!r.Path.EndsWith("userUidLogin", StringComparison.OrdinalIgnoreCase)) return PeerAnswer.Msg(Answer(VarnholtBase.CodeUnknownUser, null));
            return login switch
            {
                "a new account" => PeerAnswer.Msg(Answer(200, Arr("u-2", ""))),
                "the same id again" => PeerAnswer.Msg(Answer(200, Arr("u-1", ""))),
                _ => PeerAnswer.Msg(Answer(500, null)),
            };
        };
        PlayerDataMgr.SetInt(PlayerDataKey.BattleCnt, 30);
        var mails = Online.QueryEmail(false);
        var teamData = Online.QueryUserTeamData(false);
        Online.SaveDataWithCallback(new IDataField[] { new VarnholtDefine.IntDataField("BattleCnt", 30) });
        Run(mails);
        Run(teamData);
        int Sent(string end) => peer.Requests.Count(r => r.Path.EndsWith(end, StringComparison.OrdinalIgnoreCase));
        Until(() => Sent("userSaveData") == saves && Sent("userUidLogin") == logins, "the repeats");
        Frames(120);

        Assert.Equal(logins, Sent("userUidLogin"));
        Assert.Equal(sendsEach, Sent("queryUserEmail"));
        Assert.Equal(sendsEach, Sent("queryUserTeamData"));
        Assert.Equal(saves, Sent("userSaveData"));
        Assert.Equal(30, PlayerDataMgr.GetInt(PlayerDataKey.BattleCnt)); // never taken as uploaded
        Assert.Equal(login == "a new account" ? "u-2" : "u-1", Online.UserId);
    }
}
