namespace Engine;

/// <summary>
/// The frame loop. The host calls <see cref="Step"/> once per frame with the real frame time; tests call it
/// by hand. Order of one frame: input, pending scene activation, early systems (pointer events), fixed steps
/// (component FixedUpdate, then physics), Start of newly enabled components, Update, routines, systems'
/// update (tweens), LateUpdate, systems' late update (layout), end-of-frame routines, systems' end of frame,
/// and last the objects destroyed during the frame.
/// </summary>
public static class Runtime
{
    private static readonly ComponentList UpdateList = new(static c => c.UpdateSlot, static (c, s) => c.UpdateSlot = s);
    private static readonly ComponentList LateList = new(static c => c.LateUpdateSlot, static (c, s) => c.LateUpdateSlot = s);
    private static readonly ComponentList FixedList = new(static c => c.FixedUpdateSlot, static (c, s) => c.FixedUpdateSlot = s);
    private static readonly List<Component> StartQueue = new(64);
    private static readonly List<EngineObject> DestroyQueue = new(64);
    private static readonly List<IEngineSystem> Systems = new();
    // The systems a phase walks: a copy taken when the list changes, so a system added while a phase runs (a
    // click that opens the first tween) cannot shift the walk and hand one system the same phase twice.
    private static IEngineSystem[] _walk = Array.Empty<IEngineSystem>();
    private static bool _systemsChanged;
    private static float _fixedAccumulator;

    /// <summary>Upper bound of fixed steps in one frame, so a long frame cannot snowball.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public static bool InFrame { get; private set; }

    /// <summary>Raised at the end of every frame, after destruction (the host draws after it).</summary>
    public static event Action? FrameEnded;

    static Runtime() => Scenes.Reset();

    /// <summary>Drops every object, scene, routine and system: a fresh engine for the next test or run.</summary>
    public static void Reset()
    {
        foreach (var s in Systems.ToArray())
        {
            try { s.OnReset(); }
            catch (Exception e) { EngineLog.Error($"{s.GetType().Name}.OnReset threw: {e}"); }
        }
        Systems.Clear();
        _walk = Array.Empty<IEngineSystem>();
        _systemsChanged = false;
        UpdateList.Clear();
        LateList.Clear();
        FixedList.Clear();
        StartQueue.Clear();
        DestroyQueue.Clear();
        RoutineScheduler.Reset();
        _fixedAccumulator = 0;
        MaxFixedStepsPerFrame = 8;
        FrameEnded = null;
        Clock.Reset();
        Input.Reset();
        Screen.Reset();
        Layers.ResetToDefaults();
        SortingLayers.ResetToDefaults();
        RenderPipeline.Clear();
        Scenes.Reset();
        InFrame = false;
    }

    // ---- systems ----

    public static void AddSystem(IEngineSystem system)
    {
        if (Systems.Contains(system)) return;
        int i = 0;
        while (i < Systems.Count && Systems[i].Order <= system.Order) i++;
        Systems.Insert(i, system);
        _systemsChanged = true;
    }

    public static void RemoveSystem(IEngineSystem system)
    {
        if (Systems.Remove(system)) _systemsChanged = true;
    }

    /// <summary>The systems in order as they stand when a phase begins; one removed meanwhile is skipped.</summary>
    private static IEngineSystem[] SystemsToWalk()
    {
        if (_systemsChanged)
        {
            _walk = Systems.ToArray();
            _systemsChanged = false;
        }
        return _walk;
    }

    // A system removed by an earlier one of the same walk no longer runs in it.
    private static bool Removed(IEngineSystem s) => _systemsChanged && !Systems.Contains(s);

    public static T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in Systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>The system of type T, made and added on first request.</summary>
    public static T GetOrAddSystem<T>() where T : class, IEngineSystem, new()
    {
        var s = GetSystem<T>();
        if (s != null) return s;
        s = new T();
        AddSystem(s);
        return s;
    }

    // ---- the frame ----

    public static void Step(float realDelta)
    {
        InFrame = true;
        Clock.Advance(realDelta);
        Input.BeginFrame();
        Scenes.ProcessPending();

        RunSystems(FramePhase.EarlyUpdate);
        RunFixedSteps();
        RunStarts();

        int n = UpdateList.Count;
        for (int i = 0; i < n; i++)
        {
            var c = UpdateList[i];
            if (c == null || !c.Started) continue;
            if (!AllocationWatch.On) c.InvokeUpdate();
            else { long a = AllocationWatch.Mark(); c.InvokeUpdate(); AllocationWatch.Report(c, a); }
        }
        UpdateList.Compact();

        RoutineScheduler.Tick(false);
        RunSystems(FramePhase.Update);

        n = LateList.Count;
        for (int i = 0; i < n; i++)
        {
            var c = LateList[i];
            if (c == null || !c.Started) continue;
            if (!AllocationWatch.On) c.InvokeLateUpdate();
            else { long a = AllocationWatch.Mark(); c.InvokeLateUpdate(); AllocationWatch.Report(c, a); }
        }
        LateList.Compact();
        RunSystems(FramePhase.LateUpdate);

        RoutineScheduler.Tick(true);
        RunSystems(FramePhase.EndOfFrame);
        RunDestroys();
        InFrame = false;
        EngineLog.Flush();
        FrameEnded?.Invoke();
    }

    private static void RunSystems(FramePhase phase)
    {
        var walk = SystemsToWalk();
        for (int i = 0; i < walk.Length; i++)
        {
            var s = walk[i];
            if (Removed(s)) continue;
            long a = !AllocationWatch.On ? 0 : AllocationWatch.Mark();
            try { s.OnPhase(phase); }
            catch (Exception e) { EngineLog.Error($"{s.GetType().Name}.OnPhase({phase}) threw: {e}"); }
            if (AllocationWatch.On) AllocationWatch.Report(s, a);
        }
    }

    private static void RunFixedSteps()
    {
        float step = Clock.FixedDeltaTime;
        if (step <= 0) return;
        _fixedAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= step && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Clock.FixedTime += step;
            int n = FixedList.Count;
            for (int i = 0; i < n; i++)
            {
                var c = FixedList[i];
                if (c == null || !c.Started) continue;
                if (!AllocationWatch.On) c.InvokeFixedUpdate();
                else { long a = AllocationWatch.Mark(); c.InvokeFixedUpdate(); AllocationWatch.Report(c, a); }
            }
            FixedList.Compact();
            var walk = SystemsToWalk();
            for (int i = 0; i < walk.Length; i++)
            {
                var s = walk[i];
                if (Removed(s)) continue;
                long a = !AllocationWatch.On ? 0 : AllocationWatch.Mark();
                try { s.OnFixedStep(step); }
                catch (Exception e) { EngineLog.Error($"{s.GetType().Name}.OnFixedStep threw: {e}"); }
                if (AllocationWatch.On) AllocationWatch.Report(s, a);
            }
        }
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > step) _fixedAccumulator = 0;
    }

    private static void RunStarts()
    {
        // Starts can enable further components; they are started in the same pass.
        for (int i = 0; i < StartQueue.Count; i++)
        {
            var c = StartQueue[i];
            c.StartQueued = false;
            if (c.Started || c.IsDestroying || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (!AllocationWatch.On) c.InvokeStart();
            else { long a = AllocationWatch.Mark(); c.InvokeStart(); AllocationWatch.Report(c, a); }
        }
        StartQueue.Clear();
    }

    private static void RunDestroys()
    {
        for (int i = 0; i < DestroyQueue.Count; i++)
        {
            var o = DestroyQueue[i];
            if (o.IsDestroyed) continue;
            if (o is Node node) node.TearDown(true);
            else if (o is Component comp) comp.TearDown();
        }
        DestroyQueue.Clear();
    }

    // ---- bookkeeping called by components ----

    internal static void RegisterEnabled(Component c)
    {
        var calls = OverrideCache.For(c.GetType());
        if ((calls & OverrideCache.Calls.Update) != 0) UpdateList.Add(c);
        if ((calls & OverrideCache.Calls.LateUpdate) != 0) LateList.Add(c);
        if ((calls & OverrideCache.Calls.FixedUpdate) != 0) FixedList.Add(c);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            StartQueue.Add(c);
        }
    }

    internal static void UnregisterEnabled(Component c)
    {
        UpdateList.Remove(c);
        LateList.Remove(c);
        FixedList.Remove(c);
    }

    internal static void DeferDestroy(EngineObject o) => DestroyQueue.Add(o);
}
