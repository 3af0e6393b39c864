using System.Text.Json;
using Backend;
using Engine;

namespace Game;

/// <summary>
/// Team claims that pay (a welfare gift, a life given, a treasure chest) or cost (a team's creation): each is
/// recorded before it is sent and paid only when the service accepts it. A refusal drops it and pays nothing;
/// without an answer it stays recorded and is sent again, with the same id, at the next feed or team query,
/// where the service answers a claim it took before as taken: so a claim is paid exactly once. "Taken" pays
/// only a claim this install sent before and still holds as waiting; on a first sending it means another
/// device of the account took it, and pays nothing.
/// </summary>
public abstract partial class VarnholtBase
{
    public const int CodeAlreadyClaimed = 1009;

    public enum ClaimAnswer
    {
        Accepted,
        Refused,
        NoAnswer,
        /// <summary>Taken already, not through this install's waiting claim: nothing to pay, and the gift stays taken.</summary>
        Taken,
    }

    private static List<TeamClaim>? _pendingClaims;

    /// <summary>Pays what an accepted claim gives, on the main thread.</summary>
    protected abstract void onClaimAccepted(TeamClaim claim);

    /// <summary>Undoes what a refused claim showed; one taken on another device (<paramref name="taken"/>) stays shown as taken.</summary>
    protected abstract void onClaimRefused(TeamClaim claim, bool taken);

    /// <summary>Writes the player data, the waiting claims with it, to disk now.</summary>
    protected abstract void saveNow();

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

    /// <summary>Records a claim (once: a second tap on the same one only sends the waiting one again) and sends it.</summary>
    private async Task<ClaimAnswer> _asyncClaim(TeamClaim claim)
    {
        var list = _claims();
        var held = list.Find(c => _sameClaim(c, claim));
        if (held == null)
        {
            claim.Sent = false;
            list.Add(claim);
            _saveClaims();
            held = claim;
        }
        return await _asyncSendClaim(held);
    }

    private async Task<ClaimAnswer> _asyncSendClaim(TeamClaim claim)
    {
        if (!await _asyncGetUserId()) return ClaimAnswer.NoAnswer;
        // Marked, and on disk, before the request leaves: after a kill in flight its repeat is this install's own,
        // and a claim lost with the memory of a killed game was never sent.
        bool sentBefore = claim.Sent;
        if (!sentBefore)
        {
            claim.Sent = true;
            _saveClaims();
            saveNow();
        }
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
        var answer = ClaimAnswerOf(claim.Kind, code, sentBefore);
        if (answer == ClaimAnswer.NoAnswer) return answer;
        if (!_dropClaim(claim))
        {
            // Another sending of the same claim has settled it meanwhile, and paid what it gives.
            _log(LogInfo, "社团领取已由另一次发送结算:{0} {1}", claim.Kind, claim.Key);
            return answer == ClaimAnswer.Refused ? answer : ClaimAnswer.Taken;
        }
        if (answer == ClaimAnswer.Accepted)
        {
            _log(LogInfo, "社团领取已被接受:{0} {1}", claim.Kind, claim.Key);
            onClaimAccepted(claim);
        }
        else if (answer == ClaimAnswer.Taken)
        {
            // Told whatever the log switch says: the account took it on another device, so this one pays nothing.
            EngineLog.Warning($"VarnholtBase: a {claim.Kind} claim was answered {code} (taken already) on its first sending; nothing is paid");
            // The feed is read again whole, so it shows the gift or the life as the service holds it.
            _teamMsgMd5 = "";
            onClaimRefused(claim, true);
        }
        else
        {
            // The creation's "already in a team" keeps the team it names; other refusals log and may lose the team.
            if (!(claim.Kind == TeamClaim.Create && code == CodeNoTeam)) _teamEventCode(code!.Value, label);
            if (claim.Kind == TeamClaim.Welfare) _unclaimWelfare(claim.Key);
            // The life shown as given was not: the next feed query reads the whole feed again.
            if (claim.Kind == TeamClaim.Life) _teamMsgMd5 = "";
            onClaimRefused(claim, false);
        }
        return answer;
    }

    /// <summary>
    /// What an answer code means for a claim: 200 accepted; 1009 (given or claimed already) accepted when this
    /// install sent the claim before (its earlier sending was taken, its answer lost), else taken elsewhere; any
    /// other code refused; no answer undecided.
    /// </summary>
    public static ClaimAnswer ClaimAnswerOf(string kind, int? code, bool sentBefore) => code switch
    {
        null => ClaimAnswer.NoAnswer,
        Constants.code_200 => ClaimAnswer.Accepted,
        CodeAlreadyClaimed when kind != TeamClaim.Create => sentBefore ? ClaimAnswer.Accepted : ClaimAnswer.Taken,
        _ => ClaimAnswer.Refused,
    };

    /// <summary>Drops a waiting claim; false when it was no longer held.</summary>
    private static bool _dropClaim(TeamClaim claim)
    {
        if (_claims().RemoveAll(c => _sameClaim(c, claim)) == 0) return false;
        _saveClaims();
        return true;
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
            onClaimRefused(claim, false);
        }
    }
}
