/*
 * Checks that LoadEntitySprite finds an icon by entity name in the content folder beside the test
 * binaries, once the root is set and refreshed.
 */
using Engine;
using Game;

namespace Game.Tests.Res;

public class ShippedEntityIconTests : TestWorld
{
    [Theory]
    [InlineData("AdorableItems_watermelon")]
    [InlineData("SelfMade_coloredball")]
    [InlineData("OtherPack_extraTime")]
    public void Shipped_entity_icons_load_by_entity_name(string name)
    {
        EnginePaths.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Content.Refresh();
        Assert.NotNull(ResMgr.Instance.LoadEntitySprite(name));
    }
}
