using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Chooses the next item to tap from what a player sees: the items a tap reaches, the bar and the goals. It works
/// in triples: it finishes a pair in the bar, then starts a kind whose missing members are all in reach (goals
/// first), and only digs (takes a single item) while the bar keeps room for the triples it holds. The look-ahead
/// is the bar's arithmetic: a pick never leaves fewer free slots than the kinds in the bar still need. Clearing the
/// way, it takes the items that lie over goal items it cannot reach yet, as a player digs where the goals are.
/// </summary>
public sealed class AutoplaySolver
{
    private readonly Dictionary<string, int> _inBar = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _reach = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MatchEntity> _firstReach = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _cover = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (MatchEntity Item, int Count)> _coverItem = new(StringComparer.Ordinal);
    private readonly HashSet<MatchEntity> _reachSet = new();
    private readonly List<Vector3> _hidden = new();

    /// <summary>How far apart across the board an item and a goal item below it may lie for the one to cover the other.</summary>
    private const float CoverRadius = 0.9f;

    /// <summary>The most a kind's cover adds to its score: digging never outranks taking a goal item.</summary>
    private const int MaxCoverScore = 400;

    /// <summary>
    /// When the solver sees no safe pick: the place for props (sweep the bar back, complete a triple) and revive
    /// once the level engine offers them; true when it used one. Without them the solver takes the least bad pick.
    /// </summary>
    public Func<GameLogic, bool>? Rescue;

    /// <summary>The item to tap now, or null to wait (nothing in reach, or the bar is full until a triple leaves).</summary>
    public MatchEntity? Choose(GameLogic logic, IReadOnlyList<MatchEntity> reachable)
    {
        var slots = logic.Slots;
        if (slots.Count >= Const.SlotsCount || reachable.Count == 0) return null;
        _inBar.Clear();
        foreach (var e in slots) _inBar[e.EntityName] = _inBar.GetValueOrDefault(e.EntityName) + 1;
        // Triples waiting in the bar leave on landing: their slots count as free, their kinds as done.
        int pending = 0;
        foreach (var (name, n) in _inBar) pending += n / 3 * 3;
        int free = Const.SlotsCount - (slots.Count - pending);
        // What the triples already begun still need.
        int owed = 0;
        foreach (var n in _inBar.Values) if (n % 3 != 0) owed += 3 - n % 3;

        _reach.Clear();
        _firstReach.Clear();
        foreach (var e in reachable)
        {
            _reach[e.EntityName] = _reach.GetValueOrDefault(e.EntityName) + 1;
            _firstReach.TryAdd(e.EntityName, e);
        }

        _countCover(logic, reachable);

        MatchEntity? best = null;
        int bestScore = int.MinValue;
        foreach (var (name, r) in _reach)
        {
            int held = _inBar.GetValueOrDefault(name) % 3;
            int need = 3 - held;
            bool goal = logic.GetGoalCount(name) > 0;
            int score;
            int owedAfter = owed + (held == 0 ? 2 : -1);
            bool safe = free - 1 >= Math.Max(1, owedAfter);
            if (need <= r && need <= free)
            {
                // The kind can be finished from what is in reach: goals first, then pairs already in the bar, the
                // fewer taps to a triple the better. A fresh triple of a non-goal kind only clears the way.
                score = goal ? 3000 - need * 100 : held > 0 ? 2000 - need * 100 : 500 + r + _coverScore(name);
            }
            else if (!safe) score = -1000 + held * 10 + (goal ? 5 : 0);
            // A dig: one item more of a kind, while room stays for every triple begun, this one included.
            else score = (goal ? 1000 : 0) + held * 40 + r * 5 + (free - 1 - owedAfter) + (goal ? 0 : _coverScore(name));
            if (score > bestScore)
            {
                bestScore = score;
                // Of a kind that is no goal, the item lying over the most hidden goal items: the dig chose the kind
                // for that cover, so the tap has to lift it rather than any item of the kind.
                best = !goal && _coverItem.TryGetValue(name, out var over) ? over.Item : _firstReach[name];
            }
        }
        if (bestScore < 0 && Rescue != null && Rescue(logic)) return null;
        return best;
    }

    private int _coverScore(string name) => Math.Min(MaxCoverScore, 20 * _cover.GetValueOrDefault(name));

    /// <summary>Per kind in reach that is no goal: how many goal items out of reach lie below its reachable items.</summary>
    private void _countCover(GameLogic logic, IReadOnlyList<MatchEntity> reachable)
    {
        _cover.Clear();
        _coverItem.Clear();
        _hidden.Clear();
        _reachSet.Clear();
        foreach (var e in reachable) _reachSet.Add(e);
        foreach (var e in logic.Entities)
        {
            if (e == null || e.IsNull() || _reachSet.Contains(e) || e.IsFlying || logic.Slots.Contains(e)) continue;
            if (logic.GetGoalCount(e.EntityName) > 0) _hidden.Add(e.Node.Position);
        }
        if (_hidden.Count == 0) return;
        foreach (var e in reachable)
        {
            if (logic.GetGoalCount(e.EntityName) > 0) continue;
            var p = e.Node.Position;
            int n = 0;
            foreach (var h in _hidden)
            {
                float dx = h.X - p.X, dz = h.Z - p.Z;
                if (h.Y < p.Y && dx * dx + dz * dz < CoverRadius * CoverRadius) n++;
            }
            if (n == 0) continue;
            _cover[e.EntityName] = _cover.GetValueOrDefault(e.EntityName) + n;
            if (!_coverItem.TryGetValue(e.EntityName, out var top) || n > top.Count) _coverItem[e.EntityName] = (e, n);
        }
    }
}
