using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Particle effects by <see cref="PrefabName"/> id from one pool per id. The level engine plays effects at
/// points of the 3D play (<see cref="PlayAtPos"/>); screens take them with <see cref="Get"/>, hang them under
/// their nodes and move them to their canvas's layer. An effect with a lifetime returns to its pool by itself.
/// </summary>
public sealed class ParticleMgr : Singleton<ParticleMgr>
{
    /// <summary>The level's particle root (the level engine's ParticleRoot): set while the game scene runs, null outside it.</summary>
    internal static Func<Node?> ParticleRoot = static () => null;

    private readonly List<ParticleObject> _allParticleObjects = new();
    private readonly Dictionary<int, ExplicitObjectPool<ParticleObject>> _particlePool = new();
    private readonly List<ParticleObject> _preloadBuffer = new(10);

    /// <summary>The effects started through <see cref="PlayAtPos"/> that are still out.</summary>
    public IReadOnlyList<ParticleObject> Playing => _allParticleObjects;

    /// <summary>Effects waiting in the pool of an id.</summary>
    public int PooledCount(int resName) => _particlePool.TryGetValue(resName, out var p) ? p.Count : 0;

    /// <summary>An effect of the id, ready under <paramref name="root"/> at (x, y); null when it cannot be made.</summary>
    public ParticleObject? Get(int resName, Vector2 initPos, float lifeTime, bool useParticleRoot, Node? root)
    {
        if (!_particlePool.TryGetValue(resName, out var pool))
        {
            pool = new ExplicitObjectPool<ParticleObject>();
            _particlePool[resName] = pool;
        }
        var effect = pool.Get();
        return effect.Init(resName, initPos, lifeTime, useParticleRoot, root) ? effect : null;
    }

    public ParticleObject? Get(PrefabName resName, Vector2 initPos, float lifeTime, bool useParticleRoot, Node? root) =>
        Get((int)resName, initPos, lifeTime, useParticleRoot, root);

    /// <summary>An effect under the level's particle root at a point of the 3D play.</summary>
    public ParticleObject? PlayAtPos(Vector3 pos, int resName, float lifeTime)
    {
        var effect = Get(resName, new Vector2(pos.X, pos.Y), lifeTime, true, null);
        if (effect == null)
        {
            Log.e("ParticleMgr.PlayAtPos, invalid resName {0}", resName);
            return null;
        }
        effect.Trans!.LocalPosition = pos;
        _allParticleObjects.Add(effect);
        return effect;
    }

    public ParticleObject? PlayAtPos(Vector3 pos, PrefabName resName, float lifeTime) => PlayAtPos(pos, (int)resName, lifeTime);

    /// <summary>Returns an effect to the pool of its kind; nothing for null or a kind whose pool was dropped.</summary>
    public void Recycle(ParticleObject? effect)
    {
        if (effect == null || !_particlePool.TryGetValue(effect.ResName, out var pool)) return;
        if (effect.HasRecycled) return;
        // Effects played at points are listed only while they are out, so the list cannot grow without end.
        _allParticleObjects.Remove(effect);
        pool.Recycle(effect);
    }

    /// <summary>Makes <paramref name="cnt"/> effects of the id ready, so that the next requests find them.</summary>
    public void Preload(int resName, int cnt)
    {
        _preloadBuffer.Clear();
        for (int i = 0; i < cnt; i++)
        {
            var effect = Get(resName, Vector2.Zero, 0f, true, null);
            if (effect != null) _preloadBuffer.Add(effect);
        }
        foreach (var effect in _preloadBuffer) Recycle(effect);
        _preloadBuffer.Clear();
    }

    /// <summary>Parks every effect played at a point and drops every pool with its waiting effects.</summary>
    public void Clear()
    {
        foreach (var effect in _allParticleObjects) effect.OnClear();
        _allParticleObjects.Clear();
        _particlePool.Clear();
    }
}
