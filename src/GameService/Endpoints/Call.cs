using Microsoft.Extensions.Logging;

namespace GameService;

/// <summary>One request to one endpoint: its decoded values and the shared service.</summary>
public sealed class Call
{
    public Call(ServiceContext service, string endpoint, RequestValues values)
    {
        Service = service;
        Endpoint = endpoint;
        Values = values;
        NowMs = service.NowMs;
    }

    public ServiceContext Service { get; }
    public string Endpoint { get; }
    public RequestValues Values { get; }

    /// <summary>The service time of the whole request, so one request sees one instant.</summary>
    public long NowMs { get; }

    /// <summary>
    /// A refusal: logged with the player's MD5 id (never the user id, which is a credential) and answered
    /// with the code alone.
    /// </summary>
    public Answer Refuse(int code, string md5, string reason)
    {
        Service.Logger.LogInformation("refused {Endpoint} with {Code} for {Md5}: {Reason}", Endpoint, code, md5, reason);
        return Answer.Bare(code);
    }

    /// <summary>Runs <paramref name="work"/> for the account of <paramref name="userId"/>; an unknown id is refused.</summary>
    public Task<Answer> AsUserAsync(string userId, bool write, Func<StoreSession, Account, Task<Answer>> work)
    {
        return _asUserAsync(userId, write, false, work);
    }

    /// <summary>
    /// <see cref="AsUserAsync"/> for a write that reads the player's stored record and writes it back (a profile
    /// save): the player's own lock is taken before the account is read, so that two such writes of one player,
    /// on any instance, run one after the other and the second builds on what the first stored. Such a unit
    /// takes no other lock after it, so it never closes a cycle of waits.
    /// </summary>
    public Task<Answer> AsPlayerAsync(string userId, Func<StoreSession, Account, Task<Answer>> work)
    {
        return _asUserAsync(userId, true, true, work);
    }

    private Task<Answer> _asUserAsync(string userId, bool write, bool own, Func<StoreSession, Account, Task<Answer>> work)
    {
        return Service.Store.RunAsync(write, async session =>
        {
            if (own)
            {
                // Keyed by the id's digest, which names the account without reading it first.
                await session.LockAsync(Accounts.LockKeyOf(Ids.Md5Hex(userId)));
            }
            Account? account = await Accounts.FindAsync(session, userId);
            if (account == null)
            {
                return Refuse(ResultCodes.UnknownUser, "-", "no account for the user id");
            }
            return await work(session, account);
        });
    }

    /// <summary>
    /// Runs <paramref name="work"/> for a caller in a team, that team locked and, when asked, its simulated
    /// members moved on to the service time first. A caller without a team gets <paramref name="noTeamCode"/>.
    /// </summary>
    public Task<Answer> InTeamAsync(string userId, bool simulate, Func<StoreSession, Account, TeamRow, Task<Answer>> work, int noTeamCode = ResultCodes.NoTeam)
    {
        return AsUserAsync(userId, true, async (session, account) =>
        {
            TeamRow? team = await _lockedTeamOfAsync(session, account, simulate);
            return team == null ? Answer.Bare(noTeamCode) : await work(session, account, team);
        });
    }

    /// <summary>
    /// A claim that takes something of the caller's team and pays (a welfare gift, a life given, a chest), with
    /// the client's own claim id (none from an older client), which the service keeps with the take. The
    /// caller's take, found by <paramref name="takeOf"/> (the claim id kept with it, or null when there is
    /// none), answers the claim before the team is looked at: a take stays the caller's whatever became of the
    /// team since (left, another joined, kicked, closed), so the same claim sent again after its answer was
    /// lost is answered as the first was, and any other claim finds it taken already. Only a claim that finds
    /// no take goes on, in the caller's team as <see cref="InTeamAsync"/>, to <paramref name="take"/>: null
    /// when it took, else its refusal. <paramref name="paid"/> answers a take, the first or a repeat, given the
    /// caller's team at the time (null when the caller has none any more); by default the code alone.
    /// </summary>
    public Task<Answer> ClaimInTeamAsync(string userId, string claimId, string what, Func<StoreSession, Account, Task<string?>> takeOf,
        Func<StoreSession, Account, TeamRow, Task<Answer?>> take, Func<StoreSession, string?, Task<Answer>>? paid = null)
    {
        return AsUserAsync(userId, true, async (session, account) =>
        {
            if (!Claims.IsOptionalId(claimId))
            {
                return Refuse(ResultCodes.BadText, account.Md5, what + " claim id");
            }
            // The caller's claims one at a time, so that a repeat sent beside its first finds the first's take.
            await session.LockAsync(Claims.LockKeyOf(account.Md5));
            string? teamId;
            if (await takeOf(session, account) is string held)
            {
                int code = Claims.RepeatOf(held, claimId);
                if (code != ResultCodes.Ok)
                {
                    return Refuse(code, account.Md5, what + " taken before by another claim");
                }
                teamId = await Teams.TeamIdOfAsync(session, account.Md5);
            }
            else
            {
                TeamRow? team = await _lockedTeamOfAsync(session, account, true);
                if (team == null)
                {
                    return Answer.Bare(ResultCodes.NoTeam);
                }
                if (await take(session, account, team) is Answer refused)
                {
                    return refused;
                }
                teamId = team.Id;
            }
            return paid == null ? Answer.Bare(ResultCodes.Ok) : await paid(session, teamId);
        });
    }

    /// <summary>The caller's team, locked and read again (moved on to the service time when asked); null when it has none.</summary>
    private async Task<TeamRow?> _lockedTeamOfAsync(StoreSession session, Account account, bool simulate)
    {
        TeamRow? team = await Teams.OfMemberAsync(session, account.Md5);
        return team == null ? null : await _lockTeamAsync(session, account, team, simulate);
    }

    /// <summary>Locks the caller's team and reads it again, moved on to the service time when asked.</summary>
    private async Task<TeamRow?> _lockTeamAsync(StoreSession session, Account account, TeamRow team, bool simulate)
    {
        await session.LockAsync(team.LockKey);
        // Read again under the lock: a leader change, a kick or another instance's simulation step may have
        // landed meanwhile, and a step must never run twice.
        TeamRow? locked = await Teams.OfMemberAsync(session, account.Md5);
        if (simulate && locked != null)
        {
            await TeamSimulation.RunAsync(Service, session, locked, NowMs);
            locked = await Teams.OfMemberAsync(session, account.Md5);
        }
        return locked;
    }

    /// <summary>
    /// <see cref="InTeamAsync"/> for work that only adds to the team's feed and decides nothing over its
    /// members or roles: the team's lock is taken only when a simulation step is due, so that the members'
    /// lines do not wait on one another. The caller's own key is held instead (before any team's, as a join
    /// takes them), so that one player's limits count that player's posts one at a time.
    /// </summary>
    public Task<Answer> InTeamPostAsync(string userId, Func<StoreSession, Account, TeamRow, Task<Answer>> work)
    {
        return AsUserAsync(userId, true, async (session, account) =>
        {
            await session.LockAsync(Teams.MemberKey(account.Md5));
            TeamRow? team = await Teams.OfMemberAsync(session, account.Md5);
            if (team != null && TeamSimulation.IsDue(team, NowMs))
            {
                team = await _lockTeamAsync(session, account, team, true);
            }
            return team == null ? Answer.Bare(ResultCodes.NoTeam) : await work(session, account, team);
        });
    }

    /// <summary>
    /// <see cref="InTeamAsync"/> for work that only reads: while no simulation step of the team is due it runs
    /// as a plain read, without the team's lock, and otherwise as the locked unit that moves the team on.
    /// </summary>
    public async Task<Answer> InTeamReadAsync(string userId, Func<StoreSession, Account, TeamRow, Task<Answer>> work, int noTeamCode = ResultCodes.NoTeam)
    {
        Answer? read = await Service.Store.RunAsync(false, async session =>
        {
            (Account? account, TeamRow? team) = await Accounts.FindWithTeamAsync(session, userId);
            if (account == null)
            {
                return Refuse(ResultCodes.UnknownUser, "-", "no account for the user id");
            }
            if (team == null)
            {
                return Answer.Bare(noTeamCode);
            }
            return TeamSimulation.IsDue(team, NowMs) ? null : await work(session, account, team);
        });
        return read ?? await InTeamAsync(userId, true, work, noTeamCode);
    }
}
