namespace Game;

/// <summary>
/// The frame dispatcher: the engine updates it once per frame and it calls every registered
/// <see cref="IUpdate"/> by priority (0 first). Additions and removals requested during a frame take effect
/// after the pass, removals before additions; an exception from one object is logged and the pass goes on.
/// </summary>
public sealed class UpdateManager : MonoSingleton<UpdateManager>
{
    public const int MAX_PRIORITY = 5;

    private readonly List<List<IUpdate>> _updateList = new(MAX_PRIORITY);
    private readonly List<List<IUpdate>> _addUpdateList = new(MAX_PRIORITY);
    private readonly List<IUpdate> _removeUpdateList = new();

    public UpdateManager()
    {
        for (int i = 0; i < MAX_PRIORITY; i++)
        {
            _updateList.Add(new List<IUpdate>());
            _addUpdateList.Add(new List<IUpdate>());
        }
    }

    /// <summary>Requests a registration at a priority clamped into 0..4; applied after the current frame's pass.</summary>
    public void AddUpdate(IUpdate? updateObj, int priority)
    {
        if (updateObj == null) return;
        if (priority < 1) priority = 0;
        else if (priority > 3) priority = MAX_PRIORITY - 1;
        _addUpdateList[priority].Add(updateObj);
    }

    /// <summary>Requests a removal from every priority; the object gets no further update from now on.</summary>
    public void RemoveUpdate(IUpdate? updateObj)
    {
        if (updateObj == null) return;
        _removeUpdateList.Add(updateObj);
    }

    protected override void Update() => Tick();

    /// <summary>One frame step: the pass, then removals, then additions.</summary>
    internal void Tick()
    {
        for (int p = 0; p < MAX_PRIORITY; p++)
        {
            var list = _updateList[p];
            for (int i = 0; i < list.Count; i++)
            {
                var obj = list[i];
                if (obj == null || (_removeUpdateList.Count > 0 && _removeUpdateList.Contains(obj))) continue;
                long mark = Engine.AllocationWatch.On ? Engine.AllocationWatch.Mark() : 0;
                try { obj.Update(); }
                catch (Exception e) { Log.e("{0}\n{1}", e.Message, e.StackTrace); }
                if (Engine.AllocationWatch.On) Engine.AllocationWatch.Report(obj, mark);
            }
        }

        for (int r = 0; r < _removeUpdateList.Count; r++)
        {
            var obj = _removeUpdateList[r];
            for (int p = 0; p < MAX_PRIORITY; p++) _updateList[p].Remove(obj);
        }
        _removeUpdateList.Clear();

        for (int p = 0; p < MAX_PRIORITY; p++)
        {
            var pending = _addUpdateList[p];
            if (pending.Count == 0) continue;
            var list = _updateList[p];
            for (int i = 0; i < pending.Count; i++)
            {
                if (!list.Contains(pending[i])) list.Add(pending[i]);
            }
            pending.Clear();
        }
    }

    /// <summary>Whether the object is registered at the priority (tests, the debug overlay).</summary>
    internal bool IsRegistered(IUpdate obj, int priority) => _updateList[priority].Contains(obj);
}
