/*
 * Checks shared helpers on small scenes built in each test: cached waits, popup and flight
 * animations, node ancestry and scale, fades, text fitting, model bounds and waiting for a screen
 * to close. Animation tests compare the planned duration first, then step time past it and read
 * the node's final state. The last test needs more: a root, registered popup templates and the
 * screen manager, with the waiting routine run by Process.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Tests.UI;

public class HelperTests : UITestBase
{
    /// <summary>
    /// A float argument is seconds and an int is milliseconds, and both lead to the same cached
    /// object. Part of a millisecond rounds up, so 0.0101 s becomes 11 ms; yet 0.3f, which is
    /// stored slightly above 0.3, must still give 300 and not 301.
    /// </summary>
    [Fact]
    public void Waits_are_shared_per_whole_millisecond()
    {
        Assert.Same(GameUtils.Wait(1.5f), GameUtils.Wait(1500));
        Assert.Equal(0.011f, GameUtils.Wait(0.0101f).Seconds, 5);
        Assert.Same(GameUtils.Wait(0.3f), GameUtils.Wait(300));
        Assert.Equal(0f, GameUtils.Wait(0).Seconds);
    }

    [Fact]
    public void The_popup_open_animation_starts_from_scale_one_and_settles_at_one()
    {
        // The node starts at half size to prove that creating the animation sets the scale to one
        // at once, before any frame runs.
        var n = new Node("panel") { LocalScale = new Vector3(0.5f) };
        var seq = GameUtils.DOUIOpenAnim(n);
        Assert.Equal(Vector3.One, n.LocalScale);
        Assert.Equal(0.27f, seq.Duration, 3);
        Seconds(0.2f);
        Seconds(0.2f);
        Assert.Equal(Vector3.One, n.LocalScale);
    }

    [Fact]
    public void An_arc_flight_at_a_speed_lasts_its_length_over_the_speed()
    {
        var n = new Node("coin");
        // The speed wins over MoveTime: 400 units at 200 per second take 2 s, and the 9 is
        // ignored.
        var d = new BezierMoveData(n) { Src = Vector2.Zero, Dest = new Vector2(400, 0), MoveSpeed = 200, MoveTime = 9 };
        var t = GameUtils.BezierMoveAnim(d)!;
        Assert.Equal(2f, t.Duration, 4);
        Seconds(2.1f);
        Assert.Equal(400f, n.Position.X, 2);
        Assert.Null(GameUtils.BezierMoveAnim(new BezierMoveData(null)));
        // Without a speed, MoveTime sets the duration, even when both ends are the same point and
        // the path has no length.
        var same = GameUtils.BezierMoveAnim(new BezierMoveData(n) { Src = new Vector2(5, 5), Dest = new Vector2(5, 5), MoveTime = 0.5f })!;
        Assert.Equal(0.5f, same.Duration);
    }

    [Fact]
    public void A_segmented_flight_over_one_point_has_fifty_pieces_of_no_length()
    {
        var n = new Node("icon");
        GameUtils.BezierSegmentMoveAnim(n, Vector2.One, Vector2.One, Vector2.One, 100, false, out float total);
        Assert.Equal(0f, total, 5);
        // The middle point lies on the line, so the path is 100 long and takes 1 s at speed 100.
        // With all three points equal the total above is 0.
        GameUtils.BezierSegmentMoveAnim(n, Vector2.Zero, new Vector2(50, 0), new Vector2(100, 0), 100, false, out total);
        Assert.Equal(1f, total, 3);
    }

    [Fact]
    public void Ancestry_scale_fades_and_best_fit()
    {
        var a = new Node("a") { LocalScale = new Vector3(2) };
        var b = new Node("b") { LocalScale = new Vector3(3) };
        b.SetParent(a, false);
        Assert.False(GameUtils.IsChildOf(a, a));
        Assert.True(GameUtils.IsChildOf(b, a));
        Assert.False(GameUtils.IsChildOf(a, null));
        // The product stops below the given ancestor, so a's own scale of 2 is left out. With null
        // it runs to the top: 3 * 2 = 6.
        Assert.Equal(new Vector3(3), GameUtils.GetEntireScale(b, a));
        Assert.Equal(new Vector3(6), GameUtils.GetEntireScale(b, null));

        var img = b.AddComponent<UIImage>();
        // SetFade clamps to the range 0 to 1, whereas SetAlpha stores the value as given, so 1.7
        // survives there.
        Expand.SetFade(img, 1.7f);
        Assert.Equal(1f, img.Color.A);
        Expand.SetFade(img, -0.2f);
        Assert.Equal(0f, img.Color.A);
        Expand.SetAlpha(img, 1.7f);
        Assert.Equal(1.7f, img.Color.A);

        var t = new Node("t").AddComponent<UIText>();
        t.FontSize = 40;
        Expand.ApplyBestFit(t);
        // The second call must not take the smaller size as a new maximum: the limit of 40 from
        // the first call stays.
        t.FontSize = 30;
        Expand.ApplyBestFit(t);
        Assert.True(t.BestFit);
        Assert.Equal((2f, 40f), (t.BestFitMinSize, t.BestFitMaxSize));
    }

    [Fact]
    public void Model_bounds_take_the_six_axis_points_of_each_mesh_in_world_space()
    {
        var empty = new Node("empty");
        Assert.False(Expand.GetBounds(empty, out var l0, out _, out _, out _, out _, out _));
        // Without a mesh the result is false and the left bound keeps its starting value, the
        // largest float, so a caller has to test the result before using the bounds.
        Assert.Equal(3.4028235e38f, l0);

        var model = new Node("model") { LocalPosition = new Vector3(10, 0, 0) };
        var part = new Node("part") { LocalScale = new Vector3(2) };
        part.SetParent(model, false);
        var mesh = new Engine.Rendering.Mesh();
        // The mesh spans -1 to 1 on each axis. The part's scale of 2 makes that -2 to 2, and the
        // model's offset of 10 moves x to the range 8 to 12.
        mesh.SetData(new[] { new Vector3(-1, -1, -1), new Vector3(1, 1, 1), new Vector3(1, -1, 1) }, new[] { 0, 1, 2 });
        part.AddComponent<Engine.Rendering.MeshFilter>().SharedMesh = mesh;
        part.AddComponent<Engine.Rendering.MeshRenderer>();
        Assert.True(Expand.GetBounds(model, out var l, out var r, out var b, out var u, out var bk, out var f));
        Assert.Equal((8f, 12f, -2f, 2f, -2f, 2f), (l, r, b, u, bk, f));
    }

    [Fact]
    public void Waiting_for_a_screen_to_close_also_waits_while_it_is_busy_closing()
    {
        MakeRoot();
        TestTemplates.RegisterPopups();
        // The close animation yields five times, so the wait is still running after 3 frames and
        // has ended after 7. The field is static and other tests set it too, so it is set here.
        AnimatedVictoryView.CloseFrames = 5;
        var closed = GameUtils.WaitForUIClose(UIID.Victory);
        Assert.False(closed.MoveNext()); // closed and not busy: ends at once
        UIMgr.Instance.DirectOpen(UIID.Victory);
        UIMgr.Instance.Close(UIID.Victory);
        var r = Process.Get().StartProcess(GameUtils.WaitForUIClose(UIID.Victory));
        Frames(3);
        Assert.True(r.Start);
        Frames(4);
        Assert.False(r.Start);

        // Victory is already closed at this point, so only the extra id in the list keeps the
        // second wait alive.
        UIMgr.Instance.DirectOpen(UIID.EditorNotice);
        var extra = Process.Get().StartProcess(GameUtils.WaitForUIClose(UIID.Victory, new List<UIID> { UIID.EditorNotice }));
        Frames(2);
        Assert.True(extra.Start);
        UIMgr.Instance.DirectClose(UIID.EditorNotice);
        Frames(2);
        Assert.False(extra.Start);
    }
}
