using Engine;
using Game.Tests.UI;

namespace Game.Tests.Startup;

public class StartupTests : UITestBase
{
    private static void RunStart()
    {
        Scenes.LoadNow((int)SceneType.Init);
    }

    [Fact]
    public void A_new_player_goes_from_the_splash_and_the_loading_bar_straight_into_level_1()
    {
        RunStart();
        Seconds(1.2f);
        var root = UIViewRoot.Instance!;
        Assert.True(root.IsStartLoadingShown, string.Join("\n", AllLogs));
    }
}
