/*
 * Drives the UI root through its counted requests, its short-lived widgets and the events a window
 * or platform sends it. The base constructor first puts the process-wide state back to a known
 * start, then this class builds the root from its template and lets one frame run. Each test calls
 * the root directly, moves time on with Frames and Seconds, and reads the state between steps, so
 * the order of calls and waits is part of what is checked. xUnit makes a new instance per test, so
 * the counts start afresh.
 */
using Engine;

namespace Game.Tests.UI;

public class UIViewRootTests : UITestBase
{
    private readonly UIViewRoot _root;

    public UIViewRootTests() => _root = MakeRoot();

    [Fact]
    public void Block_requests_count_up_and_down_and_never_below_zero()
    {
        _root.RequestAddUIBlock();
        _root.RequestAddUIBlock();
        _root.RequestRemoveUIBlock();
        Assert.Equal(1, _root.GetUIBlockCount());
        Assert.True(_root.IsBlocking);
        _root.RequestRemoveUIBlock();
        Assert.Equal(0, _root.GetUIBlockCount());
        Assert.False(_root.IsBlocking);
        // A remove with nothing left must be swallowed. If it took the count to -1, the add that
        // follows would give 0 instead of the 1 asserted below, and the screen would stay open to
        // input.
        _root.RequestRemoveUIBlock();
        Assert.Equal(0, _root.GetUIBlockCount());
        _root.RequestAddUIBlock();
        Assert.Equal(1, _root.GetUIBlockCount());
    }

    [Fact]
    public void Two_dimmer_shows_and_one_hide_keep_it_up_and_the_second_hide_fades_it_out_in_a_tenth()
    {
        _root.RequestShowUIBg(UIBgMode.Normal, true);
        _root.RequestShowUIBg(UIBgMode.Normal, false);
        // Two shows less one hide leave one request, so half a second later the dimmer must still
        // stand at its full alpha and take pointer hits. A fade started by mistake would be long
        // over by then.
        _root.RequestHideUIBg(false);
        Seconds(0.5f);
        Assert.Equal(UIViewRoot.ShowBgAlpha, _root.ui_bg!.Color.A, 4);
        Assert.Equal(_root.ui_bg.Color, Engine.Rendering.LayoutBars.Dim); // a wide window's side bars darken with the column
        Assert.True(_root.ui_bg.RaycastTarget);
        _root.RequestHideUIBg(false);
        // Pointer hits stop in the call of the last hide itself, before any frame of the fade has
        // run, so a fading dimmer no longer catches taps.
        Assert.False(_root.ui_bg.RaycastTarget);
        // Three frames in, the fade must still be under way; the further 0.12 s alone is longer
        // than the tenth it lasts.
        Frames(3);
        Assert.True(_root.ui_bg.Color.A > 0f);
        Seconds(0.12f);
        Assert.Equal(0f, _root.ui_bg.Color.A);
        Assert.Equal(0f, Engine.Rendering.LayoutBars.Dim.A);
        // A hide with no request left must keep the count at 0, as with the blocks.
        _root.RequestHideUIBg(true);
        Assert.Equal(0, _root.GetUIBgRequestCount());
    }

    [Fact]
    public void Notices_in_one_frame_take_their_own_slots_and_free_them_after_their_rise()
    {
        _root.AddNotice("one", false);
        _root.AddNotice("two", false);
        _root.AddNotice("three", false);
        // An empty text takes no slot: four calls leave three notices.
        _root.AddNotice("", false);
        Assert.Equal(3, _root.Notices.Count);
        Assert.All(_root.Notices, n => Assert.True(n.IsUsing));
        Assert.Equal("two", _root.Notices[1].NoticeText!.Text);
        Seconds(2.4f);
        Assert.All(_root.Notices, n => Assert.False(n.IsUsing || n.NoticeRect.Node.ActiveSelf));
        // With the three slots free again, a new notice goes into the first one and the list does
        // not grow.
        _root.AddNotice("four", false);
        Assert.Equal(3, _root.Notices.Count);
        Assert.Equal("four", _root.Notices[0].NoticeText!.Text);
    }

    [Fact]
    public void The_start_loading_bar_fills_with_the_sheets_painted_and_ends_with_them()
    {
        _root.ShowStartLoading();
        Assert.True(_root.IsStartLoadingShown);
        Assert.Equal(0f, _root.LoadingPro!.FillAmount);
        var r = Process.Get().StartProcess(_root.DoStartLoading());
        float last = 0f;
        // The limit of 600 frames turns a loading that does not end into a failed assertion below
        // instead of a hanging test.
        for (int f = 0; f < 600 && r.Start; f++)
        {
            Frames(1);
            Assert.InRange(_root.LoadingPro.FillAmount, last, 1f);
            // While the process runs, the bar may not show more than the share painted; the frame
            // in which it ends is exempt. The lower bound of the range above keeps it from moving
            // back.
            Assert.True(_root.LoadingPro.FillAmount <= Engine.Sprites.SpriteLibrary.SheetsPaintedShare || !r.Start);
            last = _root.LoadingPro.FillAmount;
        }
        Assert.False(r.Start);
        Assert.Equal(1f, _root.LoadingPro.FillAmount);
        Assert.Equal(1f, Engine.Sprites.SpriteLibrary.SheetsPaintedShare);
        _root.HideStartLoading();
        Assert.False(_root.IsStartLoadingShown);
    }

    [Fact]
    public void The_waiting_indicator_holds_one_block_only_when_asked()
    {
        _root.ShowWaiting(true, false);
        Assert.Equal(0, _root.GetUIBlockCount());
        // The hide is given the same second flag as its show, so a block is removed only where one
        // was added.
        _root.ShowWaiting(false, false);
        _root.ShowWaiting(true, true);
        Assert.Equal(1, _root.GetUIBlockCount());
        Assert.True(_root.ui_syncing!.ActiveSelf);
        _root.ShowWaiting(false, true);
        Assert.Equal(0, _root.GetUIBlockCount());
        Assert.False(_root.ui_syncing.ActiveSelf);
    }

    [Fact]
    public void A_resized_window_is_followed_and_the_first_size_does_not_reload_the_banner()
    {
        Frames(2);
        Assert.DoesNotContain("LoadBanner", SdkInterface.Calls);
        Screen.SetSize(1000, 1400);
        Frames(3);
        Assert.Equal(new System.Numerics.Vector3(500, 700, 0), UIViewRoot.ScreenCenter);
        // 1400 x 9/16 is 787.5, which comes out as 788 whole pixels.
        Assert.Equal(788, AppMgr.ScreenWidth); // wider than the design: the portrait column of 1400 x 9/16
        Screen.SetSize(1600, 900);
        Frames(3);
        Assert.Equal(720f, _root.Size.X, 1); // a window wider than the design keeps the design in a portrait column
        // The height is a range because the column's width is in pixels: 900 x 9/16 is 506.25, and
        // at 506 pixels for 720 units the height is 900 x 720 / 506, about 1280.6.
        Assert.InRange(_root.Size.Y, 1278f, 1283f);
    }

    [Fact]
    public void Toasts_cut_each_other_off_and_last_their_full_time()
    {
        Frames(1);
        var pop = _root.PopWidget!;
        _root.Pop(new PopParam { Content = "first" });
        Seconds(0.5f);
        _root.Pop(new PopParam { Content = "second" });
        Assert.True(pop.IsPopping);
        // This is 3 s after the first toast and 2.5 s after the second. The second gets its own
        // full time: on the first one's clock it would be gone 0.5 s sooner than the checks here
        // allow.
        Seconds(2.5f);
        Assert.True(pop.IsPopping);
        Seconds(0.2f);
        Assert.False(pop.IsPopping);
        _root.Pop(new PopParam { Content = "third" });
        // No frame runs between the stop and the check, so the stop must take effect within the
        // call.
        _root.StopPop();
        Assert.False(pop.IsPopping);
    }

    [Fact]
    public void Going_to_the_background_after_the_start_reports_app_exit()
    {
        _root.OnApplicationPause(false);
        Assert.Empty(Tracked("app_exit"));
        _root.OnApplicationPause(true);
        var e = Assert.Single(Tracked("app_exit"));
        Assert.Equal("pause", e["exit_mode"]);
        _root.OnApplicationPause(false);
        // Single counts over the whole test: the two resumes together leave one launch event, not
        // two.
        Assert.Single(Tracked("launch_custom"));
    }
}
