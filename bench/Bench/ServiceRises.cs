using System.Globalization;
using System.Text;
using GameService;

namespace Bench;

/// <summary>
/// The rise family's players: the fill's low-level players (<see cref="ServiceFill.RisePool"/>, some fifty
/// teams), each sending a won level (its level one up, three stars more) as soon as the service's limit
/// of one level per <see cref="ScoreRules.LevelMs"/> lets it, so that every rise sent is one the store makes.
/// They are taken in the order they last rose; while none is due, the family sends nothing. Their levels and
/// last rises are read from the store before a run, since the runs before on one fill moved them.
/// </summary>
public sealed class ServiceRises
{
    /// <summary>Beyond the service's limit, so that a rise sent never meets the last one's stamp of its own clock.</summary>
    private const long MarginMs = 250;

    private readonly string[] _userIds;
    private readonly long[] _levels;
    private readonly long[] _stars;
    private readonly long[] _dueMs;
    private readonly Queue<int> _due = new();
    private readonly object _lock = new();
    private long _levelsBefore;
    private int _answered;

    private ServiceRises(string[] userIds)
    {
        _userIds = userIds;
        _levels = new long[userIds.Length];
        _stars = new long[userIds.Length];
        _dueMs = new long[userIds.Length];
    }

    /// <summary>The pool as stored now: each player's level, stars and when its next rise is due.</summary>
    public static async Task<ServiceRises> ReadAsync(IGameStore store, ServiceFill fill)
    {
        ServiceRises rises = new(Enumerable.Range(0, Math.Min(ServiceFill.RisePool, fill.Players)).Select(fill.UserIdOf).ToArray());
        Dictionary<string, int> index = new();
        for (int p = 0; p < rises._userIds.Length; p++)
        {
            index[Ids.Md5Hex(rises._userIds[p])] = p;
        }
        foreach (Row row in await _poolRowsAsync(store, index.Keys))
        {
            int p = index[row.Text(0)];
            rises._levels[p] = row.Long(1);
            rises._stars[p] = row.Long(2);
            rises._dueMs[p] = row.Long(3) == 0 ? 0 : row.Long(3) + ScoreRules.LevelMs + MarginMs;
        }
        rises._levelsBefore = rises._levels.Sum();
        foreach (int p in Enumerable.Range(0, rises._userIds.Length).OrderBy(p => rises._dueMs[p]))
        {
            rises._due.Enqueue(p);
        }
        return rises;
    }

    /// <summary>Each pool player's md5, level, stars and the service's stamp of its last rise (0 before any).</summary>
    private static async Task<List<Row>> _poolRowsAsync(IGameStore store, IEnumerable<string> md5s)
    {
        List<Row> rows = new();
        foreach (string[] chunk in md5s.Chunk(200))
        {
            StringBuilder sql = new("SELECT u.md5, u.cur_level, u.star, COALESCE(MAX(r.last_ms), 0) FROM users u " +
                "LEFT JOIN score_rates r ON r.md5 = u.md5 AND r.kind IN ('level', 'star') WHERE u.md5 IN (");
            (string, object?)[] args = new (string, object?)[chunk.Length];
            for (int i = 0; i < chunk.Length; i++)
            {
                args[i] = ("@m" + i.ToString(CultureInfo.InvariantCulture), chunk[i]);
                sql.Append(i == 0 ? "" : ", ").Append(args[i].Item1);
            }
            sql.Append(") GROUP BY u.md5, u.cur_level, u.star");
            rows.AddRange(await store.RunAsync(false, session => session.RowsAsync(sql.ToString(), args)));
        }
        return rows;
    }

    /// <summary>The player whose rise is due first, taken out of the turn until its answer; false while none is due.</summary>
    public bool TryTake(out int player)
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        lock (_lock)
        {
            if (_due.Count > 0 && _dueMs[_due.Peek()] <= now)
            {
                player = _due.Dequeue();
                return true;
            }
        }
        player = -1;
        return false;
    }

    public string UserIdOf(int player) => _userIds[player];

    /// <summary>The save of a won level: a level up and three stars more, with the coins the win paid.</summary>
    public string RiseData(int player, int coins)
    {
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"userData\":{{\"CurLevel\":{_levels[player] + 1},\"Star\":{_stars[player] + ScoreRules.Star.PerLevel},\"Coin\":{coins}}}}}");
    }

    /// <summary>
    /// A rise's answer. An answered one stands at its new level and is due again after the limit; one without
    /// an answer left the store in a state the bench does not know, so it leaves the turn (its error is counted).
    /// </summary>
    public void Answered(int player, bool stored)
    {
        if (!stored)
        {
            return;
        }
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        lock (_lock)
        {
            _levels[player]++;
            _stars[player] += ScoreRules.Star.PerLevel;
            _dueMs[player] = now + ScoreRules.LevelMs + MarginMs;
            _answered++;
            _due.Enqueue(player);
        }
    }

    /// <summary>
    /// After a run: the levels the pool rose in the store against the rises answered, the level counts against
    /// a full count of the players per level, and every team's kept star total against the sum of its members'.
    /// </summary>
    public async Task<string> CheckAsync(IGameStore store)
    {
        long risen = (await _poolRowsAsync(store, _userIds.Select(Ids.Md5Hex))).Sum(r => r.Long(1)) - _levelsBefore;
        long levels = await store.RunAsync(false, LevelCounts.MiscountedAsync);
        long teams = await store.RunAsync(false, Teams.MiscountedAsync);
        return string.Create(CultureInfo.InvariantCulture, $"{risen} of {_answered} stored, ") +
            (levels == 0 && teams == 0 ? "counts exact" : string.Create(CultureInfo.InvariantCulture, $"{levels} level counts and {teams} team totals OFF"));
    }
}
