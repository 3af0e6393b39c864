using Engine;
using Engine.Dynamics;
using Engine.Meshes;
using Engine.Showcase;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The review scene of the level's board: the game scene's cameras and light, the HUD's two bars, the floor,
/// walls and slot bar laid out between them, a heap of items (whole triples) dropped into the grid, one item
/// highlighted and three of one name flown into the bar.
/// </summary>
public static class BoardReviewScene
{
    /// <summary>
    /// Builds the scene; <paramref name="classic"/> shows the classic skin, <paramref name="notice"/> the bar's
    /// nearly-full notice slid out; with <paramref name="barFirst"/> at 0 or more the bar is filled instead with
    /// seven entities of the catalogue from that index, in their slot poses (a review of every entity in the bar).
    /// <paramref name="kinds"/> (names apart by commas) makes the heap of those kinds only, whole triples of each
    /// in turn, to see look-alikes side by side as a level mixes them.
    /// </summary>
    public static void Build(Scene scene, int items, int seed, bool classic, bool notice = false, int barFirst = -1, string? kinds = null)
    {
        GlobalLayerId.DeclareLayers();
        _ = UpdateManager.Instance;
        _ = ResMgr.Instance;
        if (UIViewRoot.Instance == null && TemplateLibrary.Instantiate(GameScenes.RootTemplate) == null)
            EngineLog.Error("BoardReviewScene: the UI root template is missing; the board is laid out without the HUD");
        SdkInterface.useNewUI = !classic;
        GameSceneContent.Build();
        var review = new Node("BoardReview").AddComponent<BoardReview>();
        review.Items = items;
        review.Seed = seed;
        review.ShowNotice = notice;
        review.BarFirst = barFirst;
        review.Kinds = _kinds(kinds);
    }

    /// <summary>The listed kinds the catalogue holds, in order; every kind when none is listed. An unknown name is logged and left out.</summary>
    private static IReadOnlyList<string> _kinds(string? list)
    {
        var names = KindList.Parse(list, nameof(BoardReviewScene));
        return names.Count > 0 ? names : EntityLibrary.Names;
    }
}

/// <summary>Lays the board once the HUD is up, drops the heap, then highlights one item and flies three into the bar.</summary>
public sealed class BoardReview : Component
{
    public int Items = 60;
    public int Seed = 1;
    public bool ShowNotice;
    public int BarFirst = -1;
    /// <summary>The kinds the heap cycles through, a triple at a time.</summary>
    public IReadOnlyList<string> Kinds = Array.Empty<string>();

    private int _frame;
    private readonly List<MatchEntity> _heap = new();

    protected override void Update()
    {
        _frame++;
        var logic = GameLogic.Instance;
        if (_frame == 2)
        {
            if (UIViewRoot.Instance != null) UIMgr.Instance.Open(UIID.Game, LevelType.Normal, 12);
        }
        else if (_frame == 4)
        {
            logic._findSceneNodes();
            logic.AdjustCamera();
            logic.CreateFloor();
            var (top, bottom) = GameLogic.HudBarHeights();
            logic._createGridAndSlot(top, bottom);
            _dropHeap(logic);
        }
        else if (_frame == 90 && BarFirst >= 0) _fillBar(logic);
        else if (_frame == 90)
        {
            _flyThree(logic);
            // The item nearest the middle of the heap shows the touch highlight.
            MatchEntity? pick = null;
            float best = float.MaxValue;
            foreach (var e in logic.Entities)
            {
                float d = (e.Node.Position - logic.GridPos).LengthSquared() - e.Node.Position.Y * 4;
                if (d < best) { best = d; pick = e; }
            }
            pick?.Select(true);
            if (ShowNotice && logic._gameSlotNotify != null) logic._gameSlotNotify.LocalPosition = new System.Numerics.Vector3(0, 0, 0.76f);
        }
    }

    private void _dropHeap(GameLogic logic)
    {
        EngineRandom.Seed(Seed);
        var names = Kinds.Count > 0 ? Kinds : EntityLibrary.Names;
        if (names.Count == 0 || logic._entityRoot == null) return;
        // The whole catalogue strides by seven so that neighbours of one pack spread over the heap; listed kinds follow their order.
        int stride = Kinds.Count > 0 ? 1 : 7;
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < Items; i++)
        {
            var name = names[(i / 3 * stride) % names.Count];
            var template = ResMgr.Instance.LoadEntityPrefab(name);
            if (template == null) continue;
            var node = Node.Instantiate(template, logic._entityRoot);
            var e = node.GetOrAddComponent<MatchEntity>();
            e.EntityName = name;
            logic.Entities.Add(e);
            _heap.Add(e);
            bodies.Add(e.Rigid);
        }
        HeapScene.DropPyramid(bodies, logic.GridSize.X, logic.GridSize.Y);
    }

    private void _fillBar(GameLogic logic)
    {
        var names = EntityLibrary.Names;
        if (logic.GameSlot == null) return;
        for (int i = 0; i < GameLogic.SlotPos.Length && BarFirst + i < names.Count; i++)
        {
            var template = ResMgr.Instance.LoadEntityPrefab(names[BarFirst + i]);
            if (template == null) continue;
            var e = Node.Instantiate(template, logic.GameSlot).GetOrAddComponent<MatchEntity>();
            e.EntityName = names[BarFirst + i];
            logic._slots.Add(e);
            e.MoveToSlotPos(GameLogic.SlotPos[i]);
        }
    }

    private static void _flyThree(GameLogic logic)
    {
        if (logic.GameSlot == null || logic.Entities.Count < 3) return;
        // Two of the name of the highest item and one other, namesakes side by side as picks would place them
        // (three of one name would be a triple and leave the bar).
        var top = logic.Entities.OrderByDescending(e => e.Node.Position.Y).First();
        var three = logic.Entities.Where(e => e.EntityName == top.EntityName).Take(2).ToList();
        var other = logic.Entities.FirstOrDefault(e => e.EntityName != top.EntityName);
        if (other != null) three.Add(other);
        foreach (var e in three)
        {
            logic.Entities.Remove(e);
            logic._slots.Add(e);
            e.Node.SetParent(logic.GameSlot, true);
            e.MoveToSlotPos(GameLogic.SlotPos[logic._slots.Count - 1]);
        }
    }
}
