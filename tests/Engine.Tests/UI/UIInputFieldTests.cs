/*
 * Checks that a focused text field loses no key input when frames are slow, first with several
 * taps inside one frame, then with one key held over long frames.
 */
using Engine.UI;
using static Engine.Tests.UI.UITestScene;

namespace Engine.Tests.UI;

public class UIInputFieldTests : EngineTestBase
{
    /// <summary>
    /// The field is focused only after its text is set and a frame has run, and the caret then
    /// stands behind the last character. The cases count from there: three Backspaces on the 11
    /// characters of "hello world" leave the caret at 8, and four Lefts in "hello" leave it at 1.
    /// </summary>
    private static UIInputField Focused(string text)
    {
        var canvas = Canvas();
        var field = Box(canvas.Node, "field", 0, 0, 300, 60).Node.AddComponent<UIInputField>();
        field.Text = text;
        Frames(1);
        field.ActivateInputField();
        Frames(1);
        Assert.True(field.IsFocused);
        return field;
    }

    [Theory]
    // Quick presses that a slow frame holds together each act.
    [InlineData(Key.Backspace, 3, "hello world", "hello wo", 8)]
    [InlineData(Key.Backspace, 20, "abc", "", 0)]
    [InlineData(Key.Left, 4, "hello", "hello", 1)]
    public void Every_press_of_a_frame_acts(Key key, int presses, string text, string expected, int caret)
    {
        var field = Focused(text);
        for (int i = 0; i < presses; i++) Engine.Input.Simulated.Tap(key);
        Frames(1);
        Assert.Equal((expected, caret), (field.Text, field.CaretPosition));
    }

    [Fact]
    public void A_held_key_repeats_as_often_as_its_time_held_asks_also_over_one_long_frame()
    {
        var field = Focused("0123456789abcdefghij");
        Engine.Input.Simulated.KeyDown(Key.Backspace);
        Frames(1); // the press: one character
        Frames(2, 0.3f); // slow frames: 0.15 s past the repeat delay, a repeat every 0.04 s: 1 + 3
        Engine.Input.Simulated.KeyUp(Key.Backspace);
        Frames(1);
        // The press and its four repeats take 5 of the 20 characters.
        Assert.Equal("0123456789abcde", field.Text);
    }
}
