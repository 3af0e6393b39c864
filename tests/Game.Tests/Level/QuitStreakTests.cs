/*
 * Plays a level, opens the quit popup through the pause menu and checks which streak lines it
 * shows, what the quit does to the stored values and how the panel lays the lines out. Arrange
 * sets one streak up and returns a reader for its value with the line expected on screen; OpenQuit
 * walks from pause menu to popup, and Lines turns the popup's text back into an array. The level
 * number and the streaks are set before Enter and the popup opens last, so it sees the finished
 * state. That state lives in shared player data and activity singletons, not in the test class.
 */
using Engine;
using Engine.UI;
using T = Game.MissionPursuitActivity.TaskType;

namespace Game.Tests.Level;

/// <summary>
/// The quit popup over a real level, opened from the pause menu: it names every streak the quit then starts again
/// or ends, and only those.
/// </summary>
public class QuitStreakTests : LevelPlayTestBase
{
    private const int Level = 40;

    private static void Click(Component c) => ZEventListener.Get(c)!.OnClick!();

    private static void Click(Node n) => ZEventListener.Get(n)!.OnClick!();

    /// <summary>One streak set up running or held (<see cref="QuitLevelReviewSamples.Set"/>): its value, and the line the popup shows for it while it runs.</summary>
    private static (Func<int> Value, string Line) Arrange(LossStreakKind kind, bool running)
    {
        QuitLevelReviewSamples.Set(kind, running);
        // The value is a delegate because the test reads it before the level and again after the
        // quit. The interpolated lines are built here, after Set, so the stage counts and
        // multipliers are those of the arranged activity. The last arm takes any kind not named
        // above: a new LossStreakKind would be checked against the Mission Quest line until it
        // gets its own arm.
        return kind switch
        {
            LossStreakKind.Crown => (() => PlayerDataMgr.GetInt(PlayerDataKey.CrownLv), "Crown Streak 3/5 will start again"),
            LossStreakKind.WinStreak => (() => WinStreakActivity.Stage, $"Win Streak 4/{WinStreakActivity.Instance.StageCount} will start again"),
            LossStreakKind.Lava => (() => PlayerDataMgr.GetBool(PlayerDataKey.LavaActivityOpenState) ? 1 : 0, "Lava Challenge 2/7 will end"),
            LossStreakKind.LightBall => (() => PlayerDataMgr.GetInt(PlayerDataKey.LightBallWinStreak), "Light Ball 10/10 will start again"),
            LossStreakKind.SpaceMission => (() => PlayerDataMgr.GetInt(PlayerDataKey.SpaceMissionCntNew),
                $"Space Mission 3/{SpaceMissionActivity.Instance.MaxCnt} will start again"),
            LossStreakKind.CupRace => (() => CupActivity.Instance.MultipleIndex, $"Cup Race x{CupActivity.Instance.GetMultiple(2)} goes back to x1"),
            LossStreakKind.LuckySlots => (() => PlayerDataMgr.GetInt(PlayerDataKey.SlotActWinSteak),
                $"Lucky Slots x{SlotActivity.Instance.GetWinStreakMultiple(2)} goes back to x1"),
            _ => (() => MissionPursuitActivity.Instance.GetTaskRecord(T.WinStreak), "Mission Quest 2/5 will start again"),
        };
    }

    /// <summary>The pause menu's home button, as a player gives up: the quit popup as it opens.</summary>
    private static UIQuitLevelView OpenQuit()
    {
        Assert.True(Mgr.Open(UIID.Pause));
        Seconds(0.5f);
        Click(Mgr.GetView<UIPauseView>(UIID.Pause)!.home_btn);
        Seconds(0.6f);
        Assert.True(Mgr.IsUIOpen(UIID.QuitLevel));
        return Mgr.GetView<UIQuitLevelView>(UIID.QuitLevel)!;
    }

    /// <summary>
    /// A hidden label counts as no lines, whatever text it still holds; Split alone would give one
    /// entry even for an empty text.
    /// </summary>
    private static string[] Lines(UIQuitLevelView quit) =>
        quit.streak_txt.Node.ActiveInHierarchy ? quit.streak_txt.Text.Split('\n') : Array.Empty<string>();

    /// <summary>
    /// Built from the enum, so a new kind joins the theory without an edit here, once running and
    /// once held.
    /// </summary>
    public static TheoryData<LossStreakKind, bool> Streaks()
    {
        var data = new TheoryData<LossStreakKind, bool>();
        foreach (var kind in Enum.GetValues<LossStreakKind>())
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_quit_popup_names_a_streak_exactly_when_the_quit_ends_it(LossStreakKind kind, bool running)
    {
        PlayerDataUtil.SetLevel(Level);
        var (value, line) = Arrange(kind, running);
        // Read before the level is entered, so a change made by entering would also fail the check
        // for a held streak.
        int before = value();
        Enter(Level);
        var quit = OpenQuit();
        Assert.Equal(running ? new[] { line } : Array.Empty<string>(), Lines(quit));
        Assert.True(quit.lose_rect.Node.ActiveSelf); // the life stays named as before

        Click(quit.quit_btn);
        Seconds(0.5f);
        Assert.Equal(GameState.End, Logic.State);
        // A running streak must read 0 whatever it started from, which is why the lava flag is
        // mapped to 1 and 0. A held one must keep its earlier value.
        Assert.Equal(running ? 0 : before, value());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Under_unlimited_lives_a_streak_stands_under_the_question_in_the_panel_of_the_template()
    {
        PlayerDataUtil.SetLevel(Level);
        var (_, line) = Arrange(LossStreakKind.Crown, true);
        Enter(Level);
        Logic.HasCostLife = false; // entered while unlimited lives ran
        var quit = OpenQuit();
        Assert.False(quit.lose_rect.Node.ActiveSelf);
        Assert.Equal(new[] { line }, Lines(quit));
        // The same 640 that the next test takes as the template height: one line in place of the
        // hidden life row must not stretch the panel.
        Assert.Equal(640f, quit.main_rect.Size.Y);
        var (q, lines) = (quit.desc_txt.Rect.WorldRect, quit.streak_txt.Rect.WorldRect);
        // Y grows upwards, so a YMin at or over the next rect's YMax means standing above it:
        // question, streak line, stay button.
        Assert.True(q.YMin >= lines.YMax && lines.YMin > quit.stay_btn.Node.GetComponent<UIRect>()!.WorldRect.YMax);
    }

    [Fact]
    public void With_every_streak_running_the_panel_grows_around_all_of_them_and_each_language_fits_them_and_its_labels_in()
    {
        PlayerDataUtil.SetLevel(Level);
        // ToArray matters: Select is lazy, and without it the streaks would be set up only when
        // the assertion reads them, after the popup has opened.
        var expected = Enum.GetValues<LossStreakKind>().Select(k => Arrange(k, true).Line).ToArray();
        Enter(Level);
        var quit = OpenQuit();
        Assert.Equal(expected, Lines(quit));
        // The popup's own list must follow the enum's order, the same order in which the expected
        // lines were arranged.
        Assert.Equal(Enum.GetValues<LossStreakKind>(), quit.Streaks.Select(s => s.Kind));
        float template = 640f;
        Assert.True(quit.main_rect.Size.Y > template);

        foreach (LanguageType lang in Enum.GetValues<LanguageType>())
        {
            PlayerDataMgr.SetInt(PlayerDataKey.CurrentLanguage, (int)lang);
            Mgr.OnLanguageChanged();
            Frames(1);
            var text = quit.streak_txt;
            // The expected texts are in the starting language, so after a switch only the number
            // of lines can be compared.
            Assert.Equal(expected.Length, text.Text.Split('\n').Length);
            var layout = text.Layout;
            Assert.False(layout.Overflowed, $"{lang}: the lines overflow at {layout.ResolvedSize}");
            Assert.True(layout.Height <= text.Rect.Height + 0.5f, $"{lang}: {layout.Height} in {text.Rect.Height}");
            // Stacked in order inside the panel: question, lost row, lines, then the buttons below them.
            var panel = quit.main_rect.WorldRect;
            var (q, lost, lines, stay) = (quit.desc_txt.Rect.WorldRect, quit.lose_rect.WorldRect, text.Rect.WorldRect, quit.stay_btn.Node.GetComponent<UIRect>()!.WorldRect);
            Assert.True(q.YMin >= lost.YMax - 0.5f && lost.YMin >= lines.YMax - 0.5f && lines.YMin >= stay.YMax, $"{lang}: {q} {lost} {lines} {stay}");
            Assert.True(panel.YMax <= Screen.Height && panel.YMin >= 0, $"{lang}: the panel {panel} leaves the screen");
            // The title and the two button labels stand on one line each, inside their boxes.
            foreach (var label in new[] { quit.tittle_txt, quit.stay_txt, quit.quit_txt })
                Assert.True(label.Layout.Lines.Count == 1 && !label.Layout.Overflowed, $"{lang}: '{label.Text}' takes {label.Layout.Lines.Count} lines at {label.Layout.ResolvedSize}");
        }
    }
}
