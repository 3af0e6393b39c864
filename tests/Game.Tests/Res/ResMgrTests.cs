/*
 * Checks the tables in which ResMgr keeps prefabs, sprites, clips, textures, badges and entity
 * templates, and the portrait lookup built on them. An enumeration value is the index of its slot,
 * and a slot holds the member's name, the base resource and any variants. Many tests put their own
 * resource into a slot or list and load it back; others rely on the shipped clips and the entity
 * catalogue. Ids and names that lead nowhere must give null, not an exception.
 */
using Engine;
using Engine.Sprites;

namespace Game.Tests.Res;

public class ResMgrTests : ResTestBase
{
    private static Sprite MakeSprite(string name) => new(name, new ImageTexture(4, 4), new Rect(0, 0, 4, 4));

    [Theory]
    [InlineData(-1, false)]      // None
    [InlineData(-7, false)]      // below None
    [InlineData(79, false)]      // the unused prefab value
    [InlineData(401, true)]      // the last id
    [InlineData(402, false)]     // one past it
    [InlineData(0, true)]
    public void Prefab_ids_map_onto_slots_and_only_real_ids_reach_a_resource(int id, bool hasSlot)
    {
        var res = ResMgr.Instance;
        Assert.Equal(402, res.MAllPrefabs.Count);
        var template = Node.CreateTemplate("probe");
        // The template is placed just where a real slot exists. For -7, -1 and 402 there is no
        // slot, and 79 has an empty one, so these must load null; 0 and 401, the two ends of the
        // table, must return the template.
        if (id >= 0 && id < res.MAllPrefabs.Count && !res.MAllPrefabs[id].IsEmpty) res.MAllPrefabs[id].Res = template;

        var got = res.LoadPrefab(id, "");
        Assert.Equal(hasSlot ? template : null, got);
    }

    [Fact]
    public void Every_enumeration_value_is_its_slot_and_the_slot_carries_the_member_name()
    {
        var res = ResMgr.Instance;
        foreach (var m in Enum.GetValues<PrefabName>().Where(m => m != PrefabName.None))
            Assert.Equal(m.ToString(), res.MAllPrefabs[(int)m].Name);
        foreach (var m in Enum.GetValues<SpriteName>().Where(m => m != SpriteName.None))
            Assert.Equal(m.ToString(), res.MAllSprites[(int)m].Name);
        // The empty slot holds the place of a value no member uses. Without it UI_CHRISTMAS_GIFT
        // and all prefabs after it would sit one slot too low.
        Assert.True(res.MAllPrefabs[79].IsEmpty);
        Assert.Equal(238, res.MAllSprites.Count);
        Assert.Equal(91, res.MAllAudios.Count);
        Assert.Equal(51, res.MAllTextures.Count);
        // Fixed numbers catch a member inserted or removed in the middle, which the loop above
        // would not notice as long as table and enumeration shift together.
        Assert.Equal(102, (int)PrefabName.UI_COMMON_POP);
        Assert.Equal(175, (int)PrefabName.UI_GET_COIN);
        Assert.Equal(80, (int)PrefabName.UI_CHRISTMAS_GIFT);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(91)]
    [InlineData(int.MaxValue)]
    public void Clip_and_texture_ids_out_of_range_give_nothing(int id)
    {
        Assert.Null(ResMgr.Instance.LoadAudio(id));
        // The shift by 100 keeps the ids outside the 51 textures: -1 becomes 99 and 91 becomes
        // 191, while int.MaxValue wraps round to a negative number in C#'s default unchecked
        // arithmetic.
        Assert.Null(ResMgr.Instance.LoadTexture(id + 100));
    }

    [Fact]
    public void An_unknown_id_is_logged_but_None_is_not()
    {
        ResMgr.Instance.LoadSprite(-1, "");
        Assert.DoesNotContain(Warnings, w => w.Contains("invalid id"));
        // With 238 sprites the last id is 237, so this is the first one past the end.
        ResMgr.Instance.LoadSprite(238, "");
        Assert.Contains(Warnings, w => w.Contains("LoadSprite failed, invalid id 238"));
    }

    [Fact]
    public void Every_shipped_clip_loads_by_id_and_by_name()
    {
        var res = ResMgr.Instance;
        foreach (var m in Enum.GetValues<AudioName>().Where(m => m != AudioName.None))
        {
            var clip = res.LoadAudio(m);
            Assert.NotNull(clip);
            Assert.True(clip!.Length > 0, m + " has no length");
            // Loading by name must return the clip already loaded by id, not a second copy.
            Assert.Same(clip, res.LoadAudio(m.ToString()));
        }
        Assert.Null(res.LoadAudio("SOUND_NOT_THERE"));
        Assert.Null(res.LoadAudio(""));
    }

    [Fact]
    public void A_resource_that_is_not_shipped_gives_nothing_and_is_reported_once()
    {
        var res = ResMgr.Instance;
        Assert.Null(res.LoadPrefab(PrefabName.UI_BACKGROUND));
        // The second request fails as well but must stay quiet, or a screen asking again and again
        // would fill the log.
        Assert.Null(res.LoadPrefab(PrefabName.UI_BACKGROUND));
        Assert.Single(Warnings, w => w.Contains("UI_BACKGROUND"));
    }

    [Fact]
    public void Variants_are_chosen_by_exact_name_and_fall_back_to_the_base()
    {
        var res = ResMgr.Instance;
        var baseT = Node.CreateTemplate("base");
        var winter = Node.CreateTemplate("winter");
        var entry = res.MAllPrefabs[(int)PrefabName.UI_SEASON];
        entry.Res = baseT;
        // Variants hang on the slot of their base, so one id serves them all and the second
        // argument of LoadPrefab chooses.
        entry.Varients.Add(new ResMgr.VarientInfo<Node>("Winter", winter));

        Assert.Same(winter, res.LoadPrefab(PrefabName.UI_SEASON, "Winter"));
        Assert.Same(baseT, res.LoadPrefab(PrefabName.UI_SEASON, "winter"));   // ordinal: letter case counts
        Assert.Same(baseT, res.LoadPrefab(PrefabName.UI_SEASON, "Summer"));
        Assert.Same(baseT, res.LoadPrefab(PrefabName.UI_SEASON, ""));
        Assert.Same(baseT, res.LoadPrefab(PrefabName.UI_SEASON, null));
    }

    [Fact]
    public void Random_badges_skip_flags_and_keep_their_first_candidates()
    {
        var res = ResMgr.Instance;
        res.MAllBadgets.Clear();
        res.MAllBadgets.Add(new ResMgr.BadgeInfo("ui_icon_flag_badge_fr", MakeSprite("f")) { IsFlag = true });
        // With a flag as the sole entry nothing can be drawn. This call also fixes the list of
        // candidates as empty.
        Assert.Null(res.GetRandomBadget());

        res.MAllBadgets.Add(new ResMgr.BadgeInfo("ui_icon_badge_1", MakeSprite("b1")));
        // The candidates were fixed by the first call, so the new badge is not one of them.
        Assert.Null(res.GetRandomBadget());
    }

    [Fact]
    public void Random_badges_are_drawn_among_plain_badges_only()
    {
        var res = ResMgr.Instance;
        res.MAllBadgets.Clear();
        res.MAllBadgets.Add(new ResMgr.BadgeInfo("ui_icon_flag_badge_de", MakeSprite("f")) { IsFlag = true });
        res.MAllBadgets.Add(new ResMgr.BadgeInfo("ui_icon_badge_1", MakeSprite("b1")));
        res.MAllBadgets.Add(new ResMgr.BadgeInfo("ui_icon_badge_2", MakeSprite("b2")));
        var seen = new HashSet<string>();
        // With an even draw, 200 rounds miss one of two badges with a chance of about 1 in 2 to
        // the power of 199, so a failure here points to the selection and not to bad luck.
        for (int i = 0; i < 200; i++) seen.Add(res.GetRandomBadget()!.Name);
        // Sorted first, because a HashSet promises no order.
        Assert.Equal(new[] { "ui_icon_badge_1", "ui_icon_badge_2" }, seen.OrderBy(s => s));
        Assert.Same(res.MAllBadgets[2].Res, res.LoadBadget("ui_icon_badge_2"));
        Assert.Null(res.LoadBadget("ui_icon_badge_9"));
    }

    /// <summary>
    /// The table has 18 heads for ids 0 to 17, and id n gives head n + 1, so 9 gives
    /// UI_ICON_HEAD_10. Ids below 0 use the first head and ids above 17 the last.
    /// </summary>
    [Theory]
    [InlineData(-5, SpriteName.UI_ICON_HEAD_1)]
    [InlineData(0, SpriteName.UI_ICON_HEAD_1)]
    [InlineData(9, SpriteName.UI_ICON_HEAD_10)]
    [InlineData(17, SpriteName.UI_ICON_HEAD_18)]
    [InlineData(40, SpriteName.UI_ICON_HEAD_18)]
    public void Portrait_ids_are_clamped_into_the_head_table(int id, SpriteName expected)
    {
        Assert.Equal(expected, PortraitUtil.GetPortraitSpriteName(id));
        var sprite = MakeSprite(expected.ToString());
        // Puts a sprite into the slot the clamped id leads to, so GetPortrait is tested without a
        // picture file.
        ResMgr.Instance.MAllSprites[(int)expected].Res = sprite;
        Assert.Same(sprite, PortraitUtil.GetPortrait(id));
    }

    [Fact]
    public void Random_portraits_stay_inside_the_table()
    {
        Assert.Equal(18, PortraitUtil.GetPortraitCount());
        for (int i = 0; i < 500; i++) Assert.InRange(PortraitUtil.GetRandomPortraitId(), 0, 17);
    }

    [Fact]
    public void Entity_templates_come_from_the_entity_catalogue_by_name()
    {
        var res = ResMgr.Instance;
        Assert.NotEmpty(res.MAllEntityPrefabs);
        // Takes the name from the catalogue itself, so the test does not depend on a particular
        // entity being shipped.
        var name = res.MAllEntityPrefabs[0].Name;
        var template = res.LoadEntityPrefab(name);
        Assert.NotNull(template);
        Assert.NotNull(template!.GetComponent<Engine.Rendering.MeshFilter>()!.SharedMesh);
        Assert.Null(res.LoadEntityPrefab("NoPack_nothing"));
        Assert.Null(res.LoadEntityPrefab(null));
    }

    [Fact]
    public void The_mesh_report_lists_entity_templates_without_a_mesh()
    {
        DesignerMode.IsOn = true;
        var res = ResMgr.Instance;
        // This template has no MeshFilter at all, which is enough for the check to report it.
        res.MAllEntityPrefabs.Add(new ResMgr.ResInfo<Node>("Broken_thing", Node.CreateTemplate("Broken_thing")));
        Assert.True(res.CheckInvalidMesh());
        var report = File.ReadAllText(Path.Combine(EnginePaths.DataDir, "invalid_prefab_report.txt"));
        // The whole file must equal this one name, so no other entity template may be listed and
        // no heading or final line break may be written.
        Assert.Equal("Broken_thing", report);
    }
}
