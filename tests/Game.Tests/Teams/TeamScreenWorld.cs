using System.Collections;
using Backend;
using Engine;

namespace Game.Tests.Teams;

/// <summary>
/// The team screens against the game service running in-process: the player and other players log in from
/// devices of their own, and their teams are made through the real requests.
/// </summary>
public abstract class TeamScreenWorld : UI.UITestBase
{
    private static readonly DateTimeOffset ServiceNow = new(2026, 1, 7, 12, 0, 0, TimeSpan.Zero);
    private Game.Tests.Online.InProcessService? _service;

    protected TeamScreenWorld()
    {
        MakeRoot();
        SetNowUtc(ServiceNow.UtcDateTime);
        PlayerDataUtil.SetLevel(160);
        PlayerDataMgr.SetBool(PlayerDataKey.UnlockTeam, true);
    }

    protected static VarnholtHelper Online => VarnholtHelper.Instance;

    /// <summary>The service of <see cref="StartService"/>, for fixtures the requests cannot make.</summary>
    private protected Game.Tests.Online.InProcessService Service => _service ?? throw new InvalidOperationException("no service started");

    protected void StartService(int simulatedTeams = 0)
    {
        // Score jumps on: the players of these tests start at the levels they need, not one level at a time.
        _service = Game.Tests.Online.InProcessService.Start(ServiceNow, scoreJumps: true, simulatedTeams);
        _ = Online.GetEmailCnt(VarnholtDefine.EmailType.Normal); // configures the client for the other players' calls
    }

    public override void Dispose()
    {
        _service?.Dispose();
        base.Dispose();
    }

    protected static void Tap(Node node) => ZEventListener.Get(node)!.OnClick!();

    /// <summary>Steps frames until the condition holds, sleeping a little so the service's answers arrive.</summary>
    protected static void Until(Func<bool> done, string what = "the screen")
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(15), what + " did not settle");
            Frames(1);
            Thread.Sleep(1);
        }
    }

    protected static void Run(IEnumerator routine)
    {
        bool over = false;
        Process.Get().StartProcess(Wrap(routine, () => over = true), true);
        Until(() => over, "the routine");
    }

    private static IEnumerator Wrap(IEnumerator routine, Action end)
    {
        yield return routine;
        end();
    }

    protected static T Call<T>(Task<T> task) => task.GetAwaiter().GetResult();

    /// <summary>Another player, logged in by a fresh device with a stored profile.</summary>
    protected static string OtherPlayer(string name, int level, int helps = 0)
    {
        var login = Call(VarnholtSdk.UserUidLogin("device-" + Guid.NewGuid().ToString("N"), Constants.Uid_Category_Device, false));
        Assert.Equal(200, login?.code);
        string id = login!.serverUserInfo!.userId!;
        Assert.Equal(200, Call(VarnholtSdk.UserSaveData(id, "{\"userData\":{\"Name\":\"" + name + "\",\"CurLevel\":" + level + ",\"weeklyHelps\":" + helps + "}}"))?.code);
        return id;
    }

    protected static string Md5(string userId) => VarnholtBase._calMD5(userId);

    /// <summary>The toasts shown from its making on: their language keys and arguments.</summary>
    protected sealed class ToastProbe
    {
        private readonly EventProbe _probe = new(EventConst.OnMainPop);

        public List<string> Keys => _probe.Calls.Select(c => c.Length > 0 && c[0] is PopParam p ? p.Content ?? "" : "").ToList();

        public object?[]? ArgsOf(string key) =>
            _probe.Calls.Select(c => c.Length > 0 && c[0] is PopParam p ? p : default).LastOrDefault(p => p.Content == key).ContentArgs;
    }

    /// <summary>A team led by another player, with the given players as members; its id.</summary>
    protected static string TeamOf(string leader, string name, int status = 1, int minLevel = 0, params string[] members)
    {
        var made = Call(VarnholtSdk.TeamCreate(leader, new CreateTeamParams { logo = "ui_icon_badge_2", name = name, description = "d", status = status, minJoinLevel = minLevel, data = "" }));
        Assert.Equal(200, made?.code);
        foreach (var m in members) Assert.Equal(200, Call(VarnholtSdk.TeamJoin(m, made!.team.id))?.code);
        return made!.team.id!;
    }

    /// <summary>The player logged in with a stored profile.</summary>
    protected static void PlayerLogsIn()
    {
        Run(Online.QueryTeam(false));
        Assert.True(Online.HasLogin);
        PlayerDataMgr.SetString(PlayerDataKey.Name, "Mira");
        Assert.Equal(200, Call(VarnholtSdk.UserSaveData(Online.UserId, Online._getSaveDataJson(PlayerDataUtil.GetSaveData())))?.code);
    }

    protected static UITeamInfoView OpenInfo(string teamId)
    {
        Assert.True(Mgr.Open(UIID.TeamInfo, teamId));
        var v = Mgr.GetView<UITeamInfoView>(UIID.TeamInfo)!;
        Until(() => !v.IsQuerying || !Mgr.IsUIOpen(UIID.TeamInfo), "the team query");
        return v;
    }
}
