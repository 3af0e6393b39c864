/*
 * Checks how pointer input reaches UI nodes. Raycast tests build overlapping canvases and compare
 * the names hit, front to back, through HitNames. Event tests queue presses, moves and releases on
 * the simulated input, run frames to have them delivered, and read the order of calls from Probe
 * components. The last group passes a show stamp with the press, which ties it to the screen as it
 * was then, and checks who receives a tap when a popup appears around that moment.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UITestScene;

namespace Engine.Tests.UI;

public class UIEventTests : EngineTestBase
{
    /// <summary>
    /// Records handler calls in the order they arrive. It takes presses, clicks and drags alike, so
    /// neither kind of event has to look for another receiver.
    /// </summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(UIPointerEvent e) => Log.Add("down");
        public void OnPointerUp(UIPointerEvent e) => Log.Add("up");
        public void OnPointerClick(UIPointerEvent e) => Log.Add("click");
        public void OnBeginDrag(UIPointerEvent e) => Log.Add("begin");
        public void OnDrag(UIPointerEvent e) => Log.Add("drag");
        public void OnEndDrag(UIPointerEvent e) => Log.Add("end");
        public void OnPointerEnter(UIPointerEvent e) => Log.Add("enter");
        public void OnPointerExit(UIPointerEvent e) => Log.Add("exit");
    }

    private readonly List<UIRaycastHit> _hits = new();

    /// <summary>
    /// Returns the names under a point, frontmost first. The hit list is reused between calls, so
    /// the names are copied out into a new list.
    /// </summary>
    private List<string> HitNames(Vector2 p)
    {
        UIEvents.RaycastAll(p, _hits);
        return _hits.Select(h => h.Node!.Name).ToList();
    }

    /// <summary>
    /// The middle of the 720 by 1280 canvas, where images placed at 0, 0 are centred.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640);

    [Fact]
    public void Raycasts_go_front_to_back_by_sorting_layer_then_order_then_drawing_order()
    {
        // The layer decides before the order: "front" has order -5 but lies in UI3, so it beats
        // order 50 in UI1. Within UI1, 50 then beats 10.
        var back = Canvas("back", order: 50, layer: "UI1");
        var front = Canvas("front", order: -5, layer: "UI3");
        var mid = Canvas("mid", order: 10, layer: "UI1");
        Image(back.Node, "back_img", 0, 0, 200, 200);
        Image(front.Node, "front_img", 0, 0, 200, 200);
        Image(mid.Node, "mid_a", 0, 0, 200, 200);
        Image(mid.Node, "mid_b", 0, 0, 200, 200); // drawn after mid_a, so in front of it
        Frames(1);
        Assert.Equal(new[] { "front_img", "back_img", "mid_b", "mid_a" }, HitNames(Centre));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_sorts_on_its_own_and_one_that_does_not_draws_with_its_parent()
    {
        var root = Canvas("root", order: 0, layer: "UI5");
        var low = Image(root.Node, "low", 0, 0, 300, 300);
        var popup = Image(root.Node, "popup", 0, 0, 300, 300);
        var lifted = Image(root.Node, "lifted", 0, 0, 300, 300);
        var liftedCanvas = lifted.Node.AddComponent<UICanvas>();
        liftedCanvas.OverrideSorting = true;
        liftedCanvas.SortingLayerName = "UI5";
        liftedCanvas.SortingOrder = -10; // below its parent's order: drawn first
        lifted.Node.AddComponent<UIRaycaster>();
        var inline = Image(low.Node, "inline", 0, 0, 100, 100);
        inline.Node.AddComponent<UICanvas>(); // no override: draws inside its parent, right after "low"
        inline.Node.AddComponent<UIRaycaster>();
        Frames(1);
        // Drawing runs lifted, low, inline, popup, and hits come in reverse. The child canvas
        // stays with "low", so it lies under "popup", which is a later sibling of its parent.
        Assert.Equal(new[] { "popup", "inline", "low", "lifted" }, HitNames(Centre));

        // 32867 is stored as 32767. The raycast that follows sees the new order without another
        // frame.
        liftedCanvas.SortingOrder = 32767 + 100; // clamped to the top order
        Assert.Equal(32767, liftedCanvas.SortingOrder);
        Assert.Equal(new[] { "lifted", "popup", "inline", "low" }, HitNames(Centre));
    }

    [Fact]
    public void Graphics_that_are_not_targets_groups_that_do_not_block_and_canvases_without_raycasters_let_the_pointer_through()
    {
        var c = Canvas("c");
        var bottom = Image(c.Node, "bottom", 0, 0, 400, 400);
        var decor = Image(c.Node, "decor", 0, 0, 400, 400);
        decor.RaycastTarget = false;
        var groupRoot = Box(c.Node, "group", 0, 0, 400, 400);
        var group = groupRoot.Node.AddComponent<UICanvasGroup>();
        // Lets the pointer through to what lies behind the group, for its children too, unless a
        // nested group opts out as the next one does.
        group.BlocksRaycasts = false;
        Image(groupRoot.Node, "in_group", 0, 0, 400, 400);
        var rescued = Box(groupRoot.Node, "rescued", 0, 0, 400, 400);
        var inner = rescued.Node.AddComponent<UICanvasGroup>();
        // Ignoring the parent group makes this subtree block again, so "rescued_img" is hit while
        // "in_group" is not.
        inner.IgnoreParentGroups = true;
        Image(rescued.Node, "rescued_img", 0, 0, 400, 400);
        var silent = Canvas("silent", order: 100, raycaster: false);
        Image(silent.Node, "silent_img", 0, 0, 400, 400);
        var hidden = Canvas("hidden", order: 200);
        Image(hidden.Node, "hidden_img", 0, 0, 400, 400);
        hidden.Enabled = false; // hidden without deactivating its node
        Frames(1);
        Assert.True(hidden.Node.ActiveInHierarchy);
        // "rescued_img" comes first because its group is drawn after "bottom".
        Assert.Equal(new[] { "rescued_img", "bottom" }, HitNames(Centre));
    }

    [Fact]
    public void Rectangle_masks_clip_hits_of_their_children()
    {
        var c = Canvas("c");
        var view = Box(c.Node, "view", 0, 0, 100, 100);
        view.Node.AddComponent<UIRectMask>();
        Image(view.Node, "wide", 0, 0, 600, 100);
        Frames(1);
        Assert.Equal(new[] { "wide" }, HitNames(Centre));
        // The mask reaches 50 to each side of the centre and its child 300, so a point 200 away is
        // inside the child but cut off by the mask.
        Assert.Empty(HitNames(Centre + new Vector2(200, 0)));
    }

    [Fact]
    public void A_tap_clicks_and_a_drag_goes_to_the_scroll_view_instead()
    {
        var c = Canvas("c");
        var view = Box(c.Node, "view", 0, 0, 400, 400);
        view.Node.AddComponent<UIImage>();
        view.Node.AddComponent<UIRectMask>();
        // Hangs from the top edge of the view and is 1200 high in a view of 400, which leaves 800
        // to scroll.
        var content = Rect(view.Node, "content", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1200));
        var scroll = view.Node.AddComponent<UIScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        // The top edge is 150 below the content's top and the height is 100, so the button's
        // middle is 200 down, exactly at the centre of the view where the taps land.
        var button = Rect(content.Node, "button", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(300, 100));
        button.Node.AddComponent<UIImage>();
        var clicks = 0;
        var btn = button.Node.AddComponent<UIButton>();
        btn.OnClick = () => clicks++;
        Frames(1);
        var at = Centre;

        // Press and release are queued together and handled in one frame; they still have to make
        // a click.
        global::Engine.Input.Simulated.PointerDown(at);
        global::Engine.Input.Simulated.PointerUp(at);
        Frames(1);
        Assert.Equal(1, clicks);

        global::Engine.Input.Simulated.PointerDown(at);
        Frames(1);
        // Moves up 100 units in steps of 20, with a frame after each so that the drag is delivered
        // piece by piece.
        for (int i = 1; i <= 5; i++)
        {
            global::Engine.Input.Simulated.PointerMove(at + new Vector2(0, 20 * i));
            Frames(1);
        }
        global::Engine.Input.Simulated.PointerUp();
        Frames(1);
        // Still one click: the button does not handle drags, so the scroll view above it in the
        // tree takes over and the press no longer counts as a tap.
        Assert.Equal(1, clicks);
        // Asks for more than 50 of the 100 units moved, so the test does not depend on the exact
        // distance.
        Assert.True(content.AnchoredPosition.Y > 50, $"content should have scrolled up, at {content.AnchoredPosition}");
    }

    [Fact]
    public void A_node_that_takes_both_press_and_drag_gets_down_begin_drag_up_click_and_end_in_order()
    {
        var c = Canvas("c");
        var probe = Image(c.Node, "probe", 0, 0, 300, 300).Node.AddComponent<Probe>();
        Frames(1);
        global::Engine.Input.Simulated.PointerDown(Centre);
        Frames(1);
        global::Engine.Input.Simulated.PointerMove(Centre + new Vector2(30, 0));
        Frames(1);
        global::Engine.Input.Simulated.PointerUp();
        Frames(1);
        // One node owns both press and drag here and the pointer is still over it at release, so
        // the click comes despite the drag. The end of the drag is reported after the click.
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "up", "click", "end" }, probe.Log);
    }

    [Fact]
    public void What_ends_as_the_pointer_goes_down_has_ended_before_the_press_is_raycast_so_the_press_takes_what_lies_under_it()
    {
        var c = Canvas("c");
        var under = Image(c.Node, "under", 0, 0, 300, 300).Node.AddComponent<Probe>();
        var cover = Image(c.Node, "cover", 0, 0, 300, 300);
        var events = UISystem.Instance.Events;
        int raised = 0;
        // Plays something that closes at the next touch, such as a tooltip: it hides the cover at
        // the moment the pointer goes down.
        void End()
        {
            raised++;
            cover.Node.SetActive(false);
        }
        // The handler hangs on the shared event system, so the finally block removes it even when
        // a frame throws; otherwise it would be called in later presses.
        events.PointerGoingDown += End;
        try
        {
            Frames(1);
            global::Engine.Input.Simulated.PointerDown(Centre);
            Frames(1);
            global::Engine.Input.Simulated.PointerUp(Centre);
            Frames(1);
        }
        finally
        {
            events.PointerGoingDown -= End;
        }
        // Raised once for the press, and not again for the release or the frames around it.
        Assert.Equal(1, raised);
        // Had the raycast run before the handler, the cover would have taken the press and this
        // log would lack "down" and "click".
        Assert.Equal(new[] { "enter", "down", "up", "click" }, under.Log);
    }

    [Fact]
    public void A_release_outside_the_pressed_node_sends_up_but_no_click_and_hovering_sends_enter_and_exit()
    {
        var c = Canvas("c");
        var a = Image(c.Node, "a", -200, 0, 100, 100).Node.AddComponent<Probe>();
        var b = Image(c.Node, "b", 200, 0, 100, 100).Node.AddComponent<Probe>();
        Frames(1);
        global::Engine.Input.Simulated.PointerDown(Centre + new Vector2(-200, 0));
        Frames(1);
        global::Engine.Input.Simulated.PointerMove(Centre + new Vector2(200, 0));
        // Move and release fall into the same frame. The release still goes to the pressed node,
        // but no click follows because the pointer is over "b" by then.
        global::Engine.Input.Simulated.PointerUp();
        Frames(1);
        // The pointer left "a" before the drag began: exit comes first, then the drag that "a" still owns.
        Assert.Equal(new[] { "enter", "down", "exit", "begin", "drag", "up", "end" }, a.Log);
        Assert.DoesNotContain("click", a.Log);
        // "b" only sees the pointer arrive; a release does not reach a node that was not pressed.
        Assert.Equal(new[] { "enter" }, b.Log);
    }

    [Fact]
    public void An_event_can_be_delivered_to_a_chosen_node_and_the_frame_knows_the_pointer_went_down()
    {
        var c = Canvas("c");
        // Lies 300 units off the centre in both directions, away from the press, so a raycast
        // there would not find it.
        var target = Image(c.Node, "target", 300, 300, 50, 50).Node.AddComponent<Probe>();
        Image(c.Node, "cover", 0, 0, 200, 200);
        Frames(1);
        global::Engine.Input.Simulated.PointerDown(Centre);
        Frames(1);
        var events = UISystem.Instance.Events;
        Assert.True(events.PointerWentDown);
        Assert.True(events.PointerWentDownOverUI);
        Assert.Equal("cover", events.Hovered!.Name);
        // Execute skips the raycast and calls the handler on the given node; true means that
        // something there handled the event.
        Assert.True(UIEvents.Execute(target.Node, events.Pointer, UIEventKind.PointerClick));
        Assert.Equal(new[] { "click" }, target.Log);
        // The pointer is still held, yet the flag drops: it marks the frame of the press, not the
        // time the finger is down.
        Frames(1);
        Assert.False(events.PointerWentDown);
    }

    [Fact]
    public void Buttons_under_a_non_interactable_group_do_not_click()
    {
        var c = Canvas("c");
        var img = Image(c.Node, "btn", 0, 0, 200, 100);
        int clicks = 0;
        img.Node.AddComponent<UIButton>().OnClick = () => clicks++;
        // The group sits on the canvas node, above the button, so the button has to look at its
        // ancestors before it clicks.
        var group = c.Node.AddComponent<UICanvasGroup>();
        group.Interactable = false;
        Frames(1);
        global::Engine.Input.Simulated.PointerDown(Centre);
        global::Engine.Input.Simulated.PointerUp(Centre);
        // A second frame gives a delayed click the chance to show up before the count is checked.
        Frames(2);
        Assert.Equal(0, clicks);
        group.Interactable = true;
        global::Engine.Input.Simulated.PointerDown(Centre);
        global::Engine.Input.Simulated.PointerUp(Centre);
        Frames(1);
        Assert.Equal(1, clicks);
    }

    // ---- a press belongs to the screen the player saw ----

    /// <summary>
    /// A page with a button, and a popup over it that is not on screen yet: a canvas of its own, a canvas inside the
    /// page's that draws with it (nested), or a plain graphic of the page's, as an input blocker is (graphic).
    /// </summary>
    private static (Probe page, Probe popup, Action<bool> show) PageAndHiddenPopup(string kind = "canvas")
    {
        // Builds the page first, then the popup over the same spot, and ends with a frame in which
        // only the page is showing. The returned action switches the popup on or off in the way
        // that suits its kind.
        var page = Canvas("page");
        var button = Image(page.Node, "button", 0, 0, 200, 100).Node.AddComponent<Probe>();
        if (kind == "graphic")
        {
            // This kind has no canvas of its own, so it is shown and hidden by its node's active
            // state instead of a canvas's Enabled.
            var blocker = Image(page.Node, "claim", 0, 0, 400, 400);
            var probe = blocker.Node.AddComponent<Probe>();
            blocker.Node.SetActive(false);
            Frames(1);
            return (button, probe, on => blocker.Node.SetActive(on));
        }
        UICanvas popupCanvas;
        if (kind == "nested")
        {
            var overlay = Box(page.Node, "popup", 0, 0, 400, 400);
            popupCanvas = overlay.Node.AddComponent<UICanvas>();
            overlay.Node.AddComponent<UIRaycaster>();
        }
        else popupCanvas = Canvas("popup", order: 10);
        var claim = Image(popupCanvas.Node, "claim", 0, 0, 400, 400).Node.AddComponent<Probe>();
        // Disabling the canvas hides the popup while its nodes stay active.
        popupCanvas.Enabled = false;
        Frames(1);
        return (button, claim, on => popupCanvas.Enabled = on);
    }

    [Theory]
    [InlineData("canvas")]
    [InlineData("nested")]
    [InlineData("graphic")]
    public void A_tap_made_before_a_popup_came_on_goes_to_what_the_player_saw_under_the_finger(string kind)
    {
        var (button, claim, show) = PageAndHiddenPopup(kind);
        // Taken before the popup comes on, so it stands for the screen that held only the page.
        // Read after show, it would include the popup and the tap would go there.
        int seen = UISystem.ShowStamp;
        show(true); // came on after the screen the player tapped was drawn
        global::Engine.Input.Simulated.PointerDown(Centre, seen);
        global::Engine.Input.Simulated.PointerUp(Centre, seen);
        Frames(1);
        // No "enter" here: the press follows the earlier screen, but hovering follows the present
        // one, where the popup covers the button.
        Assert.Equal(new[] { "down", "up", "click" }, button.Log);
        Assert.DoesNotContain("down", claim.Log);
        Assert.DoesNotContain("click", claim.Log);
        // The screen as it is now still counts as under UI, so nothing behind the UI takes the tap either.
        Assert.True(UISystem.Instance.Events.PointerWentDownOverUI);
        Assert.Equal("claim", UISystem.Instance.Events.Hovered!.Name);

        // The next tap is made on the popup: it takes it.
        global::Engine.Input.Simulated.PointerDown(Centre);
        global::Engine.Input.Simulated.PointerUp(Centre);
        Frames(1);
        // The filter leaves out hover entries, which may have been logged during the first tap.
        Assert.Equal(new[] { "down", "up", "click" }, claim.Log.Where(l => l is "down" or "up" or "click"));
    }

    [Fact]
    public void A_popup_that_comes_on_while_the_finger_is_down_takes_neither_the_press_nor_its_release()
    {
        var (button, claim, show) = PageAndHiddenPopup();
        // Without a stamp, the press belongs to the screen as it is now, and the popup is still
        // hidden.
        global::Engine.Input.Simulated.PointerDown(Centre);
        Frames(1);
        show(true);
        // Several frames with the popup on and the finger held, so a press handed over late would
        // show in its log.
        Frames(3);
        global::Engine.Input.Simulated.PointerUp(Centre);
        Frames(1);
        // Hovering moves to the popup, hence "exit". The release still goes to the pressed button,
        // but no click is made because the button is no longer what lies under the pointer.
        Assert.Equal(new[] { "enter", "down", "exit", "up" }, button.Log);
        Assert.DoesNotContain("down", claim.Log);
        Assert.DoesNotContain("up", claim.Log);
        Assert.DoesNotContain("click", claim.Log);
    }

    [Fact]
    public void A_popup_that_closed_and_came_on_again_is_new_to_a_press_made_before()
    {
        var (button, claim, show) = PageAndHiddenPopup();
        // Shows the popup for a frame and hides it again, so that it has been on screen once
        // before the stamp is taken.
        show(true);
        Frames(1);
        show(false);
        int seen = UISystem.ShowStamp;
        // Coming on again counts as new. If only the first showing were remembered, the popup
        // would pass as older than the stamp and take the tap.
        show(true);
        global::Engine.Input.Simulated.PointerDown(Centre, seen);
        global::Engine.Input.Simulated.PointerUp(Centre, seen);
        Frames(1);
        Assert.Contains("click", button.Log);
        Assert.DoesNotContain("click", claim.Log);
    }
}
