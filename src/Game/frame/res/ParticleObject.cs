using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// One pooled effect: the engine object made from its template, its particle system, trails and renderers,
/// and the lifetime of its current use. Each kind of effect draws in a band of 20 sorting orders on the
/// "Particle" layer, the first kind used at 0, the next at -20 and so on, its renderers in their authored order.
/// </summary>
public sealed class ParticleObject : IObjectPoolNode, IUpdate
{
    /// <summary>The rank table holds a renderer index per 4 bits and is read for ranks 0 to 14.</summary>
    public const int MaxRenderers = 15;
    public const int BandSize = 20;

    private static readonly Dictionary<int, ulong> _order_table = new();
    private static readonly Dictionary<int, int> _effect_table = new();
    private static readonly List<(int Index, int Order)> _order_cal_tmp = new();

    private IParticleEmitter? _ps;
    private IParticleTrail[] _trs = Array.Empty<IParticleTrail>();
    private IParticleRenderer[] _rds = Array.Empty<IParticleRenderer>();
    private float _time;
    private float _startTime;

    /// <summary>The effect's kind (a <see cref="PrefabName"/> id).</summary>
    public int ResName = -1;

    /// <summary>The effect's engine object; null until made (and dead once destroyed with a former parent).</summary>
    public Node? Trans;

    public IReadOnlyList<IParticleRenderer> Renderers => _rds;

    /// <summary>Makes the effect ready for one use under <paramref name="root"/> (or the level's particle root).</summary>
    public bool Init(int resName, Vector2 initPos, float time, bool useParticleRoot, Node? root)
    {
        if (useParticleRoot)
        {
            root = ParticleMgr.ParticleRoot();
            if (root.IsNull())
            {
                Log.e("ParticleObject.Init failed resName {0}, particle_root is null", resName);
                return false;
            }
        }
        if (Trans.IsNull())
        {
            var template = ResMgr.Instance.LoadPrefab(resName, "");
            if (template == null)
            {
                Log.e("ParticleObject.Init failed , resName {0}", resName);
                return false;
            }
            var inst = Node.Instantiate(template, root.IsNull() ? null : root);
            if (inst.IsNull())
            {
                Log.e("ParticleObject.Init failed resName {0}, inst failed", resName);
                return false;
            }
            _ps = ParticleParts.Emitter(inst);
            _trs = ParticleParts.Trails(inst);
            _rds = ParticleParts.Renderers(inst);
            if (_rds.Length > MaxRenderers)
                Log.w("ParticleObject.Init, resName {0} has {1} renderers, only the first {2} are ordered", resName, _rds.Length, MaxRenderers);
            SetParticleLayer(GlobalSortingLayerId.Particle);
            SetParticleOrder((PrefabName)resName);
            Trans = inst;
        }
        ResName = resName;
        _time = time;
        _startTime = Clock.Time;
        var node = Trans!;
        node.SetParent(root.IsNull() ? null : root, false);
        node.LocalPosition = new Vector3(initPos.X, initPos.Y, 0f);
        node.SetActive(true);
        _ps?.Replay();
        foreach (var t in _trs) t.Clear();
        UpdateManager.Instance.AddUpdate(this, 2);
        return true;
    }

    public void SetParticleLayer(int layer)
    {
        foreach (var r in _rds)
            if (r != null) r.SortingLayerId = layer;
    }

    /// <summary>One sorting order for every renderer.</summary>
    public void SetParticleOrder(int order)
    {
        foreach (var r in _rds)
            if (r != null) r.SortingOrder = order;
    }

    /// <summary>The band of the effect's kind: base order of the kind plus each renderer's rank in authored order.</summary>
    public void SetParticleOrder(PrefabName resName)
    {
        if (_rds.Length == 0) return;
        int id = (int)resName;
        if (!_order_table.TryGetValue(id, out var packed))
        {
            _order_cal_tmp.Clear();
            for (int i = 0; i < _rds.Length; i++) _order_cal_tmp.Add((i, _rds[i]?.SortingOrder ?? 0));
            // A stable sort, so renderers of equal order keep their tree order.
            var sorted = _order_cal_tmp.OrderBy(static p => p.Order).ToList();
            packed = 0;
            for (int k = 0; k < sorted.Count && k < MaxRenderers; k++) packed |= (ulong)(sorted[k].Index & 0xF) << (4 * k);
            _order_cal_tmp.Clear();
            _order_table[id] = packed;
        }
        if (!_effect_table.TryGetValue(id, out var baseOrder))
        {
            baseOrder = -BandSize * _effect_table.Count;
            _effect_table[id] = baseOrder;
        }
        int ranked = Math.Min(_rds.Length, MaxRenderers);
        for (int i = 0; i < _rds.Length; i++)
        {
            var r = _rds[i];
            if (r == null) continue;
            for (int k = 0; k < ranked; k++)
            {
                if ((int)((packed >> (4 * k)) & 0xF) == i)
                {
                    r.SortingOrder = baseOrder + k;
                    break;
                }
            }
        }
    }

    /// <summary>Shifts every renderer's order by one amount so that the lowest becomes <paramref name="fromOrder"/>.</summary>
    public void SetParticleOrderAndKeepSequence(int fromOrder)
    {
        int min = int.MaxValue;
        foreach (var r in _rds)
            if (r != null && r.SortingOrder < min) min = r.SortingOrder;
        if (min == int.MaxValue) return;
        foreach (var r in _rds)
            if (r != null) r.SortingOrder = fromOrder + r.SortingOrder - min;
    }

    /// <summary>Stops emitting; the particles already out live on.</summary>
    public void Stop() => _ps?.Stop();

    public void Update()
    {
        if (_time > 0f && Clock.Time - _startTime >= _time) ParticleMgr.Instance.Recycle(this);
    }

    public override void OnClear()
    {
        if (_ps != null)
        {
            _ps.Stop();
            _ps.Clear();
        }
        if (!Trans.IsNull())
        {
            Trans!.SetActive(false);
            var root = ParticleMgr.ParticleRoot();
            Trans.SetParent(root.IsNull() ? null : root, false);
        }
        _time = 0f;
        _startTime = 0f;
        UpdateManager.Instance.RemoveUpdate(this);
    }

    /// <summary>Forgets the order bands of every kind (tests start from a fresh process).</summary>
    internal static void ResetOrderTables()
    {
        _order_table.Clear();
        _effect_table.Clear();
    }
}
