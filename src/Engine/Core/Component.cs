using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a node. Lifecycle, in order: Awake (first activation), OnEnable, Start (before the
/// first Update), Update / LateUpdate / FixedUpdate each frame while active and enabled, OnDisable, OnDestroy.
/// Only the overridden per-frame methods cost anything: a component that does not override Update is never
/// visited by the update pass.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool StartQueued;
    internal int UpdateSlot = -1, LateUpdateSlot = -1, FixedUpdateSlot = -1;
    internal List<Routine>? Routines;

    /// <summary>The node this component is attached to.</summary>
    public Node Node { get; internal set; } = null!;

    public override string Name { get => Node?.Name ?? GetType().Name; set { if (Node != null) Node.Name = value; } }

    /// <summary>Switches the component's own per-frame calls on or off (OnEnable / OnDisable follow).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroying || IsDestroyed || Node == null) return;
            if (value && Node.ActiveInHierarchy) DoEnable();
            else if (!value && EnabledCalled) DoDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && EnabledCalled && Node != null && Node.ActiveInHierarchy;

    // ---- lifecycle hooks ----

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called when the node (or an ancestor) gets a new parent.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Called right after the component is attached to a node, before Awake.</summary>
    protected virtual void OnAttached() { }

    /// <summary>
    /// Called on a clone made by <see cref="Node.Instantiate(Node, Node?)"/> after its fields were copied from
    /// <paramref name="source"/> and its references into the cloned tree were remapped (and its lists,
    /// dictionaries, sets and queues copied). Components that own other mutable collections or buffers copy them
    /// here so that clones do not share them.
    /// </summary>
    protected internal virtual void OnCloned(Component source, CloneMap map) { }

    // ---- convenience ----

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T GetOrAddComponent<T>() where T : Component, new() => Node.GetOrAddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Node.GetComponentInParent<T>();

    // ---- routines ----

    /// <summary>
    /// Starts a resumable routine hosted by this component. Its first step runs at once; it stops when the
    /// component is destroyed or its node deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        if (!IsActiveAndEnabled && !(Node?.ActiveInHierarchy ?? false))
        {
            EngineLog.Warning($"{GetType().Name}.StartRoutine on an inactive node ({Name}): not started");
            r.MarkStopped();
            return r;
        }
        (Routines ??= new List<Routine>()).Add(r);
        RoutineScheduler.Start(r);
        return r;
    }

    /// <summary>Stops the routine; its pending finally blocks run.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Host != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines == null) return;
        // Stopping can start or stop other routines from finally blocks: work on a snapshot.
        var snapshot = Routines.ToArray();
        foreach (var r in snapshot) r.Stop();
        Routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => Routines?.Remove(r);

    // ---- engine side ----

    private enum Hook { Awake, OnEnable, OnDisable, Start, OnDestroy, OnParentChanged, OnAttached }

    // A switch, not a delegate of the method: a delegate would be allocated on every call (every enable and
    // disable, every change of parent).
    private bool Safe(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.Start: Start(); break;
                case Hook.OnDestroy: OnDestroy(); break;
                case Hook.OnParentChanged: OnParentChanged(); break;
                case Hook.OnAttached: OnAttached(); break;
            }
            return true;
        }
        catch (Exception e)
        {
            EngineLog.Error($"{GetType().Name}.{hook} on {Name} threw: {e}");
            return false;
        }
    }

    internal void InvokeParentChanged() => Safe(Hook.OnParentChanged);
    internal void InvokeAttached() => Safe(Hook.OnAttached);

    private bool Doomed => IsDestroying || IsDestroyed || Node.IsDestroying;

    internal void OnNodeActivated()
    {
        if (Doomed) return;
        if (!Awoken)
        {
            Awoken = true;
            Safe(Hook.Awake);
            if (Doomed || !Node.ActiveInHierarchy) return;
        }
        if (_enabled && !EnabledCalled) DoEnable();
    }

    internal void OnNodeDeactivated()
    {
        if (EnabledCalled) DoDisable();
        StopAllRoutines();
    }

    private void DoEnable()
    {
        if (!Awoken)
        {
            Awoken = true;
            Safe(Hook.Awake);
            if (Doomed || !Node.ActiveInHierarchy || !_enabled) return;
        }
        EnabledCalled = true;
        Safe(Hook.OnEnable);
        if (Doomed || !EnabledCalled) return;
        Runtime.RegisterEnabled(this);
    }

    private void DoDisable()
    {
        EnabledCalled = false;
        Runtime.UnregisterEnabled(this);
        Safe(Hook.OnDisable);
    }

    internal void InvokeStart()
    {
        Started = true;
        Safe(Hook.Start);
    }

    internal void InvokeUpdate()
    {
        try { Update(); }
        catch (Exception e) { EngineLog.Error($"{GetType().Name}.Update on {Name} threw: {e}"); }
    }

    internal void InvokeLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { EngineLog.Error($"{GetType().Name}.LateUpdate on {Name} threw: {e}"); }
    }

    internal void InvokeFixedUpdate()
    {
        try { FixedUpdate(); }
        catch (Exception e) { EngineLog.Error($"{GetType().Name}.FixedUpdate on {Name} threw: {e}"); }
    }

    /// <summary>Destroys this component alone (not its node).</summary>
    internal void TearDown()
    {
        if (IsDestroyed) return;
        DestroyFromNode();
        Node.RemoveComponent(this);
    }

    internal void DestroyFromNode()
    {
        if (IsDestroyed) return;
        IsDestroying = true;
        if (EnabledCalled) DoDisable();
        StopAllRoutines();
        if (Awoken) Safe(Hook.OnDestroy);
        IsDestroyed = true;
    }

    /// <summary>Clears the engine's bookkeeping on a fresh clone (fields were copied memberwise).</summary>
    internal void ResetForClone()
    {
        Awoken = EnabledCalled = Started = StartQueued = false;
        UpdateSlot = LateUpdateSlot = FixedUpdateSlot = -1;
        Routines = null;
        IsDestroyed = IsDestroying = false;
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();
}
