using Engine.Meshes;

namespace Game.Tests;

/// <summary>
/// Kinds a player can meet in one heap do not look alike there: every pair is told apart by colour, outline or a
/// mark, measured from the meshes as they are drawn (see <see cref="EntityLook"/>).
/// </summary>
public class EntityLookalikeTests : TestWorld
{
    // The library keeps what it read; another test may have pointed it at a fixture folder.
    public EntityLookalikeTests() => EntityLibrary.Reload();

    private static (EntityLook.View, EntityLook.View)? FirstAlike(EntityLook x, EntityLook y)
    {
        foreach (var a in x.Views)
            foreach (var b in y.Views)
                if (EntityLook.Alike(a, b)) return (a, b);
        return null;
    }

    [Fact]
    public void Every_pair_of_kinds_one_heap_can_hold_is_told_apart()
    {
        // A level's pool mixes every drawable kind with every other (its random slots draw from them all), and any
        // heap may gain one special kind: the running collect event's item, or a pick-up (light ball, lightning,
        // extra time). Only two collect items never meet: one collect event runs at a time.
        ConfigMgr.Init();
        var rows = ConfigMgr.GetEntityConfig()!.List;
        string[] pickUps = { Const.LightBallEntityName, Const.LightingEntityName, Const.TimeEntityName };
        bool collectItem(int i) => rows[i].Type == 0 && !pickUps.Contains(rows[i].id);
        var looks = rows.Select(r => EntityLook.Of(r.id, EntityLibrary.GetMesh(r.id)!)).ToList();

        var close = new List<string>();
        int pairs = 0;
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
            {
                if (collectItem(i) && collectItem(j)) continue;
                pairs++;
                if (FirstAlike(looks[i], looks[j]) is var (a, b)) close.Add(EntityLook.Describe(looks[i], a, looks[j], b));
            }
        Assert.True(pairs > 3000, $"{pairs} pairs");
        Assert.True(close.Count == 0, $"{close.Count} pairs look alike in a heap:\n" + string.Join("\n", close));
        Assert.Empty(Errors);
    }

    // The measure's own table: a tan disc beside another outline or colour (against a tan ring it is a cookie face
    // down beside a donut face down, as they were), and the rolling pin beside the bat, with its red handles as it was
    // and in the paler wood with green handles it has now.
    private const string TanDisc = """{ "shape": "cylinder", "size": [0.9, 0.18, 0.9], "color": "#D99A4E", "segments": 32 }""";

    private const string RollingPinThen = """
        { "shape": "cylinder", "rot": [0, 0, 90], "size": [0.3, 0.7, 0.3], "color": "#E2B57A", "segments": 24 },
        { "shape": "cylinder", "rot": [0, 0, 90], "size": [0.08, 1.0, 0.08], "color": "#C98A4B" },
        { "shape": "capsule", "pos": [0.5, 0, 0], "rot": [0, 0, 90], "size": [0.14, 0.24, 0.14], "color": "#E8302E" },
        { "shape": "capsule", "pos": [-0.5, 0, 0], "rot": [0, 0, 90], "size": [0.14, 0.24, 0.14], "color": "#E8302E" }
        """;
    private const string RollingPinNow = """
        { "shape": "cylinder", "rot": [0, 0, 90], "size": [0.3, 0.7, 0.3], "color": "#EDCF9C", "segments": 24 },
        { "shape": "cylinder", "rot": [0, 0, 90], "size": [0.08, 1.0, 0.08], "color": "#C98A4B" },
        { "shape": "capsule", "pos": [0.5, 0, 0], "rot": [0, 0, 90], "size": [0.14, 0.24, 0.14], "color": "#3BA55C" },
        { "shape": "capsule", "pos": [-0.5, 0, 0], "rot": [0, 0, 90], "size": [0.14, 0.24, 0.14], "color": "#3BA55C" }
        """;
    private const string Bat = """
        { "shape": "lathe", "rot": [0, 0, -90], "color": "#E2A35A", "segments": 20, "profile": [[0.0, -0.6], [0.06, -0.6], [0.05, -0.56], [0.04, -0.5], [0.05, -0.1], [0.1, 0.25], [0.12, 0.52], [0.09, 0.6], [0.0, 0.61]] },
        { "shape": "cylinder", "pos": [-0.45, 0, 0], "rot": [0, 0, 90], "size": [0.09, 0.2, 0.09], "color": "#1E2A55", "collider": false }
        """;

    [Theory]
    [InlineData(TanDisc, """{ "shape": "torus", "radius": 0.32, "tube": 0.17, "size": [1, 0.9, 1], "color": "#D9A25E", "segments": 32 }""", true)]
    [InlineData(TanDisc, """{ "shape": "cylinder", "size": [0.9, 0.18, 0.9], "color": "#E8C07A", "segments": 32 }""", true)]   // a shade apart
    [InlineData(TanDisc, """{ "shape": "cylinder", "size": [0.9, 0.18, 0.9], "color": "#2F7FD0", "segments": 32 }""", false)]  // another colour
    [InlineData(TanDisc, """{ "shape": "box", "size": [1.2, 0.18, 0.5], "color": "#D99A4E" }""", false)]                        // a bar
    [InlineData(TanDisc, """{ "shape": "box", "size": [0.8, 0.18, 0.8], "round": 0.05, "color": "#D99A4E" }""", false)]         // a square
    [InlineData(TanDisc, """{ "shape": "extrude", "depth": 0.18, "color": "#D99A4E", "points": [[0, 0.5], [0.12, 0.16], [0.48, 0.15], [0.19, -0.06], [0.29, -0.4], [0, -0.2], [-0.29, -0.4], [-0.19, -0.06], [-0.48, 0.15], [-0.12, 0.16]] }""", false)] // a star
    [InlineData(TanDisc, TanDisc + """, { "shape": "box", "size": [0.9, 0.184, 0.3], "color": "#E8302E", "collider": false }""", false)]    // a band over a third
    [InlineData(TanDisc, TanDisc + """, { "shape": "box", "size": [0.9, 0.184, 0.06], "color": "#E8302E", "collider": false }""", true)]    // a thin line
    [InlineData(RollingPinThen, Bat, true)]
    [InlineData(RollingPinNow, Bat, false)]
    public void The_look_tells_kinds_apart_by_colour_outline_or_a_mark(string partsA, string partsB, bool alike)
    {
        var a = Look("a", partsA);
        var b = Look("b", partsB);
        Assert.Equal(alike, FirstAlike(a, b) != null);
        Assert.Equal(alike, FirstAlike(b, a) != null);
        Assert.NotNull(FirstAlike(a, a));
    }

    private static EntityLook Look(string name, string parts)
    {
        var recipe = RecipeParser.Parse($$"""{ "name": "{{name}}", "size": 1.0, "parts": [ {{parts}} ] }""", name, out var error);
        Assert.True(recipe != null, error);
        return EntityLook.Of(name, EntityMeshFactory.Build(recipe!).mesh);
    }
}
