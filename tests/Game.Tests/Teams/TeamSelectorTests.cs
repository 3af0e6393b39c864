using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Teams;

/// <summary>The team forms' value selectors: the minimum join level's steps and ends, and the admission's two states.</summary>
public class TeamSelectorTests : UITestBase
{
    private static T Make<T>(bool loop) where T : UiCommonHorizonSelectorWidgetBase, IHorizonSelector, new()
    {
        var anchor = new Node("anchor").AddComponent<UIRect>();
        return TeamWidgetUtil.Create<T>(PrefabName.UI_COMMON_HORIZON_SELECTOR_DARK, anchor, loop)!;
    }

    /// <summary>Presses right (+) or left (-) in turn and writes each value, with "!" after a move that was stopped.</summary>
    private static string Press(IHorizonSelector s, string keys)
    {
        var parts = new List<string>();
        foreach (char k in keys)
        {
            bool moved = k == '+' ? s.GoNext() : s.GoPre();
            parts.Add(s.GetIntData() + (moved ? "" : "!"));
        }
        return string.Join(" ", parts);
    }

    [Theory]
    [InlineData(149, false, 0, "+++-", "50 100 100! 50")]
    [InlineData(149, false, 0, "-", "0!")]
    [InlineData(30, false, 0, "+-", "0! 0!")]
    [InlineData(149, true, 0, "-+", "100 0")]               // looping wraps at both ends
    [InlineData(100, false, 300, "+", "100!")]               // a stored value above the reach is clamped by the first move
    [InlineData(100, false, 300, "-", "100!")]
    [InlineData(260, false, 120, "+", "170")]                // a value off the steps moves by a step, unrounded
    public void The_minimum_level_moves_by_fifty_within_the_players_reach(int level, bool loop, int start, string keys, string values)
    {
        PlayerDataUtil.SetLevel(level);
        var s = Make<UITeamMinLevelHorizonSelector>(loop);
        s.SetIntData(start);
        Assert.Equal(start.ToString(), s.value_txt.Text);
        Assert.Equal(values, Press(s, keys));
        Assert.Equal(s.GetIntData().ToString(), s.value_txt.Text);
        Assert.Equal(level / 50 * 50 + 50, UITeamMinLevelHorizonSelector.GetNextMaxLevel());
    }

    [Theory]
    [InlineData(true, 1, "++--", "2 1 2 1")]
    [InlineData(false, 1, "+++-", "2 2! 2! 1")]
    [InlineData(false, 2, "--", "1 1!")]
    public void The_admission_toggles_between_public_and_private(bool loop, int start, string keys, string values)
    {
        var s = Make<UITeamStatusHorizonSelector>(loop);
        s.SetIntData(start);
        Assert.Equal(values, Press(s, keys));
        var lm = LanguageMgr.Instance;
        Assert.Equal(lm.GetText(s.GetIntData() == 1 ? "TeamStatusPublic" : "TeamStatusPrivate"), s.value_txt.Text);
        s.Reset();
        Assert.Equal(1, s.GetIntData());
    }

    [Fact]
    public void An_unknown_status_keeps_the_text_shown_and_the_team_screens_show_it_clamped()
    {
        var s = Make<UITeamStatusHorizonSelector>(true);
        s.SetIntData(2);
        string privateText = s.value_txt.Text;
        s.SetIntData(7);
        Assert.Equal(privateText, s.value_txt.Text);
        Assert.Equal(7, s.GetIntData());
        Assert.Equal("TeamStatusPrivate", UITeamStatusHorizonSelector.StatusKey(7));
        Assert.Equal("TeamStatusPublic", UITeamStatusHorizonSelector.StatusKey(0));
    }
}
