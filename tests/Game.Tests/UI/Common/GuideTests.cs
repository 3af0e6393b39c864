/*
 * Checks the guide overlay and its tapping hand. Opening UIID.Guide with a GuideParam lifts the
 * target and the listed elements above the darkness by giving them a sorted canvas, then places a
 * hand or arrow and a hint. A tap on guide_rect or on the hint closes the guide and is passed to
 * the target, and closing undoes the lifting. The hand tests look at its effect, sorting and
 * animation.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.UI.Common;

public class GuideTests : UITestBase
{
    /// <summary>
    /// The button gets no click handler of its own; tests that need an action add one, because the
    /// guide treats a target without one differently.
    /// </summary>
    private static UIRect Button(string name, Vector2 pos, Node parent)
    {
        var n = new Node(name);
        n.SetParent(parent, false);
        var r = n.AddComponent<UIRect>();
        r.SetSize(new Vector2(120, 80));
        r.AnchoredPosition = pos;
        n.AddComponent<UIImage>();
        return r;
    }

    [Fact]
    public void ATapOnTheTargetClosesTheGuideThenRunsTheTargetOnceAndTheTargetGetsItsCanvasBack()
    {
        var root = MakeRoot();
        var parent = root.RootTransform!.Node;
        var target = Button("play", new Vector2(0, -300), parent);
        // The target already has a canvas with unusual values, 3 and 7, so that restoring it can
        // be told apart from resetting or removing it. The extra button has none, which covers the
        // other case.
        var canvas = target.Node.AddComponent<UICanvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayerID = 3;
        canvas.SortingOrder = 7;
        int clicks = 0;
        ZEventListener.Get(target)!.OnClick = () => clicks++;
        var extra = Button("extra", new Vector2(0, 200), parent);

        // The null entry in ShowUI has to be skipped: the target and the extra button give a
        // LiftedCount of 2.
        Assert.True(Mgr.Open(UIID.Guide, new GuideParam
        {
            UI = target, ShowUI = new List<UIRect> { extra, null! }, ShowType = GuideShowType.Arrow, Dir = GuideSymbolDir.T,
            ShowGuideUI = true, ShowText = "NoInternetPop", ShowTextScreenPos = new Vector3(360, 900, 0),
        }));
        Seconds(0.5f);
        var view = Mgr.GetView<UIGuideView>(UIID.Guide)!;
        Assert.Equal(2, view.LiftedCount);
        var guideCanvas = view.GetCanvas();
        // One order above the guide's canvas lifts the target out of the darkness.
        Assert.Equal(guideCanvas.EffectiveSortingOrder + 1, canvas.SortingOrder);
        Assert.NotNull(extra.Node.GetComponent<UICanvas>());
        Assert.True(view.Arrow!.Node.ActiveSelf);
        // Direction T anchors the arrow to the middle of the top edge and turns it by 180 degrees.
        Assert.Equal(180f, view.Arrow.arrow_pos_rect.Node.LocalEulerAngles.Z, 1);
        Assert.Equal(new Vector2(0.5f, 1f), view.Arrow.arrow_pos_rect.AnchorMin);
        Assert.Equal(1f, view.Hint!.Node.LocalScale.X, 2);
        Assert.Equal(new Vector2(120, 80), view.guide_rect.Size);

        ZEventListener.Get(view.guide_rect)!.OnClick!();
        // The target's action has already run here, before time moves on; the same check after
        // closing shows that it doesn't run a second time.
        Assert.Equal(1, clicks);
        Seconds(0.3f);
        Assert.False(Mgr.IsUIOpen(UIID.Guide));
        Assert.Equal(1, clicks);
        Assert.Equal(3, canvas.SortingLayerID);
        Assert.Equal(7, canvas.SortingOrder);
        // The extra button had neither component before, so closing must remove both rather than
        // only reset their values.
        Assert.Null(extra.Node.GetComponent<UICanvas>());
        Assert.Null(extra.Node.GetComponent<UIRaycaster>());
        Assert.False(view.Arrow.Node.ActiveSelf);
    }

    /// <summary>
    /// A step that passes the target's tap takes a tap on its hint as that tap (a real press on the hint, away from
    /// the target). A target with nothing of its own to do is a step that is only read: its hint says a tap goes
    /// on and the hand taps that line; a target with an action keeps the hand on itself and the hint as given.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATapOnTheHintCountsAsTheTargetsAndAStepOnlyReadSaysSoWithTheHandOnThatLine(bool ownAction)
    {
        var root = MakeRoot();
        var target = Button("list", new Vector2(0, -400), root.RootTransform!.Node);
        int clicks = 0;
        // The handler has to be set before the guide opens, since the guide then decides whether
        // the step is only read.
        if (ownAction) ZEventListener.Get(target)!.OnClick = () => clicks++;
        Assert.True(Mgr.Open(UIID.Guide, new GuideParam
        {
            UI = target, ShowType = GuideShowType.Hand, ShowGuideUI = true, ShowText = "NoInternetPop", ShowTextScreenPos = new Vector3(360, 400, 0),
        }));
        Seconds(0.5f);
        var view = Mgr.GetView<UIGuideView>(UIID.Guide)!;
        var hint = view.Hint!;
        // The press below is made at the hint's position. If the two overlapped, it could land on
        // the target and the test would prove nothing about the hint.
        Assert.False(hint.Rect.WorldRect.Overlaps(view.guide_rect.WorldRect));
        Assert.Equal(!ownAction, hint.tap_txt.Node.ActiveSelf);
        Assert.Equal(!ownAction, hint.tap_txt.Text.Length > 0);
        var handAt = view.Hand!.Rect.AnchoredPosition;
        // With an action the hand sits on the target. Without one it moves to the tap line, whose
        // point is relative to the hint and so is added to the hint's position.
        Assert.Equal(ownAction ? view.guide_rect.AnchoredPosition : hint.Rect.AnchoredPosition + hint.TapLinePoint, handAt);

        var at = UIGeometry.ScreenPositionOf(hint.Node);
        // Goes through real pointer input, not the handler, so hit testing is covered too. A frame
        // passes between down and up so that the press is seen before the release.
        Input.Simulated.PointerDown(at);
        Frames(1);
        Input.Simulated.PointerUp(at);
        Seconds(0.3f);
        Assert.False(Mgr.IsUIOpen(UIID.Guide));
        // Without an action there is nothing to count, so zero clicks are expected although the
        // tap did close the guide.
        Assert.Equal(ownAction ? 1 : 0, clicks);
    }

    [Fact]
    public void ATextOnlyStepWithoutDarknessOrBlockerStaysUntilClosed()
    {
        MakeRoot();
        Assert.True(Mgr.Open(UIID.Guide, new GuideParam { ShowText = "NoInternetPop", HideBlackBg = true, NoBlock = true }));
        Seconds(0.5f);
        var view = Mgr.GetView<UIGuideView>(UIID.Guide)!;
        Assert.False(view.Hint!.tap_txt.Node.ActiveSelf); // nothing passes a tap on: the feature closes the step
        Assert.Equal(0f, view.bg_img.Alpha);
        Assert.False(view.block_go.ActiveSelf);
        Assert.False(view.guide_rect.Node.ActiveSelf);
        Assert.Equal(0, view.LiftedCount);
        // Two more seconds show that the step has no time limit, and the block count shows that
        // NoBlock holds for the whole view root.
        Seconds(2f);
        Assert.True(Mgr.IsUIOpen(UIID.Guide));
        Assert.Equal(0, UIViewRoot.Instance!.GetUIBlockCount());
    }

    [Fact]
    public void ATargetInsideAListedElementIsLiftedOnce()
    {
        var root = MakeRoot();
        var panel = Button("panel", Vector2.Zero, root.RootTransform!.Node);
        var inner = Button("inner", Vector2.Zero, panel.Node);
        // The inner button is a child of the panel and rises with it, so only the panel is lifted.
        // Counting both would give 2.
        Assert.True(Mgr.Open(UIID.Guide, new GuideParam { UI = inner, ShowUI = new List<UIRect> { panel }, ShowType = GuideShowType.Hand }));
        Seconds(0.4f);
        var view = Mgr.GetView<UIGuideView>(UIID.Guide)!;
        Assert.Equal(1, view.LiftedCount);
        Assert.True(view.Hand!.Node.ActiveSelf);
    }
}

/// <summary>
/// Opens a guide with a hand and checks the hand's parts as soon as Open returns, then runs frames
/// to see it tap. Sprites and particles are sorted relative to the guide's front canvas, and
/// ShowAnim must switch the animation and the particle renderers together.
/// </summary>
public class GuideHandTests : UITestBase
{
    [Fact]
    public void TheHandTapsWithItsEffectAboveTheOwnerAndShowAnimTogglesTheAnimationAndTheParticleRenderers()
    {
        var root = MakeRoot();
        var target = new Node("play");
        target.SetParent(root.RootTransform!.Node, false);
        target.AddComponent<UIRect>();
        Assert.True(Mgr.Open(UIID.Guide, new GuideParam { UI = target.GetComponent<UIRect>(), ShowType = GuideShowType.Hand }));
        var view = Mgr.GetView<UIGuideView>(UIID.Guide)!;
        var hand = view.Hand!;
        Assert.NotNull(hand.HandEffect);
        Assert.Same(hand.Node, hand.HandEffect!.Parent);
        Assert.Equal(UIGuideHand.EffectScale, hand.HandEffect.LocalScale.X);
        Assert.Equal(GlobalLayerId.UI, hand.HandEffect.Layer);
        Assert.NotEmpty(hand.Sprites);
        // The list of renderers may hold empty entries, so these are dropped before the checks.
        var particles = hand.ParticleRenderers.Where(r => r != null).Select(r => r!).ToList();
        Assert.NotEmpty(particles);
        int front = view.guide_front_rect.Node.GetComponent<UICanvas>()!.SortingOrder;
        // The front canvas has order n, the hand's sprites n + 1 and the particles n + 2, so the
        // effect is drawn over the finger.
        Assert.All(particles, r => Assert.Equal(front + 2, r.Node.GetComponent<UICanvas>()!.SortingOrder));
        Assert.All(hand.Sprites, s => Assert.Equal(front + 1, s.Node.GetComponent<UICanvas>()!.SortingOrder));

        // One tap: the hand presses and the fingertip particles pop.
        var sprite = hand.Sprites[0].Node;
        float least = 1f;
        int most = 0;
        // The press and the burst need not fall on the same frame, so 80 frames are sampled,
        // keeping the smallest scale and the largest particle count.
        for (int i = 0; i < 80; i++)
        {
            Frames(1);
            least = MathF.Min(least, sprite.LocalScale.X);
            most = Math.Max(most, particles.Sum(r => r.System!.ParticleCount));
        }
        Assert.True(least < 0.9f, $"the hand pressed down to {least}");
        Assert.True(most > 0);

        hand.ShowAnim = false;
        Assert.False(hand.HandAnim!.Enabled);
        Assert.All(particles, r => Assert.False(r.Enabled));
        hand.ShowAnim = true;
        Assert.True(hand.HandAnim.Enabled);
        Assert.All(particles, r => Assert.True(r.Enabled));
    }
}
