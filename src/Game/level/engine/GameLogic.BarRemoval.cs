using Engine;

namespace Game;

public sealed partial class GameLogic
{
    private readonly Stack<BarRemoval> _barRemovals = new();

    private BarRemoval _takeBarRemoval() => _barRemovals.TryPop(out var r) ? r : new BarRemoval(this);

    /// <summary>
    /// One removal from the bar (a triple, or a special item alone): its items and the callbacks of its moves,
    /// made once and reused, so removing items while the game plays makes no garbage. It goes back to its pool
    /// once its first item's pop has ended (or at once when there is no pop).
    /// </summary>
    private sealed class BarRemoval
    {
        public readonly List<MatchEntity> Items = new(3);

        /// <summary>The triple has met in the middle: out of the bar, and the rest closes up.</summary>
        public readonly Action Merged;

        /// <summary>The meeting has ended: the pop.</summary>
        public readonly Action Done;

        /// <summary>The first item's pop has ended: its node goes.</summary>
        public readonly Action Popped;

        private readonly GameLogic _logic;
        private Node? _popping;

        public BarRemoval(GameLogic logic)
        {
            _logic = logic;
            Merged = _merged;
            Done = _done;
            Popped = _popped;
        }

        private void _merged()
        {
            var slots = _logic._slots;
            for (int i = slots.Count - 1; i >= 0; i--)
                if (Items.Contains(slots[i])) slots.RemoveAt(i);
            for (int i = slots.Count - 1; i >= 0; i--) _logic.CheckAdjustEntityPos(slots[i]);
        }

        private void _done() => _logic._onEliminateAnimOver(this);

        /// <summary>The node whose pop runs; the removal is released when the pop ends.</summary>
        public void Pop(Node node) => _popping = node;

        private void _popped()
        {
            var node = _popping;
            _popping = null;
            if (node != null && !node.IsNull()) Node.Destroy(node);
            Release();
        }

        public void Release()
        {
            Items.Clear();
            _popping = null;
            _logic._barRemovals.Push(this);
        }
    }
}
