using System.Numerics;
using Engine;

namespace Game.Tests.Level;

/// <summary>A laid-out board of a normal level in play, with helpers to put items on it, set goals and fill the bar.</summary>
public abstract class LevelBoardTestBase : BoardTestBase
{
    protected const string Cup = "KitchenFun_mug", Pen = "HandyTools_pencil", Ruler = "SchoolDays_ruler",
        Cake = "TastyFood_cupcake", Ball = "SportsTime_tennisball", Book = "SchoolDays_book", Star = "AdorableItems_star";

    protected LevelBoardTestBase(int level = 20)
    {
        LayBoard();
        Logic.CurLevel = level;
        Logic.Type = LevelType.Normal;
        Logic.State = GameState.Play;
        Logic.Duration = 100;
        Logic.StartManager();
    }

    public override void Dispose()
    {
        Logic.StopManager();
        base.Dispose();
    }

    /// <summary>An item on the board, each new one a little further along a line, so none lies inside another.</summary>
    protected MatchEntity Item(string name, MatchEntityType type = MatchEntityType.Normal) =>
        ItemAt(name, 0f, Logic.Entities.Count * 0.3f - 2f, false, type);

    /// <summary>An item lying on the board at (x, z), resting on the floor.</summary>
    protected MatchEntity ItemAt(string name, float x, float z, bool target = false, MatchEntityType type = MatchEntityType.Normal)
    {
        var node = Node.Instantiate(ResMgr.Instance.LoadEntityPrefab(name)!, Logic._entityRoot);
        node.LocalPosition = new Vector3(x, 0.5f, z);
        var e = node.AddComponent<MatchEntity>();
        e.EntityName = name;
        e.Type = type;
        e.IsTarget = target;
        Logic._entities.Add(e);
        return e;
    }

    /// <summary>Items spread over the board in rows, so each lies in reach of a tap.</summary>
    protected List<MatchEntity> Spread(params string[] names)
    {
        var list = new List<MatchEntity>();
        for (int i = 0; i < names.Length; i++)
            list.Add(ItemAt(names[i], (i % 4 - 1.5f) * 1.6f, (i / 4 - 1.5f) * 1.8f, Logic._goals.Exists(g => g.Name == names[i])));
        return list;
    }

    protected void Goal(string name, int num) => Logic._goals.Add(new LevelEntityInfo { Name = name, Num = num, IsTarget = true });

    protected List<string> Bar => Logic.Slots.Select(e => e.EntityName).ToList();

    /// <summary>Puts items straight into the bar, one after another, and lets them land.</summary>
    protected void FillBar(params string[] names)
    {
        foreach (var n in names) Assert.True(Logic.PickEntity(ItemAt(n, 3f, 4f)));
        Settle();
    }

    /// <summary>Long enough for every flight, removal and glide to end.</summary>
    protected static void Settle() => Seconds(1.5f);
}
