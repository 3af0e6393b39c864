/*
 * Checks that ResMgr finds templates, sprites, textures, entity icons and badges by name in a
 * small content folder. The constructor writes that folder first, then points the content root at
 * it and clears the template and sprite libraries and the locator, so that lookups start from
 * these files. Each test then asks ResMgr or PortraitUtil for ids or names and compares what comes
 * back. Dispose clears the two libraries again, so nothing loaded from this folder reaches a later
 * test.
 */
using Engine;
using Engine.Sprites;
using Engine.UI;
using Engine.UI.Templates;

namespace Game.Tests.Res;

/// <summary>Finding each kind's shipped files by id name, in a content folder of the test's own.</summary>
public class ResLookupTests : ResTestBase
{
    private const string Png1x1 = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==";
    private readonly string _root;

    public ResLookupTests()
    {
        _root = Path.Combine(DataDir, "content");
        // The file name is in lower case and the id in upper case, which the lookup has to bridge.
        // The Winter variant replaces one text and takes the rest from the base.
        Write("templates/popups/ui_common_pop.tmpl", """
            template view
            node UI_COMMON_POP
              rect size=400,200
              node title_txt
                rect size=300,60
                UIText text=Hello size=30
            variant Winter
              title_txt UIText.text=Snow
            """);
        // The part after the hyphen names a variant, so the Winter star belongs to the plain star
        // and is no sprite id of its own. The names with "badge" feed the badge list, and "flag"
        // marks the one that counts as a flag.
        Write("sprites/test.sprites", """
            atlas scale=1
            sprite ui_common_star_single size=8,8
              rect rect=0,0,8,8 fill=#FFC933
            sprite ui_common_star_single-Winter size=8,8
              rect rect=0,0,8,8 fill=#FFFFFF
            sprite ui_icon_badge_blue size=8,8
              rect rect=0,0,8,8 fill=#2D7FD3
            sprite ui_icon_flag_badge_fr size=8,8
              rect rect=0,0,8,8 fill=#E8453C
            """);
        // This portrait exists as a picture alone, with no recipe, so finding it tests the second
        // source of sprites.
        WriteBytes("sprites/UI_ICON_HEAD_1.png", Convert.FromBase64String(Png1x1));
        WriteBytes("icons/FreshFruit_apple.png", Convert.FromBase64String(Png1x1));
        // The mixed case of the name and the upper-case extension must still match
        // TextureName.MAINBG.
        WriteBytes("textures/MainBg.PNG", Convert.FromBase64String(Png1x1));
        Write("textures/README.md", "not a texture");
        EnginePaths.ContentRoot = _root;
        Content.Refresh();
        TemplateLibrary.Clear();
        SpriteLibrary.Clear();
        ResLocator.Reset();
    }

    public override void Dispose()
    {
        TemplateLibrary.Clear();
        SpriteLibrary.Clear();
        base.Dispose();
    }

    private void Write(string rel, string text) => WriteBytes(rel, System.Text.Encoding.UTF8.GetBytes(text));

    private void WriteBytes(string rel, byte[] data)
    {
        var path = Path.Combine(_root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    [Fact]
    public void A_template_is_found_by_its_id_name_in_any_letter_case_with_its_variants()
    {
        var res = ResMgr.Instance;
        var node = res.LoadPrefab(PrefabName.UI_COMMON_POP);
        Assert.NotNull(node);
        Assert.Equal("UI_COMMON_POP", node!.Name);
        // There is no Spring variant, so the base comes back, and as the very same node rather
        // than a second load.
        Assert.Same(node, res.LoadPrefab(PrefabName.UI_COMMON_POP, "Spring"));

        var winter = res.LoadPrefab(PrefabName.UI_COMMON_POP, "Winter");
        Assert.NotNull(winter);
        Assert.NotSame(node, winter);
        Assert.Equal("Snow", winter!.Find("title_txt")!.GetComponent<UIText>()!.Text);
        Assert.Equal(new[] { "Winter" }, res.MAllPrefabs[(int)PrefabName.UI_COMMON_POP].Varients.Select(v => v.Varient));
    }

    [Fact]
    public void Sprites_come_from_recipes_or_pictures_and_recipe_variants_join_their_base()
    {
        var res = ResMgr.Instance;
        var star = res.LoadSprite(SpriteName.UI_COMMON_STAR_SINGLE);
        Assert.Equal("ui_common_star_single", star!.Name);
        Assert.Equal("ui_common_star_single-Winter", res.LoadSprite(SpriteName.UI_COMMON_STAR_SINGLE, "Winter")!.Name);
        // Variant names must match in letter case, unlike the file names of ids: "winter" finds no
        // variant and yields the base star.
        Assert.Same(star, res.LoadSprite(SpriteName.UI_COMMON_STAR_SINGLE, "winter"));

        // Portrait 0 is the sprite UI_ICON_HEAD_1, the picture written by the constructor.
        var head = PortraitUtil.GetPortrait(0);
        Assert.NotNull(head);
        Assert.Equal(new System.Numerics.Vector2(1, 1), head!.Size);
    }

    [Fact]
    public void Textures_entity_icons_and_badges_are_found_by_name()
    {
        var res = ResMgr.Instance;
        var bg = res.LoadTexture(TextureName.MAINBG);
        Assert.NotNull(bg);
        Assert.Equal(1, bg!.Width);
        Assert.Null(res.LoadTexture(TextureName.WHEELBG));

        Assert.NotNull(res.LoadEntitySprite("FreshFruit_apple"));
        Assert.Null(res.LoadEntitySprite("freshfruit_apple")); // by name: exact

        Assert.Equal(new[] { "ui_icon_badge_blue", "ui_icon_flag_badge_fr" }, res.MAllBadgets.Select(b => b.Name));
        Assert.True(res.MAllBadgets[1].IsFlag);
        // The draw is random but leaves flags out, so the blue badge is the one possible result.
        Assert.Equal("ui_icon_badge_blue", res.GetRandomBadget()!.Name);
        Assert.NotNull(res.LoadBadget("ui_icon_flag_badge_fr"));
    }
}
