/*
 * Points EnginePaths.ContentRoot at a temporary folder once both libraries have answered from the
 * content folder beside the tests, then points it back, and checks that lookups follow the root
 * now set. Each root has a sprite the other lacks, so a stale cache shows in both directions.
 */
using Engine;
using Engine.Sprites;
using Engine.UI.Templates;

namespace Engine.Tests.Storage;

/// <summary>Libraries that cache what they read must not serve another content root's files.</summary>
public class ContentRootSwitchTests : EngineTestBase
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "root-switch-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        EnginePaths.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Directory.Delete(_root, true);
        base.Dispose();
    }

    [Fact]
    public void Switching_the_content_root_drops_sprites_and_templates_read_from_the_old_one()
    {
        // These lookups come first so that there is something to cache; otherwise the nulls after
        // the switch would prove little.
        Assert.NotNull(SpriteLibrary.Get("ui_panel"));
        Assert.True(TemplateLibrary.Exists("UI_GALLERY"));

        Directory.CreateDirectory(Path.Combine(_root, "sprites"));
        File.WriteAllText(Path.Combine(_root, "sprites", "only.sprites"), "sprite only_here size=8,8\n  rect color=#FF0000\n");
        EnginePaths.ContentRoot = _root;
        Assert.Null(SpriteLibrary.Get("ui_panel"));
        Assert.False(TemplateLibrary.Exists("UI_GALLERY"));
        Assert.NotNull(SpriteLibrary.Get("only_here"));

        EnginePaths.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Assert.Null(SpriteLibrary.Get("only_here"));
        Assert.NotNull(SpriteLibrary.Get("ui_panel"));
    }
}
