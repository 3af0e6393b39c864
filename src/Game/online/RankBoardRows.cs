using System.Text;
using System.Text.Json;
using Backend;
using Engine;

namespace Game;

/// <summary>
/// The rows a board keeps of a list of any length: the <see cref="VarnholtConfig.RankRowsMax"/> best rows besides
/// the player's own (players by <see cref="RankRowKey"/>, teams by score; an earlier row before a later one of
/// equal rank), and the player's own row (the last one given), in the order they came. The same rule serves an
/// answer, the cache file written from it and the cache file read at the next start, so all three keep the same
/// rows, and no pass over a long list makes anything for a row it does not keep.
/// </summary>
public static class RankBoardRows
{
    // The game's conversions run on its main thread; tests and tools may run others.
    [ThreadStatic]
    private static TopRowKeeper? _keeper;

    [ThreadStatic]
    private static byte[]? _buffer;

    private static int Keep => VarnholtConfig.RankRowsMax;

    /// <summary>The rows kept of a player list; the list itself when it keeps all of them.</summary>
    public static List<TopInfo> Players(List<TopInfo> raw, string me)
    {
        int others = 0, own = 0;
        foreach (var r in raw)
        {
            if (r == null) return _choosePlayers(raw, me);
            if (r.encryptUserId == me) own++;
            else others++;
        }
        return others <= Keep && own <= 1 ? raw : _choosePlayers(raw, me);
    }

    /// <summary>The rows kept of a team list; the list itself when it keeps all of them.</summary>
    public static List<TeamTopInfo> Teams(List<TeamTopInfo> raw)
    {
        if (raw.Count <= Keep && !raw.Contains(null!)) return raw;
        var keeper = _start();
        for (int i = 0; i < raw.Count; i++)
            if (raw[i] != null) keeper.Offer(raw[i].score, i);
        int n = keeper.Finish();
        var rows = new List<TeamTopInfo>(n);
        for (int k = 0; k < n; k++) rows.Add(raw[(int)keeper.PayloadAt(k)]);
        return rows;
    }

    private static List<TopInfo> _choosePlayers(List<TopInfo> raw, string me)
    {
        var keeper = _start();
        int own = -1;
        for (int i = 0; i < raw.Count; i++)
        {
            var r = raw[i];
            if (r == null) continue;
            if (r.encryptUserId == me) own = i;
            else keeper.Offer(RankRowKey.Of(_utf8(r.topData)), i);
        }
        int n = keeper.Finish();
        var rows = new List<TopInfo>(n + 1);
        for (int k = 0; k < n; k++)
        {
            int i = (int)keeper.PayloadAt(k);
            if (own >= 0 && own < i)
            {
                rows.Add(raw[own]);
                own = -1;
            }
            rows.Add(raw[i]);
        }
        if (own >= 0) rows.Add(raw[own]);
        return rows;
    }

    /// <summary>
    /// The rows kept of a player board's cache file (UTF-8 JSON: an object whose "Rank" holds the rows), read
    /// row by row; only the kept rows become records. A row that does not read as a row (null, of another kind,
    /// too deep, a lone surrogate in a text it holds) is left out and counted in <paramref name="drops"/>; a file
    /// that is no such record throws the parser's failures, as reading it whole would.
    /// </summary>
    internal static List<TopInfo> PlayersFromCache(byte[] file, string me, JsonSerializerOptions json, SavedListDrops drops) =>
        _fromCache(file, me, team: false, json, drops, (text, start, length) =>
        {
            var c = JsonSerializer.Deserialize<VarnholtDefine.TopInfoCache>(text.AsSpan(start, length), json);
            return new TopInfo { encryptUserId = c.encryptUserId, topData = c.topData, teamId = c.teamId, teamName = c.teamName };
        });

    /// <summary>The rows kept of a team board's cache file, as <see cref="PlayersFromCache"/>.</summary>
    internal static List<TeamTopInfo> TeamsFromCache(byte[] file, JsonSerializerOptions json, SavedListDrops drops) =>
        _fromCache(file, "", team: true, json, drops, (text, start, length) =>
        {
            var c = JsonSerializer.Deserialize<VarnholtDefine.TeamTopInfoCache>(text.AsSpan(start, length), json);
            return new TeamTopInfo
            {
                id = c.id, name = c.name, logo = c.logo, curMemberCount = c.curMemberCount, maxMemberCount = c.maxMemberCount, score = c.score,
            };
        });

    private static List<T> _fromCache<T>(byte[] file, string me, bool team, JsonSerializerOptions json, SavedListDrops drops, Func<byte[], int, int, T> make) where T : class
    {
        var text = SavedList.Utf8(file);
        var rows = new List<T>();
        foreach (var (start, length) in _cacheRows(text, me, team, json, drops))
        {
            T? row = null;
            try { row = make(text, start, length); }
            catch (Exception e) when (DamagedFile.IsParseFailure(e)) { drops.Add($"Rank entry at {start} does not read: {e.Message}"); }
            if (row != null) rows.Add(row);
        }
        return rows;
    }

    /// <summary>Where the kept rows of a cache file lie (start and length in the text), in the order they came.</summary>
    private static List<(int Start, int Length)> _cacheRows(byte[] text, string me, bool team, JsonSerializerOptions json, SavedListDrops drops)
    {
        var keeper = _start();
        var shape = EntryShape.Of(team ? typeof(VarnholtDefine.TeamTopInfoCache) : typeof(VarnholtDefine.TopInfoCache), json);
        (int Start, int Length) own = (-1, 0);
        var reader = SavedList.Reader(text, json);
        // Where the reader's bytes start in the text: it is made anew after the rows.
        int from = 0;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the cache file is no object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isRank = reader.ValueTextEquals("Rank"u8);
            reader.Read();
            if (!isRank)
            {
                reader.Skip();
                continue;
            }
            // A later list replaces an earlier one, as it does in the full read.
            keeper.Clear(Keep);
            own = (-1, 0);
            if (reader.TokenType == JsonTokenType.Null) continue;
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("the rows are no list");
            // A row of the wrong shape is left out and the rest read on; a row that passes has every member of its kind.
            SavedList.Entries(ref reader, ref from, text, shape, json, drops, "Rank entry", (ref Utf8JsonReader _, ReadOnlySpan<byte> entry, int start) =>
            {
                var row = new Utf8JsonReader(entry);
                row.Read();
                long where = ((long)start << 32) | (uint)entry.Length;
                if (team) keeper.Offer(_teamScore(ref row), where);
                else
                {
                    var (rank, isOwn) = _playerRow(ref row, me);
                    if (isOwn) own = (start, entry.Length);
                    else keeper.Offer(rank, where);
                }
                return null;
            });
        }
        // Anything after the record makes the file unreadable as a whole (the reader throws on it).
        reader.Read();

        int n = keeper.Finish();
        var rows = new List<(int, int)>(n + 1);
        for (int k = 0; k < n; k++)
        {
            long at = keeper.PayloadAt(k);
            int start = (int)(at >> 32);
            if (own.Start >= 0 && own.Start < start)
            {
                rows.Add(own);
                own = (-1, 0);
            }
            rows.Add((start, (int)(uint)at));
        }
        if (own.Start >= 0) rows.Add(own);
        return rows;
    }

    // One player row of the right shape, from its start to its end: its rank, and whether it is the player's own.
    private static (long Rank, bool Own) _playerRow(ref Utf8JsonReader reader, string me)
    {
        long rank = RankRowKey.Of(0, 0);
        bool own = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool data = reader.ValueTextEquals("topData"u8), id = !data && reader.ValueTextEquals("encryptUserId"u8);
            reader.Read();
            if (reader.TokenType != JsonTokenType.String) reader.Skip();
            else if (id) own = reader.ValueTextEquals(me);
            else if (data) rank = RankRowKey.Of(_unescaped(ref reader));
        }
        return (rank, own);
    }

    // One team row of the right shape: its score.
    private static long _teamScore(ref Utf8JsonReader reader)
    {
        long score = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isScore = reader.ValueTextEquals("score"u8);
            reader.Read();
            if (isScore && reader.TokenType == JsonTokenType.Number) score = reader.GetInt32();
            else reader.Skip();
        }
        return score;
    }

    /// <summary>A text value's UTF-8 bytes, escapes undone, in the shared buffer (a row's shape holds no lone surrogate).</summary>
    private static ReadOnlySpan<byte> _unescaped(ref Utf8JsonReader reader)
    {
        int max = reader.HasValueSequence ? (int)reader.ValueSequence.Length : reader.ValueSpan.Length;
        var buffer = _room(max);
        return buffer.AsSpan(0, reader.CopyString(buffer));
    }

    private static ReadOnlySpan<byte> _utf8(string? text)
    {
        if (string.IsNullOrEmpty(text)) return default;
        var buffer = _room(Encoding.UTF8.GetMaxByteCount(text.Length));
        return buffer.AsSpan(0, Encoding.UTF8.GetBytes(text, buffer));
    }

    private static byte[] _room(int bytes) =>
        _buffer is { } b && b.Length >= bytes ? b : _buffer = new byte[Math.Max(bytes, 4096)];

    private static TopRowKeeper _start()
    {
        var keeper = _keeper ??= new TopRowKeeper(Keep);
        keeper.Clear(Keep);
        return keeper;
    }
}
