using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Filling the board at the start of a level: random entries resolved, item counts scaled, goals listed, targets
/// of an eased level put first (on top of the pile), and the items dropped as a pyramid or a sphere into the
/// walled grid. Level 1 stands in neat rows instead.
/// </summary>
public sealed partial class GameLogic
{
    internal const string WatermelonEntity = "AdorableItems_watermelon";

    /// <summary>
    /// Clears board and bar, makes every item of <paramref name="levelData"/> (a working copy; the record itself
    /// never changes) and drops them; the goals go to <paramref name="goalsInfo"/>. Returns the items the
    /// level-assist rewrite removed.
    /// </summary>
    public int SpawnEntities(LevelData? levelData, int assist, LevelAssistInfo? assitInfo, int collect, List<LevelEntityInfo> goalsInfo)
    {
        _clearEntities();
        if (levelData == null) return 0;
        LevelData? copy;
        try
        {
            copy = GameUtils.DeepCopy(levelData);
        }
        catch (Exception ex) when (ex is NotSupportedException or System.Text.Json.JsonException)
        {
            Log.e("GameLogic.SpawnEntities: level {0} cannot be copied: {1}", levelData.LevelID, ex.Message);
            return 0;
        }
        if (copy == null) return 0;
        copy.Targets ??= new();
        copy.Items ??= new();
        _handleLevelRandomEntities(copy);
        int removed = assitInfo.HasValue ? HandleLevelAssist(copy, LevelVarient, assitInfo.Value, false) : 0;
        if (CurLevel == 1) _spawnEntityNeat(copy, goalsInfo);
        else _spawnEntityNormal(copy, assist, collect, goalsInfo);
        return removed;
    }

    /// <summary>Destroys every item of the board and of the bar and empties both lists; the bar's notice goes back in.</summary>
    internal void _clearEntities()
    {
        foreach (var e in _entities) if (e != null && !e.IsNull()) Node.Destroy(e.Node);
        foreach (var e in _slots) if (e != null && !e.IsNull()) Node.Destroy(e.Node);
        _entities.Clear();
        _slots.Clear();
        _stopSlotNotifyAnim();
        _isShowNotify = false;
        if (_gameSlotNotify != null && !_gameSlotNotify.IsNull()) _gameSlotNotify.LocalPosition = Vector3.Zero;
    }

    /// <summary>Gives every random entry ("?" any item, "!" and a tag) an item used nowhere else in the level.</summary>
    internal static void _handleLevelRandomEntities(LevelData levelData)
    {
        var exclude = new List<string>();
        foreach (var list in new[] { levelData.Targets, levelData.Items })
            foreach (var e in list)
                if (e != null && !ConfigMgr.IsRandomEntity(e.Name)) exclude.Add(e.Name);
        foreach (var list in new[] { levelData.Targets, levelData.Items })
        {
            foreach (var e in list)
            {
                if (e == null || !ConfigMgr.IsRandomEntity(e.Name, out string tag)) continue;
                e.Name = _getRandomEntity(tag, exclude);
                exclude.Add(e.Name);
            }
        }
    }

    private static string _getRandomEntity(string tag, List<string> exclude)
    {
        if (string.IsNullOrEmpty(tag)) return ConfigMgr.GetAllRandomItem(exclude);
        var name = ConfigMgr.GetTagRandomItem(tag, exclude);
        return string.IsNullOrEmpty(name) ? ConfigMgr.GetRandomEntity(exclude) : name;
    }

    /// <summary>
    /// How many items an entry of the non-target items gives: whole groups of three, scaled by the large-screen
    /// and the test-group factors (each rounded half to even).
    /// </summary>
    internal int _itemCount(int num)
    {
        float g = MathF.Round(GridSizeItemScale * (num / 3), MidpointRounding.ToEven);
        int m = (int)MathF.Round(UserPolicyItemScale * g, MidpointRounding.ToEven);
        return m <= 0 ? 0 : 3 * m;
    }

    internal void _spawnEntityNormal(LevelData levelData, int assist, int collect, List<LevelEntityInfo> goalsInfo)
    {
        var list = new List<MatchEntityData>();
        if (Type is LevelType.Normal or LevelType.Round && collect > 0)
        {
            string id = CollectActivityMgr.Instance.GetCollectActivityEntityId();
            for (int i = 0; i < collect; i++) list.Add(new MatchEntityData(id, false, MatchEntityType.CollectEntity));
        }
        foreach (var item in levelData.Items)
        {
            if (item == null) continue;
            int n = _itemCount(item.Num);
            for (int i = 0; i < n; i++) list.Add(new MatchEntityData(item.Name, false, MatchEntityType.Normal));
        }

        // The last target units of an eased level lead the list, so they lie on top of the pile.
        int total = 0;
        foreach (var t in levelData.Targets) if (t != null) total += Math.Max(0, t.Num);
        int keep = total - total * assist / 100;
        var front = new List<MatchEntityData>();
        int unit = 0;
        foreach (var t in levelData.Targets)
        {
            if (t == null) continue;
            goalsInfo.Add(new LevelEntityInfo { Name = t.Name, Num = t.Num, IsTarget = true });
            for (int i = 0; i < t.Num; i++, unit++)
                (unit < keep ? list : front).Add(new MatchEntityData(t.Name, true, MatchEntityType.Normal));
        }
        GameUtils.ShuffleList(list);
        list.InsertRange(0, front);

        foreach (var data in list)
        {
            var e = _makeEntity(data);
            if (e == null) continue;
            if (data.Type == MatchEntityType.CollectEntity) e.CreateSpecialEffect();
        }
        _dropEntities();
    }

    internal void _spawnEntityNeat(LevelData levelData, List<LevelEntityInfo> goalsInfo)
    {
        var list = new List<MatchEntityData>();
        foreach (var t in levelData.Targets)
        {
            if (t == null) continue;
            goalsInfo.Add(new LevelEntityInfo { Name = t.Name, Num = t.Num, IsTarget = true });
            for (int i = 0; i < t.Num; i++) list.Add(new MatchEntityData(t.Name, true, MatchEntityType.Normal));
        }
        foreach (var item in levelData.Items)
        {
            if (item == null) continue;
            int n = _itemCount(item.Num);
            for (int i = 0; i < n; i++) list.Add(new MatchEntityData(item.Name, false, MatchEntityType.Normal));
        }
        foreach (var data in list)
        {
            var e = _makeEntity(data);
            if (e != null) e.Rigid.IsKinematic = true;
        }
        _placeEntitiesNeat();
    }

    /// <summary>Stands the board's items in rows of three centred on the grid (level 1, which does not fall).</summary>
    internal void _placeEntitiesNeat()
    {
        int count = _entities.Count;
        // Rows stand two units apart, closer when that many rows would run past the grid.
        int rows = (count + 2) / 3;
        float step = rows > 0 && rows * 2f > _gridSize.Y && _gridSize.Y > 0 ? _gridSize.Y / rows : 2f;
        for (int i = 0; i < count; i++)
        {
            var e = _entities[i];
            bool melon = e.EntityName == WatermelonEntity;
            float x = (i % 3 - 1) * 2f;
            float z = ((count / 3 - 1) - 2 * (i / 3)) * step / 2f;
            e.Node.LocalPosition = new Vector3(x, melon ? 0.25f : 0.5f, z);
            e.Node.LocalEulerAngles = melon ? new Vector3(90, 0, 0) : Vector3.Zero;
        }
    }

    /// <summary>Instantiates one item under the entity root and puts it on the board; null for an empty name or a name without a template.</summary>
    private MatchEntity? _makeEntity(MatchEntityData data)
    {
        if (string.IsNullOrEmpty(data.ID)) return null;
        var template = ResMgr.Instance.LoadEntityPrefab(data.ID);
        if (template == null)
        {
            Log.w("GameLogic: no template for the item {0}", data.ID);
            return null;
        }
        var node = Node.Instantiate(template, _entityRoot);
        var e = node.GetOrAddComponent<MatchEntity>();
        e.EntityName = data.ID;
        e.Type = data.Type;
        e.IsTarget = data.IsTarget;
        _entities.Add(e);
        return e;
    }

    // ---- the pile ----

    partial void _dropEntities()
    {
        // Level 1's rows do not fall: a new screen lays them out again instead of dropping them.
        if (CurLevel == 1 && _entities.Count > 0 && _entities.TrueForAll(static e => e.Rigid.IsKinematic))
        {
            _placeEntitiesNeat();
            return;
        }
        if (_useDropAbTest) _dropEntitiesSphere();
        else _dropEntitiesPyramid();
    }

    internal void _dropEntitiesPyramid()
    {
        int h = (int)MathF.Floor(_gridSize.Y), w = (int)MathF.Floor(_gridSize.X), n = _entities.Count;
        if (h < 1 || w < 1 || n < 1) return;
        int a, b;
        if (h < w) { a = w - h + 5; b = 5; }
        else { a = 5; b = h - w + 5; }
        int layers = 0;
        for (int sum = 0; sum < n; layers++) sum += Math.Min(w, a + layers) * Math.Min(h, b + layers);

        int next = 0;
        for (int k = 0; k < layers; k++)
        {
            int lw = Math.Min(w, a + k), ld = Math.Min(h, b + k);
            var cells = new MatchEntity?[lw * ld];
            for (int j = 0; j < cells.Length && next < n; j++) cells[j] = _entities[next++];
            GameUtils.ShuffleList(cells);
            for (int j = 0; j < cells.Length; j++)
            {
                var e = cells[j];
                if (e != null) _setEntityPosAndRotation(e, layers - 1 - k, j % lw, j / lw, lw, ld);
            }
        }
        if (layers <= 1) return;
        foreach (var e in _entities)
        {
            var dir = GameUtils.GetRandomDir();
            e.AddForce(new Vector3(dir.X * SpawnForce, EngineRandom.Range(0f, -SpawnForce), dir.Y * SpawnForce));
            e.AddTorque(new Vector3(EngineRandom.Range(0f, SpawnTorque), EngineRandom.Range(0f, SpawnTorque), EngineRandom.Range(0f, SpawnTorque)));
        }
    }

    private static void _setEntityPosAndRotation(MatchEntity e, int layer, int x, int y, int w, int d)
    {
        e.Node.LocalPosition = new Vector3(x - w / 2f + 0.5f, layer + 0.5f + 0.2f, y - d / 2f + 0.5f);
        e.Node.LocalEulerAngles = _randomRotation();
    }

    private static Vector3 _randomRotation() =>
        new(EngineRandom.Range(0f, 360f), EngineRandom.Range(0f, 360f), EngineRandom.Range(0f, 360f));

    internal void _dropEntitiesSphere()
    {
        float r = (MathF.Min(_gridSize.X, _gridSize.Y) - 1f) * 0.6f * 0.5f;
        var pos = new Vector3[_entities.Count];
        for (int i = 0; i < pos.Length; i++)
        {
            var u = new Vector3(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));
            float len = u.Length();
            var d = len > 0.00001f ? u / len : Vector3.Zero;
            float ri = EngineRandom.Range(0f, r);
            pos[i] = new Vector3(d.X * ri, r + d.Z * ri + 0.5f, d.Y * ri);
            _entities[i].Node.LocalEulerAngles = _randomRotation();
        }
        // Earlier items end higher, so the head of the list lies on top.
        for (int i = 0; i < pos.Length; i++)
            for (int j = i + 1; j < pos.Length; j++)
                if (pos[j].Y > pos[i].Y) (pos[i], pos[j]) = (pos[j], pos[i]);
        for (int i = 0; i < pos.Length; i++) _entities[i].Node.LocalPosition = pos[i];
    }

    /// <summary>One record per distinct name among the items, with its count and the first such item's target flag.</summary>
    internal static List<LevelEntityInfo> _generateEntityRecord(List<MatchEntity?>? items)
    {
        var records = new List<LevelEntityInfo>();
        if (items == null) return records;
        foreach (var e in items)
        {
            if (e == null) continue;
            var r = records.Find(x => x.Name == e.EntityName);
            if (r != null) r.Num++;
            else records.Add(new LevelEntityInfo { Name = e.EntityName, Num = 1, IsTarget = e.IsTarget });
        }
        return records;
    }
}
