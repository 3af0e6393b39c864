using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Events;

/// <summary>The tenth win in a row met on the home page: the light ball's start screen flies the ball from the entry to the play button.</summary>
public class LightBallArrivalTests : Main.HomeTestBase
{
    public LightBallArrivalTests() => QuietQueue();

    [Fact]
    public void The_tenth_win_wakes_the_ball_at_its_entry_and_sends_it_to_the_play_button_which_shakes()
    {
        PlayerDataMgr.SetInt(PlayerDataKey.LightBallWinStreak, 10);
        PlayerDataUtil.LastLightBall = 9;
        var shakes = new EventProbe(EventConst.OnLevelBtnShake);
        var home = OpenHome(40, 3f);
        Assert.True(PlayerDataMgr.GetBool(PlayerDataKey.HasActivateLightBall));
        Assert.True(Mgr.IsUIOpen(UIID.LightBallStart));
        var start = Mgr.GetView<UILightBallStartView>(UIID.LightBallStart)!;
        // The ball starts where the entry's icon stands and ends where the play button stands.
        var cam = UIGeometry.CameraOf(start.light_ball_pos_rect.Node);
        var entry = UIGeometry.ScreenPositionOf(home.light_ball_img.Node);
        UIGeometry.ScreenPointToLocalPointInRectangle(start.light_ball_pos_rect, entry, cam, out var from);
        Assert.Equal(from.X, start.FromPos.X, 1);
        Assert.Equal(from.Y, start.FromPos.Y, 1);
        Seconds(1f);
        ZEventListener.Get(start.close_go)!.OnClick!();
        Seconds(1.2f);
        Assert.False(Mgr.IsUIOpen(UIID.LightBallStart));
        Assert.Single(shakes.Calls);
    }
}
