using System.Text.Json;
using Backend;
using Engine;

namespace Game;

/// <summary>
/// Team claims that pay (a welfare gift, a life given, a treasure chest) or cost (a team's creation): each is
/// recorded before it is sent and paid only when the service accepts it. A refusal drops it and pays nothing;
/// without an answer it stays recorded and is sent again, with the same id, at the next feed or team query,
/// where the service answers a claim it took before as taken: so a claim is paid exactly once.
/// </summary>
public abstract partial class VarnholtBase
{
    public const int CodeAlreadyClaimed = 1009;

    public enum ClaimAnswer
    {
        Accepted,
        Refused,
        NoAnswer,
    }

    private static List<TeamClaim>? _pendingClaims;

    /// <summary>Pays what an accepted claim gives, on the main thread.</summary>
    protected abstract void onClaimAccepted(TeamClaim claim);

    /// <summary>Undoes what a refused claim showed.</summary>
    protected abstract void onClaimRefused(TeamClaim claim);

    public IReadOnlyList<TeamClaim> GetPendingClaims() => _claims();

    private static List<TeamClaim> _claims()
    {
        if (_pendingClaims != null) return _pendingClaims;
        string text = Prefs.GetString(VarnholtConfig.TeamClaimsKey);
        try { _pendingClaims = text.Length == 0 ? new List<TeamClaim>() : JsonSerializer.Deserialize<List<TeamClaim>>(text) ?? new List<TeamClaim>(); }
        catch (JsonException e)
        {
            Log.e("VarnholtBase._claims, the waiting team claims could not be read, dropped: {0}", e.Message);
            _pendingClaims = new List<TeamClaim>();
        }
        return _pendingClaims;
    }

    private static void _saveClaims() => Prefs.SetString(VarnholtConfig.TeamClaimsKey, JsonSerializer.Serialize(_claims()));

    private static bool _sameClaim(TeamClaim a, TeamClaim b) => a.Kind == b.Kind && a.Key == b.Key && (a.Kind != TeamClaim.Chest || a.Stage == b.Stage);

    /// <summary>Records a claim (once: a second tap on the same one only sends it again) and sends it.</summary>
    private async Task<ClaimAnswer> _asyncClaim(TeamClaim claim)
    {
        var list = _claims();
        if (!list.Exists(c => _sameClaim(c, claim)))
        {
            list.Add(claim);
            _saveClaims();
        }
        return await _asyncSendClaim(claim);
    }

    private async Task<ClaimAnswer> _asyncSendClaim(TeamClaim claim)
    {
        if (!await _asyncGetUserId()) return ClaimAnswer.NoAnswer;
        int? code;
        string label;
        switch (claim.Kind)
        {
            case TeamClaim.Welfare:
            {
                label = "VarnholtSdk.TeamReceiveWelfareMsg";
                var res = await VarnholtSdk.TeamReceiveWelfareMsg(UserId, claim.Key);
                code = res?.code;
                if (code == Constants.code_200) _onGetTeamMsg(res!.md5, res.teamMsgList, false);
                break;
            }
            case TeamClaim.Life:
                label = "VarnholtSdk.TeamGivingLife";
                code = (await VarnholtSdk.TeamGivingLife(UserId, claim.Key))?.code;
                break;
            case TeamClaim.Chest:
                label = "VarnholtSdk.CompleteTeamTreasure";
                code = (await VarnholtSdk.CompleteTeamTreasure(claim.Key, UserId, claim.Stage))?.code;
                break;
            case TeamClaim.Create:
            {
                label = "VarnholtSdk.TeamCreate";
                string text(int i) => i < claim.Texts.Length ? claim.Texts[i] : "";
                var res = await VarnholtSdk.TeamCreate(UserId, new CreateTeamParams
                {
                    logo = text(0), name = text(1), description = text(2), status = claim.Stage, minJoinLevel = claim.Level, data = "", claimId = claim.Key,
                });
                code = res?.code;
                if (code == Constants.code_200 || code == CodeNoTeam)
                {
                    // Accepted, or already in a team (no fee): either way the answer's team is the player's.
                    _onTeamFeedReset();
                    _onGetTeamInfo(res!.team, true);
                }
                break;
            }
            default:
                Log.e("VarnholtBase._asyncSendClaim, a claim of no known kind {0} dropped", claim.Kind);
                _dropClaim(claim);
                return ClaimAnswer.Refused;
        }
        var answer = ClaimAnswerOf(claim.Kind, code);
        if (answer == ClaimAnswer.NoAnswer) return answer;
        _dropClaim(claim);
        if (answer == ClaimAnswer.Accepted)
        {
            _log(LogInfo, "社团领取已被接受:{0} {1}", claim.Kind, claim.Key);
            onClaimAccepted(claim);
        }
        else
        {
            // The creation's "already in a team" keeps the team it names; other refusals log and may lose the team.
            if (!(claim.Kind == TeamClaim.Create && code == CodeNoTeam)) _teamEventCode(code!.Value, label);
            if (claim.Kind == TeamClaim.Welfare) _unclaimWelfare(claim.Key);
            // The life shown as given was not: the next feed query reads the whole feed again.
            if (claim.Kind == TeamClaim.Life) _teamMsgMd5 = "";
            onClaimRefused(claim);
        }
        return answer;
    }

    /// <summary>
    /// What an answer code means for a claim: 200 accepted; 1009 (given or claimed already) is the same claim
    /// taken before, so accepted too; any other code refused; no answer undecided.
    /// </summary>
    public static ClaimAnswer ClaimAnswerOf(string kind, int? code) => code switch
    {
        null => ClaimAnswer.NoAnswer,
        Constants.code_200 => ClaimAnswer.Accepted,
        CodeAlreadyClaimed when kind != TeamClaim.Create => ClaimAnswer.Accepted,
        _ => ClaimAnswer.Refused,
    };

    private static void _dropClaim(TeamClaim claim)
    {
        if (_claims().RemoveAll(c => _sameClaim(c, claim)) > 0) _saveClaims();
    }

    /// <summary>Sends again every waiting claim of the kinds given; those still unanswered stay.</summary>
    private async Task _asyncSettleClaims(params string[] kinds)
    {
        foreach (var claim in _claims().Where(c => kinds.Contains(c.Kind)).ToList())
            await _asyncSendClaim(claim);
    }

    /// <summary>The creations waiting for an answer made nothing when the service says the player has no team.</summary>
    private void _dropCreateClaims()
    {
        foreach (var claim in _claims().Where(c => c.Kind == TeamClaim.Create).ToList())
        {
            _dropClaim(claim);
            onClaimRefused(claim);
        }
    }
}
