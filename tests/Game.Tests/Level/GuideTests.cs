/*
 * Runs the tutorial code of the shared GameLogic instance over a bare scene that has no level
 * items of its own. The constructor puts that instance into a known Prepare state, and Check then
 * starts whatever tutorial the given level teaches. The tests advance time with Frames and Seconds
 * and look at what a tutorial holds while it runs: IsGuiding, one pause request and the tap
 * restriction in CurGuideEntity. Each way a step can finish must bring these back to false, 0 and
 * the empty string.
 */
using System.Numerics;
using Engine;
using Game.Tests.UI;

namespace Game.Tests.Level;

/// <summary>The in-level tutorial driver: which tutorial a level teaches, and that every step lets go of the level.</summary>
public class GuideTests : UITestBase
{
    private static GameLogic Logic => GameLogic.Instance;

    /// <summary>
    /// xUnit creates a new instance for each test case, so this also runs before each theory row
    /// and overwrites what the last case left in the GameLogic singleton.
    /// </summary>
    public GuideTests()
    {
        Screen.SetSize(720, 1280);
        AppMgr.OnResolutionChanged();
        MakeRoot();
        BoardTexture.ResetForTests();
        TouchMgr.ResetForTests();
        GameSceneContent.Build();
        Logic._findSceneNodes();
        Logic.AdjustCamera();
        Logic._createGridAndSlot(new Vector2(720, 1280), 0, 0, 96, 100);
        Logic.Type = LevelType.Normal;
        Logic.State = GameState.Prepare;
        // The tests compare this count with exactly 0 and 1, so it has to start at zero.
        Logic._pauseRequest = 0;
        Logic.EnableLightBall = false;
        // The apple is named as a target but no apple is created, which leaves the level 1
        // tutorial nothing to point at.
        Logic.CurLevelData = new LevelData { LevelID = 1, Time = 60, Targets = { new LevelEntityInfo { Name = "AdorableItems_apple", Num = 3 } } };
    }

    /// <summary>
    /// Clears the current tutorial before starting, so a value other than None afterwards was set
    /// by this very call.
    /// </summary>
    private static void Check(int level)
    {
        Logic.CurLevel = level;
        Logic.CurGuideType = GuideType.None;
        Logic._startGuide();
    }

    /// <summary>
    /// Levels 2 and 6 run with the light ball enabled and still get their own tutorial; the flag
    /// decides only at level 12, which gives None without it and GuideLightBall with it.
    /// </summary>
    [Theory]
    [InlineData(1, false, GuideType.BaseGuide)]
    [InlineData(2, true, GuideType.GuideGoalAndTime)]
    [InlineData(4, false, GuideType.GuideProp1)]
    [InlineData(3, false, GuideType.GuideProp2)]
    [InlineData(5, false, GuideType.GuideProp3)]
    [InlineData(6, true, GuideType.GuideProp4)]
    [InlineData(8, false, GuideType.GuidePreProp1)]
    [InlineData(9, false, GuideType.GuidePreProp2)]
    [InlineData(12, false, GuideType.None)]
    [InlineData(12, true, GuideType.GuideLightBall)]
    public void Each_tutorial_level_chooses_its_tutorial(int level, bool lightBall, GuideType expected)
    {
        Logic.EnableLightBall = lightBall;
        Assert.Equal(expected, Logic._chooseGuide(level));
        PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBall, true);
        if (expected == GuideType.GuideLightBall) Assert.Equal(GuideType.None, Logic._chooseGuide(level)); // once only
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_tutorial_with_nothing_to_point_at_lets_go_of_the_level_at_once(int level)
    {
        Check(level); // no item of the target, no in-level screen, no prop button
        Frames(3);
        // CurGuideType keeps its value after the tutorial has closed, so IsGuiding is what tells
        // whether one is still running.
        Assert.NotEqual(GuideType.None, Logic.CurGuideType);
        Assert.False(GameLogic.IsGuiding);
        Assert.Equal(0, Logic._pauseRequest);
        Assert.False(TouchMgr.Instance.IsPause);
        Assert.Equal("", Logic.CurGuideEntity); // level 1's tap restriction ends with its step
    }

    [Fact]
    public void The_light_ball_step_ends_when_the_hud_answers_or_after_its_wait_and_a_scene_change_lets_go_too()
    {
        Logic.EnableLightBall = true;
        // The probe has to listen before Check starts the step, because the action that ends the
        // step arrives as this event's argument.
        var hud = new EventProbe(EventConst.OnGuideLightBall);
        Assert.True(Mgr.Open(UIID.Game, LevelType.Normal, 12));
        Check(12);
        Logic.CurGuideEntity = Const.LightBallEntityName; // the ball's own step restricts taps to it
        Assert.True(GameLogic.IsGuiding);
        Assert.Equal(1, Logic._pauseRequest);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasGuideLightBall));
        // One second is shorter than GuideLightBallWait, so the step must still be holding the
        // level here.
        Seconds(1f);
        Assert.True(GameLogic.IsGuiding, string.Join("\n", Errors));
        ((ActionWrapper)Assert.Single(hud.Calls)[0]!).Action!();
        Frames(1);
        Assert.False(GameLogic.IsGuiding);
        Assert.Equal(0, Logic._pauseRequest);
        Assert.Equal("", Logic.CurGuideEntity);

        // Starting the step set this flag, and _chooseGuide returns None while it is set, so it is
        // cleared before each restart.
        PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBall, false);
        Check(12); // no answer: the level goes on after the wait
        Seconds(GameLogic.GuideLightBallWait + 0.5f);
        Assert.False(GameLogic.IsGuiding);
        Assert.Equal(0, Logic._pauseRequest);

        PlayerDataMgr.SetBool(PlayerDataKey.HasGuideLightBall, false);
        Check(12);
        Assert.True(GameLogic.IsGuiding);
        // The checks follow without a frame between, so stopping the process must itself release
        // the pause.
        ProcessCtrl.Instance.StopAllProcess(); // what a scene change does
        Assert.False(GameLogic.IsGuiding);
        Assert.Equal(0, Logic._pauseRequest);
    }

    [Fact]
    public void Without_the_in_level_screen_the_light_ball_step_ends_at_once()
    {
        Logic.EnableLightBall = true;
        // No frame runs before the checks: the step is chosen and finished inside _startGuide.
        Check(12);
        Assert.Equal(GuideType.GuideLightBall, Logic.CurGuideType);
        Assert.False(GameLogic.IsGuiding);
        Assert.Equal(0, Logic._pauseRequest);
    }

    [Fact]
    public void The_sweep_tutorial_puts_three_non_goal_items_in_the_bar_once_play_begins()
    {
        string[] names = { "AdorableItems_apple", "AdorableItems_gift", "AdorableItems_gift", "AdorableItems_gift", "AdorableItems_watermelon", "AdorableItems_key" };
        foreach (var name in names)
        {
            var e = new Node(name).AddComponent<MatchEntity>();
            e.EntityName = name;
            e.IsTarget = name == "AdorableItems_apple";
            Logic._entities.Add(e);
        }
        // The goals belong to the singleton and may hold entries from an earlier test.
        Logic._goals.Clear();
        Logic._goals.Add(new LevelEntityInfo { Name = "AdorableItems_apple", Num = 3, IsTarget = true });
        Check(3);
        Assert.Empty(Logic.Slots); // nothing is picked before play
        Logic.State = GameState.Play;
        Frames(1);
        // The apple is a goal and is passed over. Two gifts go in, a third would make three of a
        // kind, so the watermelon takes the third place and the key stays out.
        Assert.Equal(new[] { "AdorableItems_gift", "AdorableItems_gift", "AdorableItems_watermelon" }, Logic.Slots.Select(s => s.EntityName));
        Frames(3);
        Assert.False(GameLogic.IsGuiding); // no in-level screen, so no button to show: the tutorial closes
        Assert.Equal(0, Logic._pauseRequest);
    }
}
