/*
 * Drives the frame rate readout of the debug overlay through simulated time and checks its
 * visibility and text. OpenOverlay builds the UI and opens the view; the tests then plant a marker
 * text and advance frames, so a changed marker reveals a refresh. The stored setting and the
 * change event work as a pair, the setting first, because the event carries no value.
 */
using Engine;
using Game.Tests.UI;

namespace Game.Tests.Tools;

public class FrameRateOverlayTests : UITestBase
{
    private static UIDebugInfoView OpenOverlay()
    {
        MakeRoot();
        // Read for its side effect, so the profiler is there before the overlay opens and the
        // tests' seconds pass.
        _ = ZProfiler.Instance;
        Assert.True(Mgr.Open(UIID.DebugInfo));
        Frames(1);
        return Mgr.GetView<UIDebugInfoView>(UIID.DebugInfo)!;
    }

    [Fact]
    public void SwitchedOffTheReadoutIsHiddenAndNotUpdated()
    {
        var view = OpenOverlay();
        view.fps_txt.Text = "old";
        Seconds(2f);
        Assert.False(view.fps_txt.Node.ActiveSelf);
        Assert.Equal("old", view.fps_txt.Text);
    }

    [Fact]
    public void TurnedOnTheReadoutShowsAtOnceAndTheNumberFollowsWithinATenthOfASecond()
    {
        var view = OpenOverlay();
        Seconds(1.5f);
        PlayerDataMgr.SetBool(PlayerDataKey.ShowFpsState, true);
        ZEventSystem.Dispatch(EventConst.OnFpsStateChange);
        Assert.True(view.fps_txt.Node.ActiveSelf);
        Seconds(0.1f);
        int fps = ZProfiler.Instance.GetFpsInt();
        Assert.True(fps > 0);
        Assert.Equal(fps.ToString(System.Globalization.CultureInfo.InvariantCulture), view.fps_txt.Text);

        PlayerDataMgr.SetBool(PlayerDataKey.ShowFpsState, false);
        ZEventSystem.Dispatch(EventConst.OnFpsStateChange);
        Assert.False(view.fps_txt.Node.ActiveSelf);
    }

    [Fact]
    public void TheRefreshFollowsGameTimeSoASlowGameRefreshesRarely()
    {
        PlayerDataMgr.SetBool(PlayerDataKey.ShowFpsState, true);
        var view = OpenOverlay();
        Seconds(1f);
        view.fps_txt.Text = "mark";
        // Ten frames are about 0.17 s, enough for one refresh; stopping at the change starts the
        // next measurement right after a refresh.
        for (int i = 0; i < 10 && view.fps_txt.Text == "mark"; i++) Frames(1);
        Assert.NotEqual("mark", view.fps_txt.Text);
        // Just refreshed: at a tenth of the speed the next refresh is a real second away.
        Clock.TimeScale = 0.1f;
        view.fps_txt.Text = "mark";
        // Half a second of real time is 0.05 s of game time: too soon for a refresh.
        Frames(30);
        Assert.Equal("mark", view.fps_txt.Text);
        // With the 30 frames before, 70 frames make about 1.17 s real and 0.117 s game time, past
        // the tenth of a second.
        Frames(40);
        Assert.NotEqual("mark", view.fps_txt.Text);
    }
}
