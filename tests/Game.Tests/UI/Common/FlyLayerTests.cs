using System.Numerics;
using Engine.Tweening;

namespace Game.Tests.UI.Common;

public class FlyLayerTests : UITestBase
{
    private UIShowFlyView Layer()
    {
        MakeRoot();
        Assert.True(Mgr.DirectOpen(UIID.ShowFly));
        Frames(1);
        return Mgr.GetView<UIShowFlyView>(UIID.ShowFly)!;
    }

    private static ShowFlyParam Batch(int count, Action? arrive = null, Action? start = null) => new()
    {
        Count = count,
        FromScreenPos = new Vector3(200, 900, 0),
        ToScreenPos = new Vector3(600, 100, 0),
        FromScale = Vector3.One,
        ToScale = new Vector3(0.6f),
        OnSingleArrive = arrive,
        OnSingleStart = start,
    };

    [Theory]
    [InlineData(300f, 0.48f)]
    [InlineData(600f, 0.6f)]
    [InlineData(1500f, 0.72f)]
    public void FlightTimeIsClamped(float distance, float seconds) => Assert.Equal(seconds, UIShowFlyView.FlyTime(distance), 4);

    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(330f, 10f)]
    [InlineData(-345f, 0f)]
    public void StartJitterShrinksNearTheBorder(float x, float r) => Assert.Equal(r, UIShowFlyView.JitterAt(x), 4);

    [Fact]
    public void GameCodeReachesTheOpenLayerThroughShowFlyElement()
    {
        MakeRoot();
        Assert.Null(GameUtils.ShowFlyElement(Batch(3))); // not open yet: nothing flies
        Layer();
        var handle = GameUtils.ShowFlyElement(Batch(3));
        Assert.NotNull(handle);
        Assert.True(handle!.ShowCount > 0);
    }

    [Fact]
    public void LeftBorderShrinksThePull() => Assert.Equal(10f, UIShowFlyView.PullAt(-350f, 200f), 4);

    [Fact]
    public void ABatchLandsWithinItsTimeCallingBackOncePerIconAndReusesItsIcons()
    {
        var view = Layer();
        int arrived = 0, started = 0;
        var handle = view.ShowFly(Batch(8, () => arrived++, () => started++));
        Assert.NotNull(handle);
        Seconds(0.3f);
        Assert.True(handle!.ShowCount > 0);
        Seconds(1.15f);  // five icons: at most 4 x 0.12 + 0.2 + 0.72 s
        Assert.Equal(5, arrived);
        Assert.Equal(5, started);
        Assert.Equal(0, handle.ShowCount);
        Frames(3);
        Assert.Equal(5, view.IdleCount);
        Assert.Equal(0, view.FlyingBatches);

        view.ShowFly(Batch(2));
        Assert.Equal(3, view.IdleCount);
    }

    [Fact]
    public void NoIconsNoHandle()
    {
        var view = Layer();
        Assert.Null(view.ShowFly(Batch(0)));
        Assert.Equal(0, view.FlyingBatches);
    }

    [Fact]
    public void IconsCaughtInFlightByASceneChangeGoBackAndTheHandleReachesZero()
    {
        var view = Layer();
        var handle = view.ShowFly(Batch(4))!;
        Seconds(0.35f);
        Assert.True(handle.ShowCount > 0);
        Tween.KillAll(true);  // what a scene change does to every running tween
        Frames(1);
        Assert.Equal(0, handle.ShowCount);
        Assert.Equal(4, view.IdleCount);
        Assert.Equal(0, view.FlyingBatches);
    }
}
