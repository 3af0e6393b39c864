/*
 * Checks the collect activity widgets: the award banner with its particle effects, and the big and
 * small progress dots. Each test instantiates a template under a new root, calls InitWidget, feeds
 * the widget a state and reads back its texts, sprites and sorting orders. The banner draws two
 * orders above the order it is given and its effects one above, so the moment an effect is made
 * matters.
 */
using Engine.UI;
using Engine.UI.Templates;

namespace Game.Tests.UI.Common;

public class CollectWidgetTests : UITestBase
{
    private static T Make<T>(string template) where T : Engine.Component
    {
        var root = MakeRoot();
        return TemplateLibrary.Instantiate(template, root.RootTransform!.Node)!.GetComponent<T>()!;
    }

    /// <summary>
    /// The text depends on the prop type: coins show the bare number, a countable prop gets an x in
    /// front, and the timed life reads its count as seconds, so 3600 becomes 1h.
    /// </summary>
    [Theory]
    [InlineData(PropType.Coin, 1500, "1500")]
    [InlineData(PropType.Prop1, 3, "x3")]
    [InlineData(PropType.InfinityLife, 3600, "1h")]
    public void TheBannerShowsItsCount(PropType type, int count, string text)
    {
        var a = Make<UICollectActivityAward>("UI_COLLECT_ACTIVITY_AWARD");
        a.InitWidget();
        a.SetAward(new PropConfig(type, count));
        Assert.Equal(text, a.award_count_txt.Text);
        Assert.NotNull(a.award_img.Sprite);
    }

    [Fact]
    public void AnEffectKeepsTheSortingOfTheMomentItWasMade()
    {
        var a = Make<UICollectActivityAward>("UI_COLLECT_ACTIVITY_AWARD");
        a.InitWidget();
        a.ShowEffectTrail(false);
        // The banner starts with two children, so a third would mean that hiding had created the
        // trail.
        Assert.Equal(0, a.Node.ChildCount - 2);   // hiding an effect never shown makes nothing
        a.ShowEffectIdle(true);
        // The effect was made while the owner's order was still 0, so its canvas stays at 0 + 1 =
        // 1. The banner itself follows the new order: 40 + 2 = 42.
        a.SetLayerAndOrder(5, 40);
        var canvas = a.EffectIdle!.GetComponent<UICanvas>()!;
        Assert.Equal(0, canvas.SortingLayerID);
        Assert.Equal(1, canvas.SortingOrder);
        Assert.Equal(42, a.Node.GetComponent<UICanvas>()!.SortingOrder);
        a.ShowEffectIdle(false);
        Assert.False(a.EffectIdle.ActiveSelf);
    }

    [Theory]
    [InlineData(PrefabName.EFFECT_COLLECT_ACTIVITY_IDLE)]
    [InlineData(PrefabName.EFFECT_COLLECT_ACTIVITY_TRAIL)]
    [InlineData(PrefabName.EFFECT_COLLECT_ACTIVITY_EXPLODE)]
    public void EveryParticleOfAnEffectDrawsBetweenTheOwnerAndTheBanner(PrefabName id)
    {
        var a = Make<UICollectActivityAward>("UI_COLLECT_ACTIVITY_AWARD");
        a.InitWidget();
        // The order has to be set before the effect is shown, because an effect takes its sorting
        // when it is made. Here that gives 40 + 1 = 41, just under the banner's 42.
        a.SetLayerAndOrder(0, 40);
        if (id == PrefabName.EFFECT_COLLECT_ACTIVITY_IDLE) a.ShowEffectIdle(true);
        else if (id == PrefabName.EFFECT_COLLECT_ACTIVITY_TRAIL) a.ShowEffectTrail(true);
        else a.ShowEffectExplode(true);
        // Ten frames give the emitters time to release particles, which the ParticleCount check
        // needs.
        Frames(10);
        var effect = a.Node.Find(id + "(Clone)") ?? a.Node.Children.First(c => c.Name.StartsWith(id.ToString()));
        var particles = effect.GetComponentsInChildren<UIParticles>();
        Assert.NotEmpty(particles);
        Assert.All(particles, p => Assert.Equal(41, p.Canvas!.EffectiveSortingOrder));
        Assert.Contains(particles, p => p.System!.ParticleCount > 0);
        Assert.Equal(42, a.Node.GetComponent<UICanvas>()!.EffectiveSortingOrder);
    }

    /// <summary>
    /// State 1 is locked; 2 and 3 share the open sprite, so only the light tells the current stage
    /// from one already open.
    /// </summary>
    [Theory]
    [InlineData(1, false, "ui_stage_dot_lock")]
    [InlineData(2, true, "ui_stage_dot_open")]
    [InlineData(3, false, "ui_stage_dot_open")]
    public void ABigDotLightsOnlyTheCurrentStage(int state, bool light, string sprite)
    {
        var d = Make<UICollectActivityBigDot>("UI_COLLECT_ACTIVITY_BIG_DOT");
        d.InitWidget();
        d.SetData(state, 7);
        Assert.Equal(light, d.light_go.ActiveSelf);
        Assert.Equal(sprite, d.GetComponent<UIImage>()!.Sprite!.Name);
        Assert.Equal("7", d.stage_txt.Text);
    }

    [Fact]
    public void ASmallDotIsLitOrDark()
    {
        var d = Make<UICollectActivitySmallDot>("UI_COLLECT_ACTIVITY_SMALL_DOT");
        d.InitWidget();
        // Lit comes first and dark second, so the second call has to replace a sprite already set.
        d.ShowSp(true);
        Assert.Equal("ui_step_dot_light", d.GetComponent<UIImage>()!.Sprite!.Name);
        d.ShowSp(false);
        Assert.Equal("ui_step_dot_dark", d.GetComponent<UIImage>()!.Sprite!.Name);
    }
}
