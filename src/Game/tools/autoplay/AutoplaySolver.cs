using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Chooses the next item to tap from what a player sees: the items a tap reaches, the bar and the goals left on
/// the goal panel; it knows nothing of the items buried under them. It works in triples: it finishes a pair in the
/// bar, then starts a kind whose missing members are all in reach (goals first), and only digs (takes a single
/// item) while the bar keeps room for the triples it holds. The look-ahead is the bar's arithmetic: a pick never
/// leaves fewer free slots than the kinds in the bar still need. While goals are left that no tap reaches, it
/// digs as a player does: it lifts the largest item in reach, the one that covers the most of the heap below.
/// </summary>
public sealed class AutoplaySolver
{
    private readonly Dictionary<string, int> _inBar = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _reach = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MatchEntity> _firstReach = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (MatchEntity Item, float Area)> _largest = new(StringComparer.Ordinal);

    /// <summary>The most a kind's cover adds to its score: digging never outranks taking a goal item.</summary>
    private const int MaxCoverScore = 400;

    /// <summary>Score per square unit of board an item covers, while goals lie out of sight.</summary>
    private const float CoverScorePerArea = 500f;

    /// <summary>What a single item that covers some of the heap scores as a dig, before its cover.</summary>
    private const int DigScore = 420;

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
        bool goalsOutOfSight = _goalsOutOfSight(logic);
        _largest.Clear();
        if (goalsOutOfSight) _measureCover(reachable);

        MatchEntity? best = null;
        int bestScore = int.MinValue;
        foreach (var (name, r) in _reach)
        {
            int held = _inBar.GetValueOrDefault(name) % 3;
            int need = 3 - held;
            bool goal = logic.GetGoalCount(name) > 0;
            int cover = goal || !_largest.TryGetValue(name, out var over) ? 0 : (int)MathF.Min(MaxCoverScore, CoverScorePerArea * over.Area);
            int score;
            int owedAfter = owed + (held == 0 ? 2 : -1);
            bool safe = free - 1 >= Math.Max(1, owedAfter);
            if (need <= r && need <= free)
            {
                // The kind can be finished from what is in reach: goals first, then pairs already in the bar, the
                // fewer taps to a triple the better. A fresh triple of a non-goal kind only clears the way.
                score = goal ? 3000 - need * 100 : held > 0 ? 2000 - need * 100 : 500 + r + cover;
            }
            else if (!safe) score = -1000 + held * 10 + (goal ? 5 : 0);
            // A dig: one item more of a kind, while room stays for every triple begun, this one included.
            // Digging for goals out of sight, an item lying over the heap comes before a triple lying on the floor.
            else score = (goal ? 1000 : cover > 0 ? DigScore + cover : 0) + held * 40 + r * 5 + (free - 1 - owedAfter);
            if (score > bestScore)
            {
                bestScore = score;
                // Of a kind that is no goal, the item in reach that hides the most of the heap below it.
                best = !goal && _largest.TryGetValue(name, out var top) ? top.Item : _firstReach[name];
            }
        }
        if (bestScore < 0 && Rescue != null && Rescue(logic)) return null;
        return best;
    }

    /// <summary>
    /// Whether the goal panel (which counts what the bar has not yet taken) asks for more of a kind than a tap
    /// reaches: of the buried goal items the player knows only that they are there.
    /// </summary>
    private bool _goalsOutOfSight(GameLogic logic)
    {
        foreach (var goal in logic.Goals)
            if (goal.Num > _reach.GetValueOrDefault(goal.Name)) return true;
        return false;
    }

    /// <summary>
    /// Per kind in reach that is no goal, its item that hides the most: the ground area of its mesh bounds, in full
    /// for an item that rests well above the lowest items in sight (it lies on others), less the nearer it lies to
    /// the floor, where it hides nothing. A player sees which items lie on top; nothing under them is known.
    /// </summary>
    private void _measureCover(IReadOnlyList<MatchEntity> reachable)
    {
        float floor = float.MaxValue;
        foreach (var e in reachable)
            if (Expand.GetBounds(e.Node, out _, out _, out float bottom, out _, out _, out _)) floor = MathF.Min(floor, bottom);
        foreach (var e in reachable)
        {
            // One read of the bounds gives both the underside and the ground area.
            if (!Expand.GetBounds(e.Node, out float left, out float right, out float bottom, out _, out float back, out float forward)) continue;
            float area = (right - left) * (forward - back) * Math.Clamp((bottom - floor) / RaisedHeight, 0f, 1f);
            if (area <= 0f) continue;
            if (!_largest.TryGetValue(e.EntityName, out var top) || area > top.Area) _largest[e.EntityName] = (e, area);
        }
    }

    /// <summary>How far above the lowest items in sight an item's underside must lie to hide its whole ground area.</summary>
    private const float RaisedHeight = 0.3f;
}
