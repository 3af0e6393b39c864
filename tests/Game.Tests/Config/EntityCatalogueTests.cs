using Engine;
using Engine.Dynamics;
using Engine.Meshes;
using Engine.Rendering;

namespace Game.Tests;

/// <summary>
/// The shipped entity catalogue holds together: every row of the "Entity" table has a mesh recipe that builds a
/// mesh with a collider, a slot pose and an icon, and nothing is shipped for an entity the table does not list.
/// </summary>
public class EntityCatalogueTests : TestWorld
{
    private const string IconFolder = "icons";

    // The library keeps what it read; another test may have pointed it at a fixture folder.
    public EntityCatalogueTests() => EntityLibrary.Reload();

    [Fact]
    public void Every_entity_has_a_recipe_a_collider_a_slot_pose_and_an_icon()
    {
        ConfigMgr.Init();
        var rows = ConfigMgr.GetEntityConfig()!.List;
        Assert.InRange(rows.Count, 60, 200);
        var faults = new List<string>();
        foreach (var row in rows)
        {
            var id = row.id;
            if (!EntityLibrary.Exists(id)) faults.Add($"{id}: no mesh recipe");
            else
            {
                var template = EntityLibrary.GetTemplate(id);
                if (template?.GetComponent<MeshFilter>()?.SharedMesh is not { VertexCount: > 0 }) faults.Add($"{id}: no mesh");
                if (template?.GetComponent<CompoundCollider>()?.Parts is not { Length: > 0 }) faults.Add($"{id}: no collider");
            }
            var pose = ConfigMgr.GetAdjustEntityData(id, false);
            if (pose == null) faults.Add($"{id}: no slot pose");
            // In its slot the entity's largest extent is about half a unit, like its neighbours in the bar.
            else if (EntityLibrary.GetRecipe(id) is { } recipe && recipe.Size * pose.Scale is < 0.4f or > 0.65f)
                faults.Add($"{id}: {recipe.Size * pose.Scale:F2} long in its slot");
            var icon = Content.LoadBytes($"{IconFolder}/{id}.png");
            if (icon == null) faults.Add($"{id}: no icon");
            else if (PngHeader(icon) is not (128, 128, true)) faults.Add($"{id}: the icon is not a 128 px square with transparency");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Empty(Errors);
    }

    [Fact]
    public void No_recipe_or_icon_is_shipped_for_an_unlisted_entity()
    {
        var ids = ConfigMgr.GetEntityConfig()!.List.Select(r => r.id).ToHashSet();
        Assert.DoesNotContain(EntityLibrary.Names, n => !ids.Contains(n));
        var icons = Content.List(IconFolder).Select(p => Path.GetFileNameWithoutExtension(p));
        Assert.DoesNotContain(icons, n => !ids.Contains(n));
    }

    [Fact]
    public void Packs_are_themed_and_the_special_pick_ups_are_in_place()
    {
        var rows = ConfigMgr.GetEntityConfig()!.List;
        var packs = rows.Where(r => r.Type > 0).GroupBy(r => r.id[..r.id.IndexOf('_')]).ToList();
        Assert.InRange(packs.Count, 5, 12);
        Assert.All(packs, p => Assert.True(p.Count() >= 6, $"{p.Key} holds only {p.Count()} entities"));
        // A drawable entity carries one tag of each family, so colour, shape, category and theme levels can all draw it.
        var table = ConfigMgr.GetEntityConfig()!.Tags;
        string[][] families =
        [
            ["red", "orange", "yellow", "green", "blue", "purple", "pink", "brown", "white", "black"],
            ["round", "oval", "long", "flat", "boxy", "irregular"],
            ["fruit", "vegetable", "food", "dessert", "drink", "toy", "tool", "sport", "kitchen", "stationery", "decor", "nature"],
            ["picnic", "party", "school", "garden", "beach", "winter"],
            ConfigMgr.RandomTags.ToArray(),
        ];
        Assert.All(families.SelectMany(f => f), t => Assert.Contains(t, table));
        foreach (var row in rows.Where(r => r.Type > 0))
            foreach (var family in families)
                Assert.True(row.Tags.Count(family.Contains) == 1, $"{row.id}: tags {string.Join(",", row.Tags)}");
        foreach (var id in new[] { Const.LightBallEntityName, Const.LightingEntityName, Const.TimeEntityName })
            Assert.Equal(new[] { "special" }, ConfigMgr.GetConfig(id)!.Tags);
    }

    /// <summary>Width, height and whether the colour type carries alpha, from the PNG's header chunk.</summary>
    private static (int w, int h, bool alpha)? PngHeader(byte[] png)
    {
        ReadOnlySpan<byte> sig = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 26 || !png.AsSpan(0, 8).SequenceEqual(sig) || png[12] != 'I' || png[15] != 'R') return null;
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        return (w, h, png[25] is 4 or 6);
    }
}
