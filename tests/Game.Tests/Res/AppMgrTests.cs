/*
 * Checks the screen metrics, the safe area, the layer ids and the designer switch that AppMgr and
 * its helpers work out from their surroundings. A test first sets the Screen values and replaces
 * the Native delegates, then calls Init or the method in question, since the results are worked
 * out from what is set at that moment.
 */
using Engine;

namespace Game.Tests.Res;

public class AppMgrTests : ResTestBase
{
    [Fact]
    public void Designer_mode_needs_the_explicit_switch_and_a_desktop_alone_is_not_one()
    {
        // The environment variable belongs to the whole process, so its old value is put back in
        // the finally block, even when an assertion fails.
        var before = Environment.GetEnvironmentVariable(AppMgr.DesignerSetting);
        try
        {
            Environment.SetEnvironmentVariable(AppMgr.DesignerSetting, null);
            AppMgr.ResetForTests(readSwitch: true);
            Assert.False(AppMgr.IsEditor());   // the test host runs on a desktop, without the switch
            Assert.False(AppMgr.IsMobile());

            Environment.SetEnvironmentVariable(AppMgr.DesignerSetting, "1");
            AppMgr.ResetForTests(readSwitch: true);
            Assert.True(AppMgr.IsEditor());

            // The variable is still "1" here, but a reset without readSwitch does not look at it,
            // so a developer's own setting can't leak into other tests.
            AppMgr.ResetForTests();
            Assert.False(AppMgr.IsEditor());
            DesignerMode.IsOn = true;           // what the host sets for "--designer"
            Assert.True(AppMgr.IsEditor());
        }
        finally { Environment.SetEnvironmentVariable(AppMgr.DesignerSetting, before); }
    }

    [Fact]
    public void Metrics_and_safe_area_come_from_the_screen_less_the_status_bar()
    {
        Screen.SetSize(1080, 2400);
        Screen.SetSafeAreaInsets(0, 100, 0, 50);
        AppMgr.NativeStatusBarHeight = () => 30;
        AppMgr.Init();

        Assert.Equal(1080, AppMgr.ScreenWidth);
        Assert.Equal(2400f / 1080f, AppMgr.Aspect, 4);
        // The rectangle starts at the bottom: the lower inset of 50 becomes its y, and the height
        // is 2400 - 100 - 50 - 30 = 2220. The top offset is what remains above it, 130 / 2400, or
        // about 0.054.
        Assert.Equal(new Rect(0, 50, 1080, 2400 - 150 - 30), AppMgr.SafeArea);
        Assert.Equal(1f - (2220f + 50f) / 2400f, AppMgr.GetTopOffset(), 5);
        Assert.Equal(50f / 2400f, AppMgr.GetBottomOffset(), 5);
        Assert.Equal(1, Screen.VSyncCount);
        Assert.Equal(60, Screen.TargetFrameRate);
    }

    [Fact]
    public void In_multi_window_mode_the_safe_area_is_the_full_screen_less_the_status_bar()
    {
        Screen.SetSize(1080, 1920);
        Screen.SetSafeAreaInsets(0, 100, 0, 50);
        AppMgr.NativeMultiWindowStyle = () => true;
        AppMgr.NativeStatusBarHeight = () => 40;
        var probe = new EventProbe(EventConst.OnResetMainRt);
        AppMgr.OnResolutionChanged();
        // The insets of 100 and 50 are ignored here, and only the status bar counts: 1920 - 40 =
        // 1880, starting at y = 0.
        Assert.Equal(new Rect(0, 0, 1080, 1880), AppMgr.SafeArea);
        Assert.Single(probe.Calls);
    }

    /// <summary>
    /// Both conditions must hold. 2400 pixels at 440 dpi give 440 / 300, about 1.467; 1920 pixels
    /// are not tall enough at the same density, and 3200 pixels at 250 dpi are not dense enough.
    /// </summary>
    [Theory]
    [InlineData(2400, 440f, 440f / 300f)]
    [InlineData(1920, 440f, 1f)]
    [InlineData(3200, 250f, 1f)]
    public void Dense_tall_screens_lower_their_resolution(int physicalHeight, float dpi, float scale)
    {
        AppMgr.NativeScreenHeight = () => physicalHeight;
        Screen.Dpi = dpi;
        AppMgr.ModifyDpi();
        Assert.Equal(scale, Screen.ResolutionScale, 4);
    }

    [Fact]
    public void Banner_height_falls_back_to_80_units_and_is_asked_again_only_when_forced()
    {
        Screen.SetSize(1440, 2560);
        // 1280 units span 2560 pixels, so one unit is two pixels.
        AppMgr.UIRootHeight = _ => 1280f;
        AppMgr.Init();
        Assert.Equal(80, AppMgr.GetBannerHeight(false));

        int asked = 0;
        AppMgr.NativeBannerHeight = () => { asked++; return 150; };
        AppMgr.LoadBannerHeight(false);
        // The second unforced call must reuse the first answer, so the native side is asked just
        // once until the call is forced.
        AppMgr.LoadBannerHeight(false);
        Assert.Equal(1, asked);
        AppMgr.LoadBannerHeight(true);
        Assert.Equal(2, asked);
        Assert.Equal(75, AppMgr.GetBannerHeight(false)); // 1280 * 150 / 2560
    }

    [Fact]
    public void Layer_ids_are_the_engine_ids_of_their_names()
    {
        var ui = GlobalSortingLayerId.UILayerId;
        // The array position matters: UI1 to UI10 sit at 0 to 9, so a layer's index is its number
        // less one, and Overlay comes last.
        Assert.Equal(11, ui.Length);
        Assert.Equal(SortingLayers.NameToId("UI1"), ui[0]);
        Assert.Equal(SortingLayers.NameToId("UI10"), ui[9]);
        Assert.Equal(SortingLayers.NameToId("Overlay"), ui[10]);
        Assert.Equal(SortingLayers.NameToId("Particle"), GlobalSortingLayerId.Particle);
        Assert.True(GlobalSortingLayerId.ParticleBack >= 0);
        // An unknown name gives -1, which is why the checks for 0 or more prove that a layer is
        // registered.
        Assert.Equal(-1, GlobalSortingLayerId.GetId("NoSuchLayer"));

        Assert.Equal(Layers.UI, GlobalLayerId.UI);
        Assert.Equal("Wall", Layers.LayerToName(GlobalLayerId.Wall));
        foreach (var id in new[] { GlobalLayerId.MiddleUI, GlobalLayerId.BackUI, GlobalLayerId.LightBall, GlobalLayerId.Default })
            Assert.True(id >= 0);
    }
}
