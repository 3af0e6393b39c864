using System.Numerics;

namespace Engine;

/// <summary>
/// An object of the scene graph: a named node with a transform, children in sibling order and components.
/// A node belongs to a scene (through its root) or to no scene at all, which is what templates are:
/// their components never receive lifecycle calls until the template is instantiated.
/// </summary>
public sealed class Node : EngineObject
{
    private string _name;
    private Node? _parent;
    private readonly List<Node> _children = new();
    internal readonly List<Component> Components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>The scene of a root node; children read their root's. Null for templates.</summary>
    internal Scene? OwnScene;

    /// <summary>Makes a node at the root of the active scene.</summary>
    public Node(string name = "Node") : this(name, Scenes.ActiveScene) { }

    private Node(string name, Scene? scene)
    {
        _name = name;
        if (scene != null)
        {
            OwnScene = scene;
            scene.Roots.Add(this);
            _activeInHierarchy = true;
        }
    }

    /// <summary>Makes a node that belongs to no scene: a template (layout, object) that can be instantiated.</summary>
    public static Node CreateTemplate(string name) => new(name, null);

    public override string Name { get => _name; set => _name = value ?? string.Empty; }

    // ---- hierarchy ----

    public Node? Parent => _parent;
    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Room for that many children, so that a node that takes children in play (the bar) does not grow its list then.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);
    public Node GetChild(int index) => _children[index];

    public Node Root
    {
        get
        {
            var n = this;
            while (n._parent != null) n = n._parent;
            return n;
        }
    }

    public Scene? Scene => Root.OwnScene;

    /// <summary>True when the node lives in a loaded scene (not a template).</summary>
    public bool InWorld => Scene != null;

    public int SiblingIndex
    {
        get => _parent != null ? _parent._children.IndexOf(this) : Scene?.Roots.IndexOf(this) ?? 0;
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent != null ? _parent._children : Scene?.Roots;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Node other)
    {
        for (var n = this; n != null; n = n._parent)
            if (n == other) return true;
        return false;
    }

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null: to the root of its scene). With
    /// <paramref name="worldPositionStays"/> the node keeps its place in the world, else its local values.
    /// </summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == _parent || IsDestroyed) return;
        if (parent != null && parent.IsChildOf(this))
        {
            EngineLog.Error($"Node.SetParent: {Name} cannot become a child of its own descendant {parent.Name}");
            return;
        }
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        bool wasActive = _activeInHierarchy;
        var oldScene = Scene;
        if (_parent != null) _parent._children.Remove(this);
        else oldScene?.Roots.Remove(this);

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            OwnScene = null;
        }
        else
        {
            // A node taken out of its parent stays in the scene it was in; a template stays a template.
            OwnScene = oldScene;
            oldScene?.Roots.Add(this);
        }
        MarkWorldDirty();

        if (worldPositionStays)
        {
            Position = wp;
            Rotation = wr;
            var ps = _parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        RefreshActive(wasActive);
        OnHierarchyChanged();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Lets components know that the node's parent changed (UI rectangles, canvases).</summary>
    internal void OnHierarchyChanged()
    {
        for (int i = 0; i < Components.Count; i++) Components[i].InvokeParentChanged();
        for (int i = 0; i < _children.Count; i++) _children[i].OnHierarchyChanged();
    }

    /// <summary>
    /// Finds a descendant by a "/"-separated path of child names, inactive nodes included. Names are matched
    /// exactly, so a name that ends in a blank is found by a path with that blank.
    /// </summary>
    public Node? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return this;
        Node? cur = this;
        int start = 0;
        while (cur != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var span = path.AsSpan(start, end - start);
            Node? next = null;
            foreach (var c in cur._children)
            {
                if (span.SequenceEqual(c._name)) { next = c; break; }
            }
            cur = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>Depth-first search of the subtree for a node of the given name.</summary>
    public Node? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c._name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    // ---- activity ----

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        RefreshActive(was);
    }

    private bool ComputeActive() => _activeSelf && (_parent != null ? _parent._activeInHierarchy : OwnScene != null);

    internal void RefreshActive(bool wasActive)
    {
        bool now = ComputeActive();
        if (now == wasActive)
        {
            _activeInHierarchy = now;
            return;
        }
        if (now) Activate(); else Deactivate();
    }

    private void Activate()
    {
        _activeInHierarchy = true;
        for (int i = 0; i < Components.Count; i++)
        {
            if (!_activeInHierarchy) return; // deactivated again by a component's awake or enable
            Components[i].OnNodeActivated();
        }
        for (int i = 0; i < _children.Count; i++)
        {
            if (!_activeInHierarchy) return;
            var c = _children[i];
            if (c._activeSelf && !c._activeInHierarchy) c.Activate();
        }
    }

    private void Deactivate()
    {
        _activeInHierarchy = false;
        for (int i = 0; i < Components.Count; i++) Components[i].OnNodeDeactivated();
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c._activeInHierarchy) c.Deactivate();
        }
    }

    // ---- layers ----

    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, Layers.Count - 1);
    }

    public void SetLayerRecursive(int layer)
    {
        Layer = layer;
        foreach (var c in _children) c.SetLayerRecursive(layer);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete component type", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AttachComponent(Component c)
    {
        c.Node = this;
        Components.Add(c);
        c.InvokeAttached();
        if (_activeInHierarchy) c.OnNodeActivated();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public IReadOnlyList<Component> AllComponents => Components;

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component of type T on this node or below, in depth-first order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && InWorld) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            var r = c.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && InWorld) return;
        GetComponents(results);
        foreach (var c in _children) c.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- transform ----

    /// <summary>
    /// Bumped when this node's transform (or a parent's) takes a new value; writing the value it already has
    /// leaves it alone, so a scene at rest keeps its version and consumers (the shadow map) skip their work.
    /// </summary>
    public int TransformVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (_localRotation == q) return;
            _localRotation = q;
            MarkWorldDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world (row vectors: world = local * LocalToWorld).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                _localToWorld = _parent != null ? LocalMatrix * _parent.LocalToWorld : LocalMatrix;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = _parent != null ? Vector3.Transform(value, _parent.WorldToLocal) : value;
    }

    public Quaternion Rotation
    {
        get => _parent != null ? Quaternion.Normalize(_parent.Rotation * _localRotation) : _localRotation;
        set => LocalRotation = _parent != null ? Quaternion.Inverse(_parent.Rotation) * value : value;
    }

    /// <summary>World scale, ignoring the skew that rotated non-uniform parents would add.</summary>
    public Vector3 LossyScale => _parent != null ? _parent.LossyScale * _localScale : _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), up);
    }

    private void MarkWorldDirty()
    {
        TransformVersion++;
        if (_worldDirty) { MarkChildrenDirty(); return; }
        _worldDirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            c.TransformVersion++;
            if (!c._worldDirty)
            {
                c._worldDirty = true;
            }
            c.MarkChildrenDirty();
        }
    }

    // ---- scenes ----

    /// <summary>Keeps this node's root alive across scene loads.</summary>
    public void KeepAcrossScenes()
    {
        var root = Root;
        if (root.OwnScene == null || root.OwnScene == Scenes.Persistent) return;
        root.OwnScene.Roots.Remove(root);
        root.OwnScene = Scenes.Persistent;
        Scenes.Persistent.Roots.Add(root);
    }

    // ---- creation and destruction ----

    /// <summary>
    /// Deep-clones <paramref name="template"/> (its subtree, components and their values) under
    /// <paramref name="parent"/>, or at the root of the active scene. The clone keeps the template's local values.
    /// </summary>
    public static Node Instantiate(Node template, Node? parent = null) => NodeCloner.Clone(template, parent);

    /// <summary>Instantiates and returns the first component of type T on the clone's root.</summary>
    public static T? Instantiate<T>(Node template, Node? parent = null) where T : class =>
        Instantiate(template, parent).GetComponent<T>();

    /// <summary>Destroys a node (with its subtree) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroying) return;
        obj.IsDestroying = true;
        Runtime.DeferDestroy(obj);
    }

    /// <summary>Destroys at once. For teardown code that must not leave the object to the end of the frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.IsDestroying = true;
        if (obj is Node n) n.TearDown(true);
        else if (obj is Component c) c.TearDown();
    }

    internal void TearDown(bool detach)
    {
        if (IsDestroyed) return;
        if (_activeInHierarchy) Deactivate();
        MarkDestroying();
        DestroyTree();
        if (detach)
        {
            if (_parent != null) _parent._children.Remove(this);
            else OwnScene?.Roots.Remove(this);
            _parent = null;
            OwnScene = null;
        }
    }

    private void MarkDestroying()
    {
        IsDestroying = true;
        foreach (var c in _children) c.MarkDestroying();
    }

    private void DestroyTree()
    {
        for (int i = 0; i < _children.Count; i++) _children[i].DestroyTree();
        for (int i = Components.Count - 1; i >= 0; i--) Components[i].DestroyFromNode();
        IsDestroyed = true;
    }

    internal void RemoveComponent(Component c) => Components.Remove(c);

    internal void CopyTransformAndStateFrom(Node src)
    {
        _localPosition = src._localPosition;
        _localRotation = src._localRotation;
        _localScale = src._localScale;
        _activeSelf = src._activeSelf;
        _layer = src._layer;
        MarkWorldDirty();
    }

    internal void AttachClonedChild(Node child)
    {
        child._parent = this;
        _children.Add(child);
    }
}
