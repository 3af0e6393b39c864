using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.UI;

namespace Game.Tests.Level;

/// <summary>
/// Levels 1 to 10 played as a player would, by pointer events at screen points only: the home page's play button,
/// the start popup (and its pre-prop tutorials), the in-level tutorials, every prop once through its button, and
/// the autoplay solver's picks until the level is won and the main screen is back.
/// </summary>
public class FirstLevelsPlayTests : UITestBase
{
    public FirstLevelsPlayTests()
    {
        Screen.SetSize(720, 1280);
        AppMgr.OnResolutionChanged();
        MakeRoot();
        _ = Mgr;
        SceneMgr.CurScene = SceneType.Start;
        SceneMgr.LoadScene(SceneType.Main);
        Seconds(1f);
    }

    private static GameLogic Logic => GameLogic.Instance;

    /// <summary>Presses and releases the pointer at a point, with a few frames between taps.</summary>
    private static void Tap(Vector2 at)
    {
        Input.Simulated.PointerDown(at);
        Frames(1);
        Input.Simulated.PointerUp(at);
        Frames(3);
    }

    private static void TapNode(Node n) => Tap(UIGeometry.ScreenPositionOf(n));

    private static bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) Frames(1);
        return done();
    }

    private readonly AutoplaySolver _solver = new();
    private readonly List<MatchEntity> _reachable = new();
    private readonly Dictionary<MatchEntity, Vector2> _tapPoints = new();

    /// <summary>
    /// The autoplay solver's pick among the items a tap reaches (only the tutorial's while it restricts taps), with
    /// the point to tap: anywhere on the item the game's hit test reaches, as a player taps the visible end of a
    /// covered or curved item (its origin alone would hide many a reachable item and lose levels at some seeds).
    /// </summary>
    private MatchEntity? Choose(out Vector2 at)
    {
        _reachable.Clear();
        _tapPoints.Clear();
        string only = Logic.CurGuideEntity;
        foreach (var e in Logic.Entities)
            if (!e.IsNull() && (string.IsNullOrEmpty(only) || e.EntityName == only) && AutoplayDriver.FindTapPoint(Logic.GameCamera!, e, Logic, out var p))
            {
                _reachable.Add(e);
                _tapPoints[e] = p;
            }
        var pick = _solver.Choose(Logic, _reachable);
        at = pick != null ? _tapPoints[pick] : default;
        return pick;
    }

    private readonly HashSet<PropType> _propsUsed = new();
    private readonly List<string> _tutorials = new();

    /// <summary>Once the tutorials are behind, each prop is used once through its button.</summary>
    private bool UseNextProp(int level)
    {
        if (level < 7 || _propsUsed.Count == 4) return false;
        if (!Until(() => Logic.IsSlotStable(), 2f)) return false;
        var hud = Mgr.GetView<UIGameView>(UIID.Game)!;
        foreach (var type in new[] { PropType.Prop2, PropType.Prop3, PropType.Prop4, PropType.Prop1 })
        {
            if (_propsUsed.Contains(type)) continue;
            if (type == PropType.Prop2 && Logic.GetSlotCnt() == 0) continue;
            _propsUsed.Add(type);
            TapNode(hud.GetPropNode(type)!.Node);
            Until(() => !hud.IsSweeping, 2f);
            return true;
        }
        return false;
    }

    private void PlayLevel(int level)
    {
        var home = Mgr.GetView<UIMainView>(UIID.Main)!.GetPage(Const.HomePageIndex) as UIMainHomePageWidget;
        Assert.NotNull(home);
        // The arrival's flights hold the page until they have landed (a tap then would only land them at once).
        Assert.True(Until(() => !UIViewRoot.Instance!.IsHolding, 5f), $"level {level}: the page still held");
        TapNode(home!.play_btn.Node);
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.Level), 2f), $"level {level}: no start popup");
        Seconds(0.5f);
        var popup = Mgr.GetView<UILevelView>(UIID.Level)!;
        if (level is 8 or 9)
        {
            _tutorials.Add(level + " " + UIID.GuidePreProp);
            Assert.True(Until(() => Mgr.IsUIOpen(UIID.GuidePreProp), 2f), $"level {level}: no pre-prop tutorial");
            TapNode(Mgr.GetView<UIGuidePrePropView>(UIID.GuidePreProp)!.arrow_pos_rect.Node);
            Assert.False(Mgr.IsUIOpen(UIID.GuidePreProp));
            Assert.True(popup.GetPrePropNode(level == 8 ? PropType.PreProp1 : PropType.PreProp2)!.Select);
        }
        TapNode(popup.play_btn.Node);
        Assert.True(Until(() => SceneMgr.CurScene == SceneType.Game && !SceneMgr.IsLoadingScene && Logic.State == GameState.Play, 10f), $"level {level} did not start");
        Assert.Equal(level, Logic.CurLevel);

        for (int step = 0; step < 400 && Logic.State != GameState.End; step++)
        {
            foreach (var id in new[] { UIID.GuideEntity, UIID.GuideGoal, UIID.GuideProp })
                if (Mgr.IsUIOpen(id) && !_tutorials.Contains(level + " " + id)) _tutorials.Add(level + " " + id);
            if (Mgr.IsUIOpen(UIID.GuideGoal))
            {
                Tap(new Vector2(360, 640));
                Seconds(0.2f);
                continue;
            }
            if (Mgr.IsUIOpen(UIID.GuideProp))
            {
                var guided = Mgr.GetView<UIGuidePropView>(UIID.GuideProp)!.PropNode;
                Assert.NotNull(guided);
                TapNode(guided!.Node);
                Until(() => !Mgr.GetView<UIGameView>(UIID.Game)!.IsSweeping, 2f);
                continue;
            }
            if (Logic.State != GameState.Play) { Frames(1); continue; }
            if (UseNextProp(level)) continue;
            var item = Choose(out var at);
            if (item == null) { Frames(5); continue; }
            Tap(at);
            Seconds(0.3f);
        }
        Assert.True(Logic.HasWin, $"level {level} was not won");
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.Victory) && Mgr.GetCtrl(UIID.Victory)?.IsBusy == false, 5f), $"level {level}: no victory screen");
        TapNode(Mgr.GetView<UIVictoryView>(UIID.Victory)!.close_btn.Node);
        Assert.True(Until(() => SceneMgr.CurScene == SceneType.Main && !SceneMgr.IsLoadingScene, 15f), $"level {level}: no way back to the main screen");
        Seconds(1f);
        Assert.Equal(level + 1, PlayerDataMgr.GetInt(PlayerDataKey.CurLevel));
    }

    [Fact]
    public void Levels_1_to_10_are_played_from_the_play_button_through_the_tutorials_and_the_prop_buttons_to_their_win()
    {
        PlayerDataUtil.SetLevel(1);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        // Signed in today, so no sign-in popup stands over the play button on the later arrivals.
        PlayerDataMgr.SetBool(PlayerDataKey.HasSigned, true);
        foreach (var p in new[] { PropType.Prop1, PropType.Prop2, PropType.Prop3, PropType.Prop4, PropType.PreProp1, PropType.PreProp2 })
            PlayerDataMgr.SetInt(p == PropType.PreProp1 ? PlayerDataKey.PreProp1 : p == PropType.PreProp2 ? PlayerDataKey.PreProp2 : Enum.Parse<PlayerDataKey>(p.ToString()), 1);
        for (int level = 1; level <= 10; level++) PlayLevel(level);
        Assert.Equal(new[] { PropType.Prop1, PropType.Prop2, PropType.Prop3, PropType.Prop4 }.ToHashSet(), _propsUsed);
        Assert.Equal(new[] { "1 GuideEntity", "2 GuideGoal", "3 GuideProp", "4 GuideProp", "5 GuideProp", "6 GuideProp", "8 GuidePreProp", "9 GuidePreProp" }, _tutorials);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The tutorial's free tag keeps its word: with none in stock the tap on the guided toggle chooses the pre-prop
    /// (no purchase offered), the level starts with it in effect, and the stock is as it was.
    /// </summary>
    [Theory]
    [InlineData(8, PropType.PreProp1)]
    [InlineData(9, PropType.PreProp2)]
    public void The_guided_pre_prop_is_free_on_its_level_without_stock(int level, PropType type)
    {
        PlayerDataUtil.SetLevel(level);
        PlayerDataMgr.SetInt(PlayerDataKey.Life, 5);
        PlayerDataMgr.SetInt(PlayerDataKey.PreProp1, 0);
        PlayerDataMgr.SetInt(PlayerDataKey.PreProp2, 0);
        int coins = PlayerDataUtil.GetProp(PropType.Coin);
        var home = Mgr.GetView<UIMainView>(UIID.Main)!.GetPage(Const.HomePageIndex) as UIMainHomePageWidget;
        Assert.True(Until(() => !UIViewRoot.Instance!.IsHolding, 5f));
        TapNode(home!.play_btn.Node);
        Assert.True(Until(() => Mgr.IsUIOpen(UIID.GuidePreProp), 3f), "no pre-prop tutorial");
        var popup = Mgr.GetView<UILevelView>(UIID.Level)!;
        var toggle = popup.GetPrePropNode(type)!;
        Assert.True(toggle.free_go.ActiveSelf);
        TapNode(Mgr.GetView<UIGuidePrePropView>(UIID.GuidePreProp)!.arrow_pos_rect.Node);
        Assert.False(Mgr.IsUIOpen(UIID.GuidePreProp));
        Assert.False(Mgr.IsUIOpen(UIID.BuyProp));
        Assert.True(toggle.Select);
        Seconds(1.5f); // the toggle's own refresh must not drop a choice that has no stock behind it
        Assert.True(toggle.Select);

        TapNode(popup.play_btn.Node);
        Assert.True(Until(() => SceneMgr.CurScene == SceneType.Game && !SceneMgr.IsLoadingScene && Logic.State == GameState.Play, 10f), "the level did not start");
        int items = Logic.Entities.Count;
        float time = Logic.CurLevelData!.Time;
        if (type == PropType.PreProp2)
            Assert.True(Until(() => Logic.Duration > time + GameLogic.PrePropAddTime / 2, 5f), $"no extra time: {Logic.Duration} of {time}");
        else
            Assert.True(Until(() => Logic.Entities.Count <= items - 3 * GameLogic.PrePropLightningGroups, 5f), $"no lightning: {Logic.Entities.Count} of {items}");
        Assert.True(type == PropType.PreProp1 ? Logic.UsePreProp1 : Logic.UsePreProp2);
        Assert.Equal(0, PlayerDataUtil.GetProp(type));
        Assert.Equal(coins, PlayerDataUtil.GetProp(PropType.Coin));
        Assert.Empty(Errors);
    }
}
