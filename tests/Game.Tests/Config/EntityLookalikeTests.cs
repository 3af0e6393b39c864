using Engine.Meshes;

namespace Game.Tests;

/// <summary>
/// Kinds a player can meet in one heap do not look alike there from any side, nor their goal icons, and a flat kind
/// shows what it is known by whichever face it lies on; measured from the meshes as they are drawn (see
/// <see cref="EntityLook"/>).
/// </summary>
public class EntityLookalikeTests : TestWorld
{
    // The library keeps what it read; another test may have pointed it at a fixture folder.
    public EntityLookalikeTests() => EntityLibrary.Reload();

    /// <summary>
    /// Colours a player knows a kind's object in besides its own: a goal icon of its outline in one of them reads
    /// as that object (a round green fruit with a stem and a leaf is an apple).
    /// </summary>
    private static readonly Dictionary<string, string[]> KnownAlsoIn = new()
    {
        ["AdorableItems_apple"] = ["#8DC63F", "#F2D544"],
        ["FreshFruit_pear"] = ["#A9CF3F", "#C8553D"],
    };

    private static List<EntityLook> Catalogue(out List<EntityConfig> rows)
    {
        ConfigMgr.Init();
        rows = ConfigMgr.GetEntityConfig()!.List;
        return rows.Select(r => EntityLook.Of(r.id, EntityLibrary.GetMesh(r.id)!, EntityIcons.Rotation(r.id))).ToList();
    }

    [Fact]
    public void Every_pair_of_kinds_one_heap_can_hold_is_told_apart_from_every_side_and_by_its_icon()
    {
        // A level's pool mixes every drawable kind with every other (its random slots draw from them all), and any
        // heap may gain one special kind: the running collect event's item, or a pick-up (light ball, lightning,
        // extra time). Only two collect items never meet: one collect event runs at a time.
        var looks = Catalogue(out var rows);
        string[] pickUps = { Const.LightBallEntityName, Const.LightingEntityName, Const.TimeEntityName };
        bool collectItem(int i) => rows[i].Type == 0 && !pickUps.Contains(rows[i].id);

        var close = new List<string>();
        int pairs = 0;
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
            {
                if (collectItem(i) && collectItem(j)) continue;
                pairs++;
                var (x, y) = (looks[i], looks[j]);
                if (EntityLook.FirstAlike(x, y, KnownAlsoIn.GetValueOrDefault(x.Name), KnownAlsoIn.GetValueOrDefault(y.Name)) is var (a, b))
                    close.Add(EntityLook.Describe(x, a, y, b));
            }
        Assert.True(pairs > 3000, $"{pairs} pairs");
        Assert.True(close.Count == 0, $"{close.Count} pairs look alike:\n" + string.Join("\n", close));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_flat_kind_shows_its_marks_on_both_faces()
    {
        var looks = Catalogue(out _);
        Assert.Contains(looks, l => l.FaceUpAndDown.Count > 0);
        var plain = new List<string>();
        foreach (var look in looks)
            if (EntityLook.MarksOnOneFace(look) is var (marked, bare))
                plain.Add($"{look.Name}: {marked.Label} {marked.Marked:P0} marked, {bare.Label} {bare.Marked:P0}");
        Assert.True(plain.Count == 0, $"{plain.Count} flat kinds plain on one face:\n" + string.Join("\n", plain));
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

    // A red coin, and a red can as wide whose white stripes run down its side: alike only end-on, a side the check
    // drawing the rests alone never saw; ends of another colour tell it from there too.
    private const string RedCoin = """{ "shape": "cylinder", "size": [0.5, 0.06, 0.5], "color": "#E8302E", "segments": 24 }""";
    private const string StripedCan = """{ "shape": "cylinder", "rot": [0, 0, 90], "size": [0.5, 0.6, 0.5], "color": "#E8302E", "segments": 24, "stripes": { "color": "#FFFFFF", "count": 6, "width": 0.5, "axis": "lon" } }""";
    private const string CappedCan = StripedCan + """, { "shape": "cylinder", "rot": [0, 0, 90], "size": [0.46, 0.61, 0.46], "color": "#FFC21F", "segments": 24, "collider": false }""";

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
    [InlineData(RedCoin, StripedCan, true)]
    [InlineData(RedCoin, CappedCan, false)]
    public void The_look_tells_kinds_apart_by_colour_outline_or_a_mark(string partsA, string partsB, bool alike)
    {
        var a = Look("a", partsA);
        var b = Look("b", partsB);
        Assert.True(alike == (EntityLook.FirstAlike(a, b) != null), EntityLook.FirstAlike(a, b) is var (p, q) ? EntityLook.Describe(a, p, b, q) : "no view alike");
        Assert.Equal(alike, EntityLook.FirstAlike(b, a) != null);
        Assert.NotNull(EntityLook.FirstAlike(a, a));
    }

    // A round yellow-green fruit drawn upright, and a red apple: their icons are told apart by colour, unless the
    // apple is known green too; a pear tipped to show its neck is told from an apple in any colour.
    private const string Apple = """
        "parts": [ { "shape": "lathe", "color": "#E3342B", "segments": 32, "profile": [[0.0, -0.40], [0.16, -0.44], [0.33, -0.37], [0.45, -0.2], [0.50, 0.02], [0.47, 0.2], [0.38, 0.34], [0.22, 0.40], [0.08, 0.34], [0.0, 0.31]] },
                   { "shape": "cylinder", "pos": [0.02, 0.42, 0], "rot": [0, 0, -12], "size": [0.05, 0.22, 0.05], "color": "#6B3E1E", "collider": false } ]
        """;
    private const string PearParts = """
        "parts": [ { "shape": "lathe", "color": "#B7D63E", "segments": 32, "profile": [[0.0, -0.5], [0.22, -0.48], [0.36, -0.38], [0.40, -0.22], [0.36, -0.05], [0.25, 0.1], [0.19, 0.24], [0.16, 0.36], [0.09, 0.44], [0.0, 0.46]] },
                   { "shape": "cylinder", "pos": [0.02, 0.52, 0], "rot": [0, 0, -15], "size": [0.045, 0.16, 0.045], "color": "#6B3E1E", "collider": false } ]
        """;

    [Theory]
    [InlineData("", null, false)]
    [InlineData("", "#8DC63F", true)]
    [InlineData("\"pose\": [60, 0, 0],", "#8DC63F", false)]
    public void A_goal_icon_is_told_from_another_in_every_colour_its_object_comes_in(string pearPose, string? appleAlso, bool alike)
    {
        var pear = Look("pear", PearParts, pearPose);
        var apple = Look("apple", Apple);
        string[] also = appleAlso == null ? [] : [appleAlso];
        Assert.True(alike == (EntityLook.FirstAlike(pear, apple, yAlso: also) is var (a, _) && a == pear.Icon),
            EntityLook.Describe(pear, pear.Icon, apple, also.Length > 0 ? EntityLook.Recoloured(apple.Icon, also[0]) : apple.Icon));
    }

    // A tan disc with chocolate chips: on no face, on the top only, on both.
    [Theory]
    [InlineData(0, 0, false)] // a plain disc has nothing to lose
    [InlineData(3, 0, true)]
    [InlineData(3, 3, false)]
    public void A_flat_kind_marked_on_one_face_only_is_plain_face_down(int top, int bottom, bool oneFaced)
    {
        (float X, float Z)[] spots = [(0.2f, 0.1f), (-0.2f, -0.15f), (0.05f, -0.3f)];
        string Chip((float X, float Z) at, float y) => FormattableString.Invariant(
            $$""", { "shape": "sphere", "pos": [{{at.X}}, {{y}}, {{at.Z}}], "size": [0.16, 0.07, 0.16], "color": "#4A2614", "collider": false }""");
        var parts = TanDisc + string.Concat(spots.Take(top).Select(at => Chip(at, 0.09f))) + string.Concat(spots.Take(bottom).Select(at => Chip((-at.X, at.Z), -0.09f)));
        Assert.Equal(oneFaced, EntityLook.MarksOnOneFace(Look("cookie", parts)) != null);
    }

    private static EntityLook Look(string name, string parts, string pose = "")
    {
        if (!parts.TrimStart().StartsWith("\"parts\"")) parts = $"\"parts\": [ {parts} ]";
        var recipe = RecipeParser.Parse($$"""{ "name": "{{name}}", "size": 1.0, {{pose}} {{parts}} }""", name, out var error);
        Assert.True(recipe != null, error);
        return EntityLook.Of(name, EntityMeshFactory.Build(recipe!).mesh, EntityIcons.Rotation(recipe));
    }
}
