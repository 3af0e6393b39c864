using System.Globalization;
using Backend;
using Engine;
using GameService;
using Fate = Game.Tests.Online.ServiceRelay.Fate;

namespace Game.Tests.Online;

/// <summary>
/// One account on two devices, A and B, claims one welfare gift, life gift or treasure chest through the
/// in-process service. Between them and the service stands a relay that drops a claim's request (the game
/// killed after its "sent" mark, before the request left), holds it to land later (killed with it in flight),
/// or loses its answer; every step starts its device afresh from its own files, the last one killed with
/// whatever it held in memory. Whatever the order, the claim is paid exactly once across both devices, and a
/// claim this install sent and the service took is paid after a restart, also when the player has left the team
/// meanwhile, moved to another, been kicked, or the team has closed; a claim the service never took is dropped
/// with a logged line rather than kept waiting for a team.
/// </summary>
public class OnlineClaimDevicesTests : OnlineWorld
{
    private const int StartCoins = 500;

    private sealed record Device(string Name, string Dir)
    {
        public string PrefsFile => Path.Combine(Dir, "prefs.dat");
        public bool Started { get; set; }

        /// <summary>The infinite life the device held at its first start.</summary>
        public float Lives { get; set; }
    }

    /// <summary>What one claim kind needs: its endpoint, the claim and the query that sends a waiting one again, and what it pays.</summary>
    private sealed record Claim(string Endpoint, Action Make, Action Settle, int Coins, float Lives);

    private ServiceRelay? _relay;
    private readonly Dictionary<string, Device> _devices = new();
    private string _userId = "", _mate = "", _teamId = "";

    /// <summary>What the account (or its team) does on the service meanwhile, from elsewhere: the devices learn it only by asking.</summary>
    private Dictionary<string, Action> _teamChanges() => new()
    {
        ["the player leaves"] = () => Assert.Equal(200, Call(VarnholtSdk.TeamLeave(_userId))?.code),
        ["the player joins another team"] = () =>
        {
            var other = Call(VarnholtSdk.TeamCreate(OtherPlayer("Kai", 10), new CreateTeamParams { logo = "badge_02", name = "Larks", description = "", status = 1, minJoinLevel = 0, data = "" }));
            Assert.Equal(200, Call(VarnholtSdk.TeamJoin(_userId, other!.team!.id))?.code);
        },
        ["the player is kicked"] = () => Assert.Equal(200, Call(VarnholtSdk.TeamKickMember(_mate, VarnholtBase._calMD5(_userId)))?.code),
        // The last one out closes the team, its feed with it.
        ["the team closes"] = () =>
        {
            Assert.Equal(200, Call(VarnholtSdk.TeamLeave(_userId))?.code);
            Assert.Equal(200, Call(VarnholtSdk.TeamLeave(_mate))?.code);
        },
    };

    /// <summary>Each order of events, and the device that is paid ("none": the service never took the claim): every step starts its device afresh.</summary>
    public static TheoryData<string, string, string> Orders()
    {
        var rows = new TheoryData<string, string, string>();
        (string Order, string Paid)[] orders =
        {
            // The order the fault was found in: B's request, held, lands after A took the gift.
            ("B claims (held), A claims, the held request lands, B starts", "A"),
            ("B claims (dropped), A claims, B starts", "A"),
            ("B claims (answer lost), A claims, B starts", "B"),
            ("B claims (held), B starts, the held request lands, A claims", "B"),
            ("B claims (held), B starts (answer lost), A claims, the held request lands, B starts", "B"),
            ("B claims (dropped), B starts, A claims", "B"),
            ("B claims (held), A claims (answer lost), the held request lands, B starts, A starts", "A"),
        };
        // The player's team changes between B's claim and its next sending. "B launches" is a start that opens no
        // team page, only the start's own query; "B reads its team battle" tells B where it stands (no team, or
        // another) without settling anything.
        (string Order, string Paid)[] changed =
        {
            ("B claims (answer lost), {0}, B launches", "B"),
            ("B claims (answer lost), {0}, B reads its team battle, B launches", "B"),
            ("B claims (answer lost), {0}, A claims, B starts", "B"),
            ("B claims (held), {0}, the held request lands, B launches", "none"),
            ("B claims (dropped), {0}, B reads its team battle, B launches", "none"),
        };
        foreach (var kind in new[] { TeamClaim.Welfare, TeamClaim.Life, TeamClaim.Chest })
        {
            foreach (var (order, paid) in orders)
                rows.Add(kind, order, paid);
            foreach (string change in new[] { "the player leaves", "the player joins another team", "the player is kicked", "the team closes" })
                foreach (var (order, paid) in changed)
                    rows.Add(kind, string.Format(CultureInfo.InvariantCulture, order, change), paid);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_claim_of_one_account_on_two_devices_is_paid_exactly_once(string kind, string order, string paid)
    {
        var claim = _world(kind);
        var changes = _teamChanges();
        foreach (string step in order.Split(", "))
        {
            if (step == "the held request lands")
            {
                _relay!.Land();
                continue;
            }
            if (changes.TryGetValue(step, out var change))
            {
                change();
                continue;
            }
            // "B claims (held)": the device, what it does, and the fate of its claim's request.
            string does = step[2..];
            Fate fate = Fate.Pass;
            int open = does.IndexOf(" (", StringComparison.Ordinal);
            if (open >= 0)
            {
                fate = does[(open + 2)..^1] switch
                {
                    "held" => Fate.Hold,
                    "dropped" => Fate.Drop,
                    "answer lost" => Fate.LoseAnswer,
                    _ => throw new ArgumentException(step),
                };
                does = does[..open];
            }
            _start(step[..1]);
            _relay!.Next(claim.Endpoint, fate);
            switch (does)
            {
                case "claims": claim.Make(); break;
                case "starts": claim.Settle(); break;
                case "launches": Run(Online.QueryUserTeamDataIfHasTeam(false)); break;
                case "reads its team battle":
                    // Where B stands is saved as the game goes on: after a start B knows it (no team, or another).
                    Run(Online.QueryTeamBattle(false));
                    Assert.True(PlayerDataMgr.SaveData());
                    break;
                default: throw new ArgumentException(step);
            }
        }
        Assert.Equal(0, _relay!.Held);

        // Each device once more, as its next start: nothing waits any more (a claim settled without pay is not
        // brought back by the kill), and a settle pays nothing more.
        var gains = new Dictionary<string, (int Coins, float Lives)>();
        foreach (string name in new[] { "A", "B" })
        {
            _start(name);
            Assert.Empty(Online.GetPendingClaims());
            claim.Settle();
            gains[name] = (PlayerDataUtil.GetProp(PropType.Coin) - StartCoins, _lives() - _devices[name].Lives);
        }
        foreach (var (name, gain) in gains)
        {
            bool payee = name == paid;
            Assert.Equal(payee ? claim.Coins : 0, gain.Coins);
            Assert.Equal(payee ? claim.Lives : 0f, gain.Lives, 0);
        }
        // A claim the service never took is not kept waiting for a team: it is dropped, and said so.
        if (paid == "none") Assert.Contains(Logged, l => l.text.Contains("claim was answered", StringComparison.Ordinal) && l.text.Contains("dropped", StringComparison.Ordinal));
    }

    /// <summary>
    /// The service with the account and a team mate in one team, and what the claim of the kind claims: a welfare
    /// gift and a life request of the mate's, or the account's points for every chest of the week's treasure.
    /// </summary>
    private Claim _world(string kind)
    {
        StartService();
        _relay = ServiceRelay.Start(Server.BaseUrl, Key);
        UseBackend(_relay.Url, Key);
        _userId = OtherPlayer("Pat", 10);
        string mate = _mate = OtherPlayer("Mia", 10);
        var team = Call(VarnholtSdk.TeamCreate(mate, new CreateTeamParams { logo = "badge_01", name = "Owls", description = "", status = 1, minJoinLevel = 0, data = "" }));
        _teamId = team!.team!.id!;
        Assert.Equal(200, Call(VarnholtSdk.TeamJoin(_userId, _teamId))?.code);
        switch (kind)
        {
            case TeamClaim.Welfare:
            {
                var gift = Call(VarnholtSdk.TeamSendWelfareMsg(mate, "strategy_team_gift_1", "{\"WelfareId\":\"TeamGiftLevel1\"}", "order-1"));
                string id = gift!.teamMsgList!.Single(m => m.category == 8).id!;
                return new Claim("receiveWelfareTeamMsg", () => Run(Online.ClaimTeamWelfare(id, false)), () => Run(Online.QueryTeamMsg(false, false)), 0, 3600f);
            }
            case TeamClaim.Life:
            {
                var help = Call(VarnholtSdk.TeamApplyHelps(mate, 5, ""));
                string id = help!.teamMsgList!.Single(m => m.category == 4).id!;
                return new Claim("givingLifeInTeam", () => Run(Online.GiveTeamHelp(id, false)), () => Run(Online.QueryTeamMsg(false, false)), VarnholtHelper.HelpAwardCoins, 0f);
            }
            default:
            {
                long start = EventWindows.Treasure(Server.Context.Options.Clock.NowMs).Start;
                Server.Context.Store.RunAsync(true, async session =>
                {
                    await TeamEvents.AddAsync(session, TeamEvents.EventId(ScoreRules.Treasure, start), VarnholtBase._calMD5(_userId), _teamId, 1_000_000, false);
                    return 0;
                }).GetAwaiter().GetResult();
                string id = EventWindows.TreasureId(start, _teamId);
                return new Claim("completeTeamTreasure", () => Run(Online.CompleteTeamTreasure(id, 0, 1, false)), () => Run(Online.QueryTeamTreasure(false)), 0, 900f);
            }
        }
    }

    /// <summary>
    /// The device's game starts afresh from its own files (whatever ran before, on either device, is killed with
    /// what it held in memory). At its first start it is the account's, in the team, with the team's feed read.
    /// </summary>
    private void _start(string name)
    {
        if (!_devices.TryGetValue(name, out var device))
            _devices[name] = device = new Device(name, Path.Combine(DataDir, "device-" + name));
        EnginePaths.DataDir = device.Dir;
        Directory.CreateDirectory(EnginePaths.PersistentDataPath);
        GameRestart.FromFiles(device.PrefsFile);
        if (device.Started) return;
        device.Started = true;
        Online.UserId = _userId;
        Online.TeamId = _teamId;
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, StartCoins);
        device.Lives = _lives();
        Run(Online.LoadStrategy(false));
        Run(Online.QueryTeamMsg(false, false));
        Assert.True(PlayerDataMgr.SaveData());
    }

    private static float _lives() => TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife);

    public override void Dispose()
    {
        _relay?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }
}
