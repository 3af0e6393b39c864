using System.Text.Json;
using Backend;
using Engine;

namespace Game;

/// <summary>
/// Team claims that pay (a welfare gift, a life given, a treasure chest) or cost (a team's creation): each is
/// recorded before it is sent and paid only when the service accepts it. A refusal drops it, logged, and pays
/// nothing; without an answer it stays recorded and is sent again, with the same ids, at the next feed or team
/// query, and at the start's team query also when the player has no team any more (the service answers a claim it
/// took by its take, whatever became of the team, and refuses one it never took, so none waits for ever).
/// A welfare, life or chest claim carries an id of its own, kept by the service with its take: a repeat of the
/// claim is answered as its first sending was (and pays, once), while "taken already" (1009) means another
/// claim took it (another device of the account) and pays nothing. So a claim is paid exactly once across the
/// account's devices, whatever kill or lost answer falls between its "sent" mark, its request and its answer.
/// </summary>
public abstract partial class VarnholtBase
{
    public const int CodeAlreadyClaimed = 1009;

    public enum ClaimAnswer
    {
        Accepted,
        Refused,
        NoAnswer,
        /// <summary>Taken already by another claim (another device): nothing to pay, and the gift stays taken.</summary>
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

    /// <summary>The waiting claims, read once a process: an entry that does not read is dropped (and told), the others wait on.</summary>
    private static List<TeamClaim> _claims()
    {
        if (_pendingClaims != null) return _pendingClaims;
        string text = Prefs.GetString(VarnholtConfig.TeamClaimsKey);
        _pendingClaims = text.Length == 0 ? new List<TeamClaim>() : SavedList.Read<TeamClaim>(text, VarnholtConfig.TeamClaimsKey, null, c => c.IsSound);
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
        // Marked, with its id, and on disk before the request leaves: after a kill in flight its repeat carries the
        // id the service may hold, and a claim lost with the memory of a killed game was never sent. (A claim the
        // version before recorded but never sent takes an id here too: no take of it can exist.)
        bool sentBefore = claim.Sent;
        if (!sentBefore)
        {
            if (claim.Kind != TeamClaim.Create && claim.ClaimId.Length == 0) claim.ClaimId = Guid.NewGuid().ToString("N");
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
                var res = await _asUser(u => VarnholtSdk.TeamReceiveWelfareMsg(u, claim.Key, claim.ClaimId), r => r.code);
                code = res?.code;
                if (code == Constants.code_200) _onGetTeamMsg(res!.md5, res.teamMsgList, false);
                break;
            }
            case TeamClaim.Life:
                label = "VarnholtSdk.TeamGivingLife";
                code = (await _asUser(u => VarnholtSdk.TeamGivingLife(u, claim.Key, claim.ClaimId), r => r.code))?.code;
                break;
            case TeamClaim.Chest:
                label = "VarnholtSdk.CompleteTeamTreasure";
                code = (await _asUser(u => VarnholtSdk.CompleteTeamTreasure(claim.Key, u, claim.Stage, claim.ClaimId), r => r.code))?.code;
                break;
            case TeamClaim.Create:
            {
                label = "VarnholtSdk.TeamCreate";
                string text(int i) => i < claim.Texts.Length ? claim.Texts[i] : "";
                var res = await _asUser(u => VarnholtSdk.TeamCreate(u, new CreateTeamParams
                {
                    logo = text(0), name = text(1), description = text(2), status = claim.Stage, minJoinLevel = claim.Level, data = "", claimId = claim.Key,
                }), r => r.code);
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
                saveNow();
                return ClaimAnswer.Refused;
        }
        var answer = ClaimAnswerOf(claim, code, sentBefore);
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
            EngineLog.Warning($"VarnholtBase: a {claim.Kind} claim was answered {code} (taken already by another claim); nothing is paid");
            // The feed is read again whole, so it shows the gift or the life as the service holds it.
            _teamMsgMd5 = "";
            onClaimRefused(claim, true);
        }
        else
        {
            // Told whatever the log switch says: the service never took it (a refusal answers only a claim that
            // finds no take of this account), so it is dropped rather than kept waiting.
            EngineLog.Warning($"VarnholtBase: a {claim.Kind} claim was answered {code}; dropped, nothing paid or charged");
            // The creation's "already in a team" keeps the team it names; other refusals log and may lose the team.
            if (!(claim.Kind == TeamClaim.Create && code == CodeNoTeam)) _teamEventCode(code!.Value, label);
            if (claim.Kind == TeamClaim.Welfare) _unclaimWelfare(claim.Key);
            // The life shown as given was not: the next feed query reads the whole feed again.
            if (claim.Kind == TeamClaim.Life) _teamMsgMd5 = "";
            onClaimRefused(claim, false);
        }
        // Settled without pay: written now (an accepted claim is written with its pay), so that a kill does not
        // bring it back from disk as a claim sent before.
        if (answer != ClaimAnswer.Accepted) saveNow();
        return answer;
    }

    /// <summary>
    /// What an answer code means for a claim: 200 accepted (a first take, or a repeat of the claim whose earlier
    /// sending the service took); 1009 (given or claimed already) taken by another claim, which pays nothing;
    /// any other code refused; no answer undecided. A claim the version before sent carries no id, so its 1009
    /// cannot tell its own earlier take from another device's: it keeps that version's rule, accepted when this
    /// install sent it before (a lost answer, the common case, is not lost to the player), else taken. "Unknown
    /// user" (what is left of it when the new login it leads to found no service) says nothing of the claim: it
    /// stays waiting, as with no answer.
    /// </summary>
    public static ClaimAnswer ClaimAnswerOf(TeamClaim claim, int? code, bool sentBefore) => code switch
    {
        null or CodeUnknownUser => ClaimAnswer.NoAnswer,
        Constants.code_200 => ClaimAnswer.Accepted,
        CodeAlreadyClaimed when claim.Kind != TeamClaim.Create => sentBefore && claim.ClaimId.Length == 0 ? ClaimAnswer.Accepted : ClaimAnswer.Taken,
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
        var made = _claims().Where(c => c.Kind == TeamClaim.Create).ToList();
        foreach (var claim in made)
        {
            _dropClaim(claim);
            onClaimRefused(claim, false);
        }
        if (made.Count > 0) saveNow();
    }
}
