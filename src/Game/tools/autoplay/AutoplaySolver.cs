namespace Game;

/// <summary>
/// Chooses the next item to tap from what a player sees: the items a tap reaches, the bar and the goals. It works
/// in triples: it finishes a pair in the bar, then starts a kind whose missing members are all in reach (goals
/// first), and only digs (takes a single item) while the bar keeps room for the triples it holds. The look-ahead
/// is the bar's arithmetic: a pick never leaves fewer free slots than the kinds in the bar still need.
/// </summary>
public sealed class AutoplaySolver
{
    private readonly Dictionary<string, int> _inBar = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _reach = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MatchEntity> _firstReach = new(StringComparer.Ordinal);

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
                score = goal ? 3000 - need * 100 : held > 0 ? 2000 - need * 100 : 500 + r;
            }
            else if (!safe) score = -1000 + held * 10 + (goal ? 5 : 0);
            // A dig: one item more of a kind, while room stays for every triple begun, this one included.
            else score = (goal ? 1000 : 0) + held * 40 + r * 5 + (free - 1 - owedAfter);
            if (score > bestScore)
            {
                bestScore = score;
                best = _firstReach[name];
            }
        }
        if (bestScore < 0 && Rescue != null && Rescue(logic)) return null;
        return best;
    }
}
