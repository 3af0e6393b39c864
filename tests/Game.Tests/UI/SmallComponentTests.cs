/*
 * Checks small UI components one at a time: flip-book frames, the single-line text fit, the gold
 * player name with its star, the title animation and the spinner. Label supplies a text node under
 * a canvas of its own, and the component under test is added to it. Layout tests call the
 * component directly and compare sizes; the animated ones step frames and read the state in
 * between.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.UI;

public class SmallComponentTests : UITestBase
{
    /// <summary>
    /// The rect gets its size before a component is added, which matters to a component that takes
    /// its starting size from it.
    /// </summary>
    private static Node Label(string text, float w, float h)
    {
        var canvas = new Node("canvas");
        canvas.AddComponent<UICanvas>();
        var n = new Node("label");
        n.SetParent(canvas, false);
        n.AddComponent<UIRect>().SizeDelta = new Vector2(w, h);
        n.AddComponent<UIText>().Text = text;
        return n;
    }

    /// <summary>
    /// The clock runs past the loop and must still give an index within the 4 frames. A loop of
    /// zero gives frame 0, so it must not be divided by.
    /// </summary>
    [Theory]
    [InlineData(2.6f, 1f, 0f, 2)]
    [InlineData(0.1f, 1f, 0f, 0)]
    [InlineData(3.99f, 2f, 1f, 1)]
    [InlineData(5f, 0f, 0f, 0)]
    public void The_flip_book_shows_the_frame_of_the_clock(float clock, float loop, float offset, int frame) =>
        Assert.Equal(frame, UIFrames.FrameAt(clock, 4, loop, offset));

    [Fact]
    public void A_single_line_label_takes_the_proportions_of_its_text_at_its_own_width()
    {
        var n = Label("1,234,567 coins and more", 200, 60);
        var fit = n.AddComponent<EnsureTextSingle>();
        fit.Adjust();
        var text = n.GetComponent<UIText>()!;
        var rect = n.GetComponent<UIRect>()!;
        Assert.Equal(200f, rect.Width, 2);
        // Widening the rect to MaxWidth lets the text be measured on one line. Adjust must then
        // return to the first width of 200 and scale the height to match: a text measuring 400 by
        // 50 would get a height of 25.
        rect.SetSize(new Vector2(EnsureTextSingle.MaxWidth, 60));
        float w = text.PreferredWidth, h = text.PreferredHeight;
        fit.Adjust();
        Assert.Equal(h * 200f / w, rect.Height, 2);
        // Empty text has no proportions to follow, so the first size of 200 by 60 comes back.
        text.Text = "";
        fit.Adjust();
        Assert.Equal(new Vector2(200, 60), rect.Size);
    }

    [Fact]
    public void The_star_badge_is_made_once_and_the_gold_name_widens_by_its_scaled_width()
    {
        MakeRoot();
        var n = Label("Player", 300, 50);
        var gold = n.AddComponent<GoldName>();
        gold.SetText("Player");
        float w = n.GetComponent<UIText>()!.PreferredWidth;
        Assert.Equal(w, n.GetComponent<UIRect>()!.Width, 2);
        // Enabling twice must leave one child. Switching the star off hides it, and switching it
        // on again shows the same object.
        gold.EnableStarPortrait(true);
        gold.EnableStarPortrait(true);
        var star = gold.StarWidget!;
        Assert.Equal(1, n.ChildCount);
        float expected = w + GoldName.StarSpace + star.Width * GoldName.StarScale;
        Assert.Equal(expected, n.GetComponent<UIRect>()!.Width, 2);
        // The material range is the share of the widened rect that the text takes, so it falls
        // below one once the star is added.
        Assert.Equal(w / expected, gold.MaterialRange, 3);
        gold.EnableStarPortrait(false);
        Assert.False(star.Node.ActiveSelf);
        gold.EnableStarPortrait(true);
        Assert.Same(star, gold.StarWidget);
        Assert.True(star.Node.ActiveSelf);
        gold.EnableBluePortrait(true);
        Assert.Equal(139 / 255f, n.GetComponent<UIText>()!.Color.R, 3);
    }

    [Fact]
    public void Space_during_the_title_animation_is_ignored()
    {
        var n = Label("WIN", 300, 80);
        var anim = n.AddComponent<TmpTittleAnim>();
        Frames(1);
        Input.Simulated.Tap(Key.Space);
        Frames(1);
        Assert.True(anim.IsPlaying);
        // The letters start one after another: the third is still near zero here. Had the key
        // completed the animation, its scale would already be one.
        Assert.InRange(anim.CharScales[2], 0f, 0.01f);
        Seconds(0.2f);
        Input.Simulated.Tap(Key.Space);
        Frames(1);
        Assert.True(anim.CharScales[0] < 1.5f);
        Seconds(0.5f);
        Assert.False(anim.IsPlaying);
        Assert.All(anim.CharScales, s => Assert.Equal(1f, s, 3));
    }

    [Fact]
    public void The_spinner_turns_at_its_speed()
    {
        var n = new Node("spin");
        var rot = n.AddComponent<AutoRotate>();
        rot.RotateSpeed = 90f;
        Seconds(1f);
        // The 2 degree tolerance is a little more than one frame's turn, 90 / 60 = 1.5 degrees.
        // The sign is not checked.
        Assert.InRange(MathF.Abs(n.LocalEulerAngles.Z), 88f, 92f);
    }
}
