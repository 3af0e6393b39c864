/*
 * Checks the toast widget owned by the view root and the wobble of the lock widget. Toasts are
 * started with Pop and followed through time by position and IsPopping. The wobble is tested as a
 * pure angle function and as a running shake, and for both widgets a second call must replace the
 * first.
 */
using System.Numerics;
using Engine.UI.Templates;

namespace Game.Tests.UI.Common;

public class ToastAndLockTests : UITestBase
{
    private static UICommonPop Toast()
    {
        MakeRoot();
        var pop = UIViewRoot.Instance!.PopWidget;
        Assert.NotNull(pop);
        return pop!;
    }

    [Fact]
    public void SecondToastCutsTheFirstAndRunsItsFullTime()
    {
        var pop = Toast();
        pop.Pop(new PopParam { Content = "first" });
        Seconds(1f);
        pop.Pop(new PopParam { Content = "second" });
        Assert.Equal("second", pop.ui_pop_txt.Text);
        Assert.True(pop.ui_pop_node_rect.Node.ActiveSelf);
        // The toast is still up 2.5 s after the second Pop and gone at 2.7 s. Had the first one's
        // timer survived, it would have hidden the node about a second earlier.
        Seconds(2.5f);
        Assert.True(pop.IsPopping);
        Seconds(0.2f);
        Assert.False(pop.IsPopping);
        Assert.False(pop.ui_pop_node_rect.Node.ActiveSelf);
    }

    [Fact]
    public void ToastWithoutPositionRisesFromTheWidgetsOwnHeightByItsHeightPlus50()
    {
        var pop = Toast();
        pop.Pop(new PopParam { Content = "one line" });
        float y0 = pop.ui_pop_node_rect.AnchoredPosition.Y;
        Assert.Equal(0f, y0, 1);
        Seconds(1.7f);
        // The rise depends on the node's height, so it is read from the node after the text has
        // been laid out.
        Assert.Equal(y0 + pop.ui_pop_node_rect.Height + 50f, pop.ui_pop_node_rect.AnchoredPosition.Y, 1);

        // A long message grows the node and so rises further.
        float oneLine = pop.ui_pop_node_rect.Height;
        pop.Pop(new PopParam { Content = string.Join(" ", Enumerable.Repeat("many words to wrap", 12)) });
        Assert.True(pop.ui_pop_node_rect.Height > oneLine);
    }

    /// <summary>
    /// One swing takes one unit of t: 5 degrees at 0.25 and -5 at 0.75. The second swing peaks
    /// again at 1.25 and ends upright at 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 5f)]
    [InlineData(0.75f, -5f)]
    [InlineData(1.25f, 5f)]
    [InlineData(2f, 0f)]
    public void WobbleSwingsFiveDegrees(float t, float degrees) =>
        Assert.Equal(degrees, UICommonShakeLockWidget.AngleAt(t), 3);

    [Fact]
    public void ShakeDuringAWobbleRestartsUprightAndEndsUpright()
    {
        MakeRoot();
        var node = TemplateLibrary.Instantiate("UI_COMMON_SHAKE_LOCK_WIDGET");
        Assert.NotNull(node);
        var lk = node!.GetComponent<UICommonShakeLockWidget>()!;
        lk.Init();
        lk.Shake();
        Frames(2);
        // Proves the lock is tilted before the second Shake; otherwise the restart would begin
        // upright anyway.
        Assert.NotEqual(0f, lk.lock_rect.Node.LocalEulerAngles.Z, 2);
        lk.Shake();
        Assert.True(lk.IsShaking);
        Seconds(0.25f);
        Assert.False(lk.IsShaking);
        Assert.Equal(0f, Normalize(lk.lock_rect.Node.LocalEulerAngles.Z), 2);
    }

    /// <summary>
    /// Brings an angle given as 0 to 360 to the range around zero, so a rest angle of 359.999 reads
    /// as -0.001 and compares equal to 0.
    /// </summary>
    private static float Normalize(float deg) => deg > 180f ? deg - 360f : deg;
}
