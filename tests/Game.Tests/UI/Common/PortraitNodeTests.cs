/*
 * Checks the portrait widget: its borders, selection marks, picture lookup and masking. Each test
 * builds one from its template with InitWidget and reads the nodes after calling a setter.
 */
using Engine.UI;
using Engine.UI.Templates;

namespace Game.Tests.UI.Common;

public class PortraitNodeTests : UITestBase
{
    private static UIPortraitNode Make()
    {
        var root = MakeRoot();
        var p = TemplateLibrary.Instantiate("UI_PORTRAIT_NODE", root.RootTransform!.Node)!.GetComponent<UIPortraitNode>()!;
        p.InitWidget(true, true);
        return p;
    }

    [Fact]
    public void ExactlyOneBorderShowsAndTheMarksGoTogether()
    {
        var p = Make();
        p.ShowGoldBorder(true);
        // Gold is switched on first so that switching it off has to bring the plain border back,
        // not just leave the starting state.
        p.ShowGoldBorder(false);
        Assert.True(p.border_go.ActiveSelf);
        Assert.False(p.gold_border_go.ActiveSelf);
        p.ShowSelect(true);
        Assert.True(p.select_go.ActiveSelf && p.select_flag_go.ActiveSelf);
        p.ShowSelect(false);
        Assert.False(p.select_go.ActiveSelf || p.select_flag_go.ActiveSelf);
    }

    /// <summary>
    /// Valid ids run from 0 to 17 while sprite names count from 1. So -1 becomes 0 and shows
    /// ui_icon_head_1, and 18 becomes 17 and shows ui_icon_head_18.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(5, 5)]
    [InlineData(18, 17)]
    public void PortraitIdsAreClampedIntoTheTable(int id, int shown)
    {
        var p = Make();
        p.SetPortrait(id);
        Assert.NotNull(p.portrait_img.Sprite);
        Assert.Equal($"ui_icon_head_{shown + 1}", p.portrait_img.Sprite!.Name, ignoreCase: true);
    }

    [Fact]
    public void UseMaskSkipsBordersWithoutImages()
    {
        var p = Make();
        // Removed at once rather than at the end of the frame, so UseMask already meets a border
        // without an image.
        Engine.Node.DestroyImmediate(p.gold_border_go.GetComponent<UIImage>());
        p.UseMask(false);
        Assert.False(p.portrait_img.Maskable);
        Assert.False(p.border_go.GetComponent<UIImage>()!.Maskable);
        p.UseMask(true);
        Assert.True(p.portrait_img.Maskable);
    }
}
