using System.Diagnostics;
using System.Globalization;
using System.Text;
using Game;
using GameService;

namespace Bench;

/// <summary>
/// Fills an empty service database with N players in bulk through the service's own store and schema: each with
/// the game's profile (its levels and stars spread as a live game's are, most players low), a country, a team of
/// up to 25 (with its kept star total), a seat in a full group of the race running now and one chat line in its
/// team's feed. Players are made from their index alone, so that chunks are written in parallel where the store
/// allows and the bench knows every player's user id, team and group without reading them back. The first <see cref="JoinPool"/>
/// players sit in no group: the join family seats them. The first <see cref="RisePool"/> start at the lowest levels,
/// for the rise family; the clients come after them. What other players read of each profile and race record is
/// written beside it, as the service keeps it. Bound, every profile and race record is filled to the stored bound
/// (<see cref="Profiles.MaxMembers"/> members, <see cref="Profiles.MaxBytes"/> bytes) with members the game does not
/// show, as a hostile client could store them; a team size makes every team that size.
/// </summary>
public sealed class ServiceFill
{
    public const int JoinPool = 600;

    /// <summary>
    /// Players who rise through the lowest levels, some fifty teams of them, in the rows of level counts that most
    /// players share: as many as can rise as often as the service lets each one while the others load it.
    /// </summary>
    public const int RisePool = 800;

    /// <summary>The first client's player: past both pools, so that the other families' players keep the live spread.</summary>
    public const int ClientFirst = RisePool;

    /// <summary>The levels the rise pool starts at, one to this, side by side.</summary>
    private const int RiseStartLevels = 3;

    private const int ChunkPlayers = 5000;
    private const int RowsPerStatement = 200;
    private const int MaxTeam = 25;
    private const int MaxLevel = 2000;

    private static readonly string[] Countries = { "us", "us", "us", "de", "gb", "fr", "br", "jp", "in", "es", "it", "ca", "mx", "ru", "kr", "au", "nl", "pl", "tr", "se" };

    private readonly byte[] _secret;
    private readonly int _players;
    private readonly long _nowMs;
    private readonly int[] _teamStarts;

    private readonly bool _bound;

    public ServiceFill(byte[] secret, int players, int race, long raceStart, long raceEnd, long nowMs, bool bound = false, int teamSize = 0)
    {
        _secret = secret;
        _players = players;
        _nowMs = nowMs;
        _bound = bound;
        Race = race;
        RaceStart = raceStart;
        RaceEnd = raceEnd;
        Capacity = GroupSimulation.Capacity(race, 0);
        // Teams of 5 to 25 one after another, the same for every run of a player count.
        Random sizes = new(46);
        List<int> starts = new();
        for (int i = 0; i < players; i += teamSize > 0 ? teamSize : sizes.Next(5, MaxTeam + 1))
        {
            starts.Add(i);
        }
        _teamStarts = starts.ToArray();
        Label = LabelOf(bound, teamSize);
    }

    /// <summary>"" for the default fill, else its team size and bound, for the names of its database and schema.</summary>
    public string Label { get; }

    public static string LabelOf(bool bound, int teamSize)
    {
        return (teamSize > 0 ? "_t" + teamSize.ToString(CultureInfo.InvariantCulture) : "") + (bound ? "_bound" : "");
    }

    public int Players => _players;
    public int Race { get; }
    public long RaceStart { get; }
    public long RaceEnd { get; }
    public int Capacity { get; }

    public string UserIdOf(int player)
    {
        return Ids.UserIdOf(_secret, _accountKey(player));
    }

    public string TeamIdOf(int player)
    {
        return _teamId(_teamOf(player));
    }

    /// <summary>The group a player sits in; only players from <see cref="JoinPool"/> on have one.</summary>
    public string GroupOf(int player)
    {
        return _groupId((player - JoinPool) / Capacity);
    }

    /// <summary>A race join's data as the game sends it, with the player's made-up name.</summary>
    public string RaceData(int player)
    {
        return _raceData(_name(player), player, 0);
    }

    private string _raceData(string name, int player, long score)
    {
        return "{\"Name\":\"" + name + "\",\"PortraitId\":" + (_mix(player, 3) % 20).ToString(CultureInfo.InvariantCulture) + ",\"" +
            ScoreRules.ForGroup(Race).Field + "\":" + score.ToString(CultureInfo.InvariantCulture) + "}";
    }

    /// <summary>A seated player's race record as stored: a bound fill's at the bound.</summary>
    private string _seatData(string name, int player, long score)
    {
        return _filled(_raceData(name, player, score), player, 11);
    }

    private static string _accountKey(int player) => "fill-" + player.ToString(CultureInfo.InvariantCulture);

    private static string _groupId(int group) => Ids.Md5Hex("fill-group-" + group.ToString(CultureInfo.InvariantCulture));

    private static string _teamId(int team) => Ids.Md5Hex("fill-team-" + team.ToString(CultureInfo.InvariantCulture));

    /// <summary>A stable pseudo-random number from a player and a purpose (SplitMix64).</summary>
    private static ulong _mix(int player, int purpose)
    {
        ulong z = (ulong)player * 0x9E3779B97F4A7C15UL + (ulong)purpose * 0xBF58476D1CE4E5B9UL + 0x94D049BB133111EBUL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static string _name(int player)
    {
        // The game's own made-up names, by the game's own rule, picked from the player's index; the service's
        // word match (safe on every thread) stands for the game's.
        ulong m = _mix(player, 4);
        return RandomNameRule.Make((_, count) =>
        {
            int pick = (int)(m % (ulong)count);
            m /= (ulong)count;
            return pick;
        }, TextRules.Shipped.HasBlockedWord);
    }

    /// <summary>A player's level and stars: spread as a live game's are, most players low; the rise pool's at the lowest.</summary>
    private static (int Level, int Star) _score(int player)
    {
        if (player < RisePool)
        {
            int low = 1 + player % RiseStartLevels;
            return (low, 2 * low);
        }
        double spread = (_mix(player, 1) % 1_000_000) / 1_000_000.0;
        int level = 1 + (int)(MaxLevel * spread * spread);
        return (level, 2 * level + (int)(_mix(player, 2) % (ulong)(level + 1)));
    }

    private static string _country(int player) => Countries[_mix(player, 8) % (ulong)Countries.Length];

    private int _teamOf(int player)
    {
        int at = Array.BinarySearch(_teamStarts, player);
        return at >= 0 ? at : ~at - 1;
    }

    private string _profile(int player, int level, int star, int team)
    {
        VarnholtData data = new()
        {
            PortraitId = (int)(_mix(player, 3) % 20), Name = _name(player), FbId = "", CurLevel = level, Star = star, BoxStar = star % 60,
            Coin = (int)(_mix(player, 5) % 20000), Prop1 = 2, Prop2 = 1, Prop3 = 3, Prop4 = 1, LvChestClaim = level / 20, CrownLv = level / 100,
            CollectEndTime = "", GoldPortrait = "", BluePortrait = "", StarPortrait = "", RoundCompCnt = level % 7, CupCnt = (int)(_mix(player, 6) % 50),
            SkyRaceTime = "", TeamId = _teamId(team), TeamName = "Team " + team.ToString(CultureInfo.InvariantCulture), SpaceMissionTime = "",
        };
        List<IDataField> fields = new();
        VarnholtBase._getDataFields(data, fields);
        return _filled("{" + string.Join(",", fields.Select(f => f.Serialize())) + "}", player, 10);
    }

    /// <summary>
    /// A bound fill's record: <paramref name="json"/> with members the game does not show (texts of hex, which no
    /// store compresses) up to the stored bound of members and bytes. Any other fill's as it is.
    /// </summary>
    private string _filled(string json, int player, int purpose)
    {
        if (!_bound)
        {
            return json;
        }
        int members = 0;
        using (System.Text.Json.JsonDocument doc = System.Text.Json.JsonDocument.Parse(json))
        {
            members = doc.RootElement.EnumerateObject().Count();
        }
        int pads = Profiles.MaxMembers - members;
        // Each pad is ,"Pad000":"..." : twelve bytes and its text.
        int text = (Profiles.MaxBytes - Encoding.UTF8.GetByteCount(json) - 12 * pads) / pads;
        StringBuilder filled = new(json, 0, json.Length - 1, Profiles.MaxBytes);
        for (int k = 0; k < pads; k++)
        {
            filled.Append(",\"Pad").Append(k.ToString("D3", CultureInfo.InvariantCulture)).Append("\":\"");
            for (int at = 0; at < text; at += 16)
            {
                string hex = _mix(player, purpose * 1000 + k * 64 + at / 16).ToString("x16", CultureInfo.InvariantCulture);
                filled.Append(hex, 0, Math.Min(16, text - at));
            }
            filled.Append('"');
        }
        return filled.Append('}').ToString();
    }

    /// <summary>Writes every player; returns the seconds taken. <paramref name="parallel"/> units at once.</summary>
    public async Task<double> RunAsync(IGameStore store, int parallel)
    {
        Stopwatch clock = Stopwatch.StartNew();
        int chunks = (_players + ChunkPlayers - 1) / ChunkPlayers;
        int next = -1;
        await Task.WhenAll(Enumerable.Range(0, parallel).Select(_ => Task.Run(async () =>
        {
            for (int chunk = Interlocked.Increment(ref next); chunk < chunks; chunk = Interlocked.Increment(ref next))
            {
                Rows rows = _chunk(chunk * ChunkPlayers, Math.Min(_players, (chunk + 1) * ChunkPlayers));
                await store.RunAsync(true, async session =>
                {
                    await rows.WriteAsync(session);
                    return 0;
                });
            }
        })));
        await store.RunAsync(true, async session =>
        {
            await LevelCounts.RecountAsync(session);
            return 0;
        });
        if (store.Kind == "postgres")
        {
            // What the server's autovacuum does soon after a bulk load: the planner's statistics, and the
            // visibility map that lets a count be read off an index alone.
            await store.RunAsync(false, session => session.ExecAsync("VACUUM ANALYZE"));
        }
        return clock.Elapsed.TotalSeconds;
    }

    private Rows _chunk(int first, int end)
    {
        Rows rows = new();
        int seats = Math.Max(0, _players - JoinPool);
        for (int i = first; i < end; i++)
        {
            string userId = UserIdOf(i);
            string md5 = Ids.Md5Hex(userId);
            (int level, int star) = _score(i);
            int team = _teamOf(i);
            long created = _nowMs - (long)(_mix(i, 7) % (90UL * 86_400_000));
            string name = _name(i);
            string profile = _profile(i, level, star, team);
            rows.Users.Add(new object?[]
            {
                md5, Ids.Sha256Hex(userId), _accountKey(i), created, _country(i), profile,
                (long)level, (long)star, 0L, 0L,
            });
            rows.Shown.Add(new object?[] { md5, PublicProfile.Of(md5, profile) });
            int inTeam = i - _teamStarts[team];
            if (inTeam == 0)
            {
                int size = (team + 1 < _teamStarts.Length ? _teamStarts[team + 1] : _players) - i;
                string id = _teamId(team);
                string teamName = "Team " + team.ToString(CultureInfo.InvariantCulture);
                // The team's kept board score, from its members' stars, which the fill knows from their indexes.
                long stars = Enumerable.Range(i, size).Sum(m => (long)_score(m).Star);
                rows.Teams.Add(new object?[]
                {
                    id, teamName, teamName.ToLowerInvariant(), (team % 12).ToString(CultureInfo.InvariantCulture), "", 1L, 0L, md5,
                    (long)Teams.MaxMembers, created, Ids.SeedOf(id), _nowMs, stars, _country(i),
                });
            }
            rows.Members.Add(new object?[] { md5, _teamId(team), 0L, 0L, created, (long)inTeam + 1 });
            long said = _nowMs - (long)(_mix(i, 9) % (7UL * 86_400_000));
            rows.Msgs.Add(new object?[]
            {
                Ids.NewId(), _teamId(team), (long)TeamFeed.Chat, md5, name, "{\"chatContent\":\"hello from " + name + "\",\"param\":\"\"}", said, said, 0L, 0L,
            });
            if (i >= JoinPool)
            {
                int seat = i - JoinPool;
                int group = seat / Capacity;
                long joined = RaceStart + seat;
                if (seat % Capacity == 0)
                {
                    int seated = Math.Min(Capacity, seats - group * Capacity);
                    rows.Groups.Add(new object?[] { _groupId(group), (long)Race, RaceStart, RaceEnd, 0L, (long)Capacity, joined, seated < Capacity ? 1L : 0L });
                }
                long score = (long)(_mix(i, 6) % 50);
                string data = _seatData(name, i, score);
                rows.Seats.Add(new object?[]
                {
                    _groupId(group), md5, data, score, joined, joined, 0L, 0L,
                });
                rows.SeatsShown.Add(new object?[] { _groupId(group), md5, joined, PublicProfile.Of(md5, data) });
            }
        }
        return rows;
    }

    /// <summary>One chunk's rows by table, written with multi-row inserts.</summary>
    private sealed class Rows
    {
        public readonly List<object?[]> Users = new();
        public readonly List<object?[]> Teams = new();
        public readonly List<object?[]> Members = new();
        public readonly List<object?[]> Msgs = new();
        public readonly List<object?[]> Groups = new();
        public readonly List<object?[]> Seats = new();
        public readonly List<object?[]> Shown = new();
        public readonly List<object?[]> SeatsShown = new();

        public async Task WriteAsync(StoreSession session)
        {
            await _insertAsync(session, "users (md5, id_hash, account_key, created_ms, country, profile, cur_level, star, is_bot, last_help_ms)", Users);
            await _insertAsync(session, "teams (id, name, name_lower, logo, description, status, min_level, leader_md5, max_members, created_ms, seed, simulated_ms, star_total, leader_country)", Teams);
            await _insertAsync(session, "team_members (md5, team_id, is_admin, admin_ms, joined_ms, seq)", Members);
            await _insertAsync(session, "team_msgs (id, team_id, category, sender_md5, sender_name, content, created_ms, seq, help_limit, end_ms)", Msgs);
            await _insertAsync(session, "event_groups (id, category, start_ms, end_ms, level, capacity, created_ms, is_open)", Groups);
            await _insertAsync(session, "group_members (group_id, md5, data, score, joined_ms, last_upload_ms, bot_seed, is_bot)", Seats);
            await _insertAsync(session, "users_shown (md5, shown)", Shown);
            await _insertAsync(session, "group_members_shown (group_id, md5, joined_ms, shown)", SeatsShown);
        }

        private static async Task _insertAsync(StoreSession session, string into, List<object?[]> rows)
        {
            for (int at = 0; at < rows.Count; at += RowsPerStatement)
            {
                int count = Math.Min(RowsPerStatement, rows.Count - at);
                int width = rows[at].Length;
                StringBuilder sql = new("INSERT INTO " + into + " VALUES ");
                (string, object?)[] args = new (string, object?)[count * width];
                for (int r = 0; r < count; r++)
                {
                    sql.Append(r == 0 ? "(" : ", (");
                    for (int c = 0; c < width; c++)
                    {
                        string name = "@p" + (r * width + c).ToString(CultureInfo.InvariantCulture);
                        sql.Append(c == 0 ? name : ", " + name);
                        args[r * width + c] = (name, rows[at + r][c]);
                    }
                    sql.Append(')');
                }
                await session.ExecAsync(sql.ToString(), args);
            }
        }
    }
}
