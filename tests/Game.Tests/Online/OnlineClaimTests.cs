using Backend.Tests.Support;
using static Backend.Tests.Support.Wire;
using MsgType = Game.VarnholtDefine.TeamMsgType;

namespace Game.Tests.Online;

/// <summary>
/// A team claim pays only once the service has accepted it: one table over the claims and the answers they
/// get (accepted, refused, failed, and accepted with the answer lost), each followed by the next query that
/// settles what was left waiting.
/// </summary>
public class OnlineClaimTests : OnlineWorld
{
    private readonly Queue<PeerAnswer> _claimAnswers = new();
    private LoopbackPeer _peer = null!;

    private static readonly PeerAnswer Lost = new() { Body = new byte[64], CutAfter = 0 };

    private static PeerAnswer Code(int code, params object?[]? payload) => PeerAnswer.Msg(Answer(code, payload));

    private static object?[] Team() => ["t-1", "badge_01", "Owls", "", 30, 0, 0, 0, "leader", 1, Map()];

    /// <summary>The claim request, the query that settles it, the endpoint the claim is sent to, what an acceptance gives.</summary>
    private static (Action Claim, Action Settle, string Endpoint, int Coins, float Lives) Kind(string kind) => kind switch
    {
        TeamClaim.Welfare => (() => Run(Online.ClaimTeamWelfare("w-1", false)), () => Run(Online.QueryTeamMsg(false, false)), "receiveWelfareTeamMsg", 0, 3600f),
        TeamClaim.Life => (() => Run(Online.GiveTeamHelp("h-1", false)), () => Run(Online.QueryTeamMsg(false, false)), "givingLifeInTeam", VarnholtHelper.HelpAwardCoins, 0f),
        TeamClaim.Chest => (() => Run(Online.CompleteTeamTreasure("t1-t-1", 0, 1, false)), () => Run(Online.QueryTeamTreasure(false)), "completeTeamTreasure", 0, 900f),
        _ => (() => Run(Online.CreateTeam("badge_01", "Owls", "", 1, 0, "", false)), () => Run(Online.QueryUserTeamData(false)), "createTeam", -VarnholtHelper.CreateTeamPrice, 0f),
    };

    private PeerAnswer _answer(PeerRequest r)
    {
        if (r.Path.EndsWith("queryTeamMsg", StringComparison.OrdinalIgnoreCase)) return Code(200, 1L, "md5-1", false, Arr());
        if (r.Path.EndsWith("queryUserTeamData", StringComparison.OrdinalIgnoreCase)) return Code(200, Arr(false, false, false, false, false));
        if (r.Path.Contains("TeamTreasureInfo", StringComparison.OrdinalIgnoreCase)) return Code(500, null);
        return _claimAnswers.Count > 0 ? _claimAnswers.Dequeue() : Code(1002, null);
    }

    private int Sent(string endpoint) => _peer.Requests.Count(r => r.Path.EndsWith(endpoint, StringComparison.OrdinalIgnoreCase));

    private static (int Coins, float Lives) Owned() =>
        (PlayerDataUtil.GetProp(PropType.Coin), TimePropMgr.Instance.GetPropTimeLeft(PropType.InfinityLife));

    /// <param name="first">The answer to the claim: "accepted", "refused", "failed" or "lost".</param>
    /// <param name="paidAfterClaim">Whether the claim's own answer pays.</param>
    /// <param name="paidAfterSettle">Whether it has been paid once the next query settled it.</param>
    [Theory]
    [InlineData(TeamClaim.Welfare, "accepted", true, true)]
    [InlineData(TeamClaim.Welfare, "refused", false, false)]
    [InlineData(TeamClaim.Welfare, "failed", false, false)]
    [InlineData(TeamClaim.Welfare, "lost", false, true)]
    [InlineData(TeamClaim.Life, "accepted", true, true)]
    [InlineData(TeamClaim.Life, "refused", false, false)]
    [InlineData(TeamClaim.Life, "failed", false, false)]
    [InlineData(TeamClaim.Life, "lost", false, true)]
    [InlineData(TeamClaim.Chest, "accepted", true, true)]
    [InlineData(TeamClaim.Chest, "refused", false, false)]
    [InlineData(TeamClaim.Chest, "failed", false, false)]
    [InlineData(TeamClaim.Chest, "lost", false, true)]
    [InlineData(TeamClaim.Create, "accepted", true, true)]
    [InlineData(TeamClaim.Create, "refused", false, false)]
    [InlineData(TeamClaim.Create, "failed", false, false)]
    [InlineData(TeamClaim.Create, "lost", false, true)]
    public void A_claim_pays_once_and_only_after_the_service_accepted_it(string kind, string first, bool paidAfterClaim, bool paidAfterSettle)
    {
        _peer = StartPeer();
        _peer.Responder = _answer;
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 500);
        Online.TeamTreasureId = "t1-t-1";
        var gift = new VarnholtDefine.TeamMsg
        {
            Id = "w-1", MsgType = MsgType.Welfare, MsgParam = new VarnholtMsgParam { WelfareId = "TeamGiftLevel1" },
            WelfareEndTime = VarnholtBase.DateTimeToServerTime(GameClock.UtcNow.AddHours(5)),
        };
        Online.GetTeamMsgList().Add(gift);
        var (claim, settle, endpoint, coins, lives) = Kind(kind);
        var before = Owned();
        void AssertPaid(bool paid)
        {
            var now = Owned();
            Assert.Equal(before.Coins + (paid ? coins : 0), now.Coins);
            Assert.Equal(before.Lives + (paid ? lives : 0f), now.Lives, 0);
        }

        // "already in a team" (1005, with the team) is the creation's refusal; the others are refused as not allowed.
        var accepted = kind == TeamClaim.Create ? Code(200, Team()) : Code(200, null);
        var refused = kind == TeamClaim.Create ? Code(1005, Team()) : Code(1002, null);
        // A repeat of a claim the service took before (its ids again) is answered as the first was.
        var repeat = accepted;
        switch (first)
        {
            case "accepted": _claimAnswers.Enqueue(accepted); break;
            case "refused": _claimAnswers.Enqueue(refused); break;
            case "failed":
                _claimAnswers.Enqueue(Lost);
                _claimAnswers.Enqueue(Lost); // the first settle finds no service either
                _claimAnswers.Enqueue(refused); // the next one: it never landed, and now may not
                break;
            case "lost":
                _claimAnswers.Enqueue(Lost);
                _claimAnswers.Enqueue(repeat);
                break;
        }
        claim();
        AssertPaid(paidAfterClaim);
        Assert.Equal(first is "failed" or "lost", Online.GetPendingClaims().Count == 1);

        settle();
        if (first == "failed")
        {
            AssertPaid(false);
            Assert.Single(Online.GetPendingClaims());
            settle();
        }
        AssertPaid(paidAfterSettle);
        Assert.Empty(Online.GetPendingClaims());

        // Settled: a further query sends the claim no more and pays nothing more.
        int sent = Sent(endpoint);
        settle();
        Assert.Equal(sent, Sent(endpoint));
        AssertPaid(paidAfterSettle);
        // (An accepted claim's answer, a repeat's too, carries the feed, which here holds no gift.)
        if (kind == TeamClaim.Welfare && !paidAfterSettle)
            Assert.Equal(paidAfterSettle, Online.GetTeamMsgList().Single(m => m.Id == "w-1").HasClaimed);
    }

    public static TheoryData<string, string, int, string> TakenAlready()
    {
        var rows = new TheoryData<string, string, int, string>();
        foreach (var kind in new[] { TeamClaim.Welfare, TeamClaim.Life, TeamClaim.Chest })
        {
            rows.Add(kind, "first answer 1009", 0, "one");
            rows.Add(kind, "lost, then 1009", 0, "one");
            rows.Add(kind, "lost, restart, then 1009", 0, "one");
            rows.Add(kind, "unsent, restart, then 1009", 0, "one");
            rows.Add(kind, "200, then a second tap answered 1009", 1, "two");
            // Saved by the version before, which sent no claim id.
            rows.Add(kind, "old, sent, then 1009", 1, "none");
            rows.Add(kind, "old, without the sent flag, then 1009", 1, "none");
            rows.Add(kind, "old, unsent, then 1009", 0, "one");
        }
        return rows;
    }

    /// <summary>The claim as the version before saved it: no claim id, and the sent flag as given (none: left out).</summary>
    private static string OldClaim(string kind, bool? sent)
    {
        string fields = kind switch
        {
            TeamClaim.Welfare => "\"Kind\":\"welfare\",\"Key\":\"w-1\",\"Detail\":\"TeamGiftLevel1\",\"Stage\":0,\"Level\":0",
            TeamClaim.Life => "\"Kind\":\"life\",\"Key\":\"h-1\",\"Detail\":\"\",\"Stage\":0,\"Level\":0",
            _ => "\"Kind\":\"chest\",\"Key\":\"t1-t-1\",\"Detail\":\"\",\"Stage\":0,\"Level\":1",
        };
        return "[{" + fields + ",\"Texts\":[]" + (sent is bool b ? ",\"Sent\":" + (b ? "true" : "false") : "") + "}]";
    }

    /// <summary>The claim id a feed or chest claim request carries after what it claims, or null when it carries none.</summary>
    private static string? ClaimIdOf(PeerRequest r)
    {
        var texts = Wire.Texts(r.Plain);
        return texts.Count == 4 ? texts[3] : null;
    }

    /// <summary>
    /// "Taken already" (1009) is a take by another claim than this one, whose id the service holds with the take:
    /// another device of the account took the gift, and this claim pays nothing, whatever this install sent
    /// before. Only a claim the version before saved, with no id, keeps that version's rule: paid when it was
    /// sent before. The history of the claim, how many times it has been paid once settled, and the claim ids
    /// its requests carried ("one" the same id every time, "two" one per tap, "none").
    /// </summary>
    [Theory]
    [MemberData(nameof(TakenAlready))]
    public void A_claim_answered_taken_already_pays_nothing_unless_an_old_claim_was_sent_before(string kind, string history, int paid, string ids)
    {
        _peer = StartPeer();
        _peer.Responder = _answer;
        PlayerDataMgr.SetInt(PlayerDataKey.Coin, 500);
        Online.TeamTreasureId = "t1-t-1";
        Online.GetTeamMsgList().Add(new VarnholtDefine.TeamMsg
        {
            Id = "w-1", MsgType = MsgType.Welfare, MsgParam = new VarnholtMsgParam { WelfareId = "TeamGiftLevel1" },
            WelfareEndTime = VarnholtBase.DateTimeToServerTime(GameClock.UtcNow.AddHours(5)),
        });
        var (claim, settle, endpoint, coins, lives) = Kind(kind);
        var before = Owned();
        var taken = Code(1009, null);
        void Restart()
        {
            SingletonRegistry.ResetAll();
            Online.UserId = "u-1";
            Assert.Single(Online.GetPendingClaims());
        }
        void Old(bool? sent)
        {
            Engine.Prefs.SetString(VarnholtConfig.TeamClaimsKey, OldClaim(kind, sent));
            Restart();
            _claimAnswers.Enqueue(taken);
            settle();
        }

        switch (history)
        {
            case "first answer 1009":
                _claimAnswers.Enqueue(taken);
                claim();
                break;
            case "lost, then 1009":
                _claimAnswers.Enqueue(Lost);
                _claimAnswers.Enqueue(taken);
                claim();
                settle();
                break;
            case "lost, restart, then 1009":
                _claimAnswers.Enqueue(Lost);
                _claimAnswers.Enqueue(taken);
                claim();
                Restart();
                settle();
                break;
            case "unsent, restart, then 1009":
                // No login, so no request: recorded, never sent, when the game is closed.
                Online.UserId = "";
                claim();
                Assert.Equal(0, Sent(endpoint));
                Restart();
                _claimAnswers.Enqueue(taken);
                settle();
                break;
            case "old, sent, then 1009": Old(true); break;
            case "old, without the sent flag, then 1009": Old(null); break;
            case "old, unsent, then 1009": Old(false); break;
            default:
                _claimAnswers.Enqueue(Code(200, null));
                _claimAnswers.Enqueue(taken);
                claim();
                claim();
                break;
        }
        Assert.Empty(Online.GetPendingClaims());
        var now = Owned();
        Assert.Equal(before.Coins + paid * coins, now.Coins);
        Assert.Equal(before.Lives + paid * lives, now.Lives, 0);
        var sentIds = _peer.Requests.Where(r => r.Path.EndsWith(endpoint, StringComparison.OrdinalIgnoreCase)).Select(ClaimIdOf).ToList();
        Assert.Equal(ids, sentIds.Contains(null) ? (sentIds.All(i => i == null) ? "none" : "mixed") : sentIds.Distinct().Count() switch { 1 => "one", 2 => "two", _ => "more" });
        // A gift taken on another device stays taken here, unpaid, rather than offered again.
        if (kind == TeamClaim.Welfare && history == "first answer 1009")
            Assert.True(Online.GetTeamMsgList().Single(m => m.Id == "w-1").HasClaimed);
        if (paid == 0) Assert.Contains(Logged, l => l.text.Contains("answered 1009 (taken already by another claim)", StringComparison.Ordinal));
    }

    /// <summary>What each answer code means for a claim: only an answer of the service about the claim settles it.</summary>
    [Theory]
    [InlineData(200, true, VarnholtBase.ClaimAnswer.Accepted)]
    [InlineData(1002, true, VarnholtBase.ClaimAnswer.Refused)]
    [InlineData(1009, true, VarnholtBase.ClaimAnswer.Taken)]
    [InlineData(null, true, VarnholtBase.ClaimAnswer.NoAnswer)]
    // Unknown user, left when the new login it leads to got no answer: the claim waits for the next query.
    [InlineData(1001, true, VarnholtBase.ClaimAnswer.NoAnswer)]
    [InlineData(1001, false, VarnholtBase.ClaimAnswer.NoAnswer)]
    public void An_answer_settles_a_claim_only_when_it_speaks_of_the_claim(int? code, bool sentBefore, VarnholtBase.ClaimAnswer expected)
    {
        var claim = new TeamClaim { Kind = TeamClaim.Life, Key = "h-1", ClaimId = "c-1" };
        Assert.Equal(expected, VarnholtBase.ClaimAnswerOf(claim, code, sentBefore));
    }
}
