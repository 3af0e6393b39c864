/*
 * Checks the layer that flies icons from one screen point to another. Layer opens the view and
 * Batch describes a flight; ShowFly then returns a handle whose ShowCount falls to zero as icons
 * land. Icons go back to the view's idle list, and their trails go to the ParticleMgr pool two
 * seconds after landing. Flight time, start jitter and pull are pure functions and are tested
 * without opening anything.
 */
using System.Numerics;
using Engine;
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

    /// <summary>
    /// The two points are far enough apart for the icons to still be in flight when a test looks at
    /// them. Both callbacks run once per icon shown, which can be fewer than Count.
    /// </summary>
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

    /// <summary>
    /// 600 units take 0.6 s. At the same speed 300 would take 0.3 s and 1500 would take 1.5 s, but
    /// these are held at the limits of 0.48 s and 0.72 s.
    /// </summary>
    [Theory]
    [InlineData(300f, 0.48f)]
    [InlineData(600f, 0.6f)]
    [InlineData(1500f, 0.72f)]
    public void FlightTimeIsClamped(float distance, float seconds) => Assert.Equal(seconds, UIShowFlyView.FlyTime(distance), 4);

    /// <summary>
    /// The full jitter of 20 applies in the middle. It is down to 10 at x = 330 and gone at -345,
    /// so both borders limit it and it never turns negative.
    /// </summary>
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

    /// <summary>
    /// A pull of 200 at x = -350 is cut to 10, which keeps the curve from swinging out past the
    /// left border.
    /// </summary>
    [Fact]
    public void LeftBorderShrinksThePull() => Assert.Equal(10f, UIShowFlyView.PullAt(-350f, 200f), 4);

    [Fact]
    public void ABatchLandsWithinItsTimeCallingBackOncePerIconAndReusesItsIcons()
    {
        var view = Layer();
        int arrived = 0, started = 0;
        // Eight are asked for, but a batch flies at most five icons, so five callbacks of each
        // kind are expected below.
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
        // The second batch takes two of the five idle icons: 5 - 2 = 3 remain. Making new icons
        // would leave five.
        Assert.Equal(3, view.IdleCount);
    }

    [Fact]
    public void NoIconsNoHandle()
    {
        var view = Layer();
        Assert.Null(view.ShowFly(Batch(0)));
        Assert.Equal(0, view.FlyingBatches);
    }

    /// <summary>
    /// An icon gives up its Trail on landing, so this lists the trails still attached to icons.
    /// ToList fixes the result, as the icons change while time runs.
    /// </summary>
    private static List<ParticleObject> Trails(UIShowFlyView view) =>
        view.Node.GetComponentsInChildren<UIFlyElementWidget>().Where(i => i.Trail != null).Select(i => i.Trail!).ToList();

    [Fact]
    public void IconsCaughtInFlightByASceneChangeGoBackTheirTrailsAreRecycledAndTheHandleReachesZero()
    {
        var view = Layer();
        var handle = view.ShowFly(Batch(4))!;
        Seconds(0.35f);
        Assert.True(handle.ShowCount > 0);
        // Taken before the tweens are killed, because afterwards the icons no longer point to
        // their trails.
        var flying = Trails(view);
        Assert.NotEmpty(flying);
        Tween.KillAll(true);  // what a scene change does to every running tween
        Frames(1);
        Assert.Equal(0, handle.ShowCount);
        Assert.Equal(4, view.IdleCount);
        Assert.Equal(0, view.FlyingBatches);
        // Here the trails go back at once, without the two-second wait that follows a normal
        // landing.
        Assert.All(flying, t => Assert.True(t.HasRecycled));
        Assert.Empty(Trails(view));
        Assert.True(ParticleMgr.Instance.PooledCount((int)PrefabName.EFFECT_SOURCE_TRAIL) >= flying.Count);
    }

    [Fact]
    public void EachFlightTrailsAPooledEffectJustBehindTheIconsThatGoesBackTwoSecondsAfterLandingAndIsReused()
    {
        var view = Layer();
        var canvas = view.GetCanvas();
        var pm = ParticleMgr.Instance;
        int id = (int)PrefabName.EFFECT_SOURCE_TRAIL;
        view.ShowFly(Batch(3));
        Seconds(0.5f); // every icon has popped in and flies
        var icons = view.Node.GetComponentsInChildren<UIFlyElementWidget>().Where(i => i.Trail != null).ToList();
        Assert.Equal(3, icons.Count);
        foreach (var icon in icons)
        {
            var node = icon.Trail!.Trans!;
            Assert.Same(icon.Node, node.Parent);
            // The scale of 100 in x and y brings an effect built in world units up to the size of
            // the UI.
            Assert.Equal(new Vector3(100f, 100f, 1f), node.LocalScale);
            Assert.Equal(GlobalLayerId.UI, node.Layer);
            Assert.NotEmpty(icon.Trail.Renderers);
            // One order below the canvas puts the trail behind the icons and still above whatever
            // lies under the layer.
            Assert.All(icon.Trail.Renderers, r => Assert.Equal(canvas.EffectiveSortingOrder - 1, r.SortingOrder));
            Assert.All(icon.Trail.Renderers, r => Assert.Equal(canvas.EffectiveSortingLayerId, r.SortingLayerId));
        }

        // Landed, a trail leaves its icon, stops and waits 2 s for its dust to fade before going back.
        var first = icons.Select(i => i.Trail!).ToList();
        var landedAt = new Dictionary<ParticleObject, float>();
        var backAt = new Dictionary<ParticleObject, float>();
        // The limit of 240 frames keeps a trail that never returns from hanging the test; the
        // count check after the loop then fails.
        for (int f = 0; f < 240 && backAt.Count < 3; f++)
        {
            Frames(1);
            foreach (var t in first)
            {
                // A trail changing its parent from the icon to the view is the sign of landing.
                // Both times are noted only once, at the first frame that shows the change.
                if (!landedAt.ContainsKey(t) && t.Trans!.Parent == view.Node) landedAt[t] = Clock.Time;
                if (!backAt.ContainsKey(t) && t.HasRecycled) backAt[t] = Clock.Time;
            }
        }
        Assert.Equal(3, backAt.Count);
        // Times are read once per frame, so the 2 s wait can appear a little shorter or longer.
        Assert.All(first, t => Assert.InRange(backAt[t] - landedAt[t], 1.98f, 2.04f));
        Assert.Equal(3, pm.PooledCount(id));

        // Warm pools: the next batch flies the same trail objects and makes no new ones.
        int arrived2 = 0, started2 = 0;
        view.ShowFly(Batch(3, () => arrived2++, () => started2++));
        Seconds(0.5f);
        var again = Trails(view);
        Assert.Equal(3, again.Count);
        Assert.All(again, t => Assert.Contains(t, first));
        // An empty pool shows that all three trails were taken from it, and the check above that
        // they are the same objects.
        Assert.Equal(0, pm.PooledCount(id));
        // The last of three icons lands by about 2 x 0.12 + 0.2 + 0.72 = 1.16 s and its trail
        // returns 2 s later, at 3.16 s. The test is then at 0.5 + 3.5 = 4 s.
        Seconds(3.5f);
        Assert.Equal((3, 3), (started2, arrived2));
        Assert.All(again, t => Assert.True(t.HasRecycled));
        Assert.Equal(3, pm.PooledCount(id));
    }
}
