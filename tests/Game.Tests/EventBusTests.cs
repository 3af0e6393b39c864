/*
 * Exercises the static event bus ZEventSystem: registering a handler under an event id and an
 * owner, dispatching, removing, and the numbers behind the ids. Tests register a small Listener
 * whose Handle writes its name to a shared trace and then runs an optional body. The order of
 * calls is therefore read off the trace, and a body can change the registrations while a dispatch
 * is under way. EntryCount shows what the bus still holds for an id, with -1 for an id that has no
 * list.
 */
namespace Game.Tests;

public class EventBusTests : TestWorld
{
    private const EventConst Id = EventConst.OnRefreshMain;

    private sealed class Listener
    {
        public readonly string Name;
        public readonly List<string> Trace;
        public Action<object?[]>? Body;

        public Listener(string name, List<string> trace)
        {
            Name = name;
            Trace = trace;
        }

        /// <summary>
        /// The name is recorded before the body runs, so a handler that throws or dispatches again
        /// still shows in the trace at the point where it started.
        /// </summary>
        public void Handle(object?[] args)
        {
            Trace.Add(Name);
            Body?.Invoke(args);
        }
    }

    private readonly List<string> _trace = new();

    /// <summary>
    /// Passes the listener both as owner and as the target of the delegate, because the bus refuses
    /// a handler that belongs to another object.
    /// </summary>
    private Listener Add(string name, EventConst id = Id)
    {
        var l = new Listener(name, _trace);
        ZEventSystem.Regist(id, l, l.Handle);
        return l;
    }

    [Fact]
    public void Handlers_run_in_order_and_one_that_removes_itself_runs_once_and_is_swept()
    {
        var a = Add("a");
        Add("b");
        a.Body = _ => ZEventSystem.DeRegist(Id, a);
        ZEventSystem.Dispatch(Id);
        ZEventSystem.Dispatch(Id);
        Assert.Equal(new[] { "a", "b", "b" }, _trace);
        // The count drops to 1, so the entry of "a" has left the list and is not just skipped.
        Assert.Equal(1, ZEventSystem.EntryCount(Id));
    }

    [Fact]
    public void A_handler_registered_during_a_dispatch_runs_in_it()
    {
        var a = Add("a");
        a.Body = _ =>
        {
            a.Body = null;
            Add("late");
        };
        ZEventSystem.Dispatch(Id);
        // The running dispatch reaches an entry added behind the one it is calling; it does not
        // work from a list fixed at the start.
        Assert.Equal(new[] { "a", "late" }, _trace);
    }

    [Fact]
    public void Deregistering_with_no_owner_removes_every_handler_of_the_id_only()
    {
        Add("a");
        Add("b");
        Add("other", EventConst.OnRefreshSign);
        ZEventSystem.DeRegist(Id, null);
        ZEventSystem.Dispatch(Id);
        ZEventSystem.Dispatch(EventConst.OnRefreshSign);
        Assert.Equal(new[] { "other" }, _trace);
    }

    [Fact]
    public void Arguments_reach_every_handler_and_a_throwing_one_does_not_stop_the_rest()
    {
        Log.EnableLog = true;
        var a = Add("a", EventConst.OnAddProp);
        var b = Add("b", EventConst.OnAddProp);
        object?[]? seen = null;
        a.Body = _ => throw new InvalidOperationException("bad handler");
        b.Body = args => seen = args;
        // The two values after the id arrive in the handler as one object array.
        ZEventSystem.Dispatch(EventConst.OnAddProp, PropType.Coin, 7);
        Assert.Equal(new[] { "a", "b" }, _trace);
        Assert.Equal(new object?[] { PropType.Coin, 7 }, seen);
        Assert.Contains(Errors, e => e.StartsWith("ZEventSystem.Dispatch failed, eventType OnAddProp\nbad handler", StringComparison.Ordinal));
        ZEventSystem.Dispatch(EventConst.OnAddProp, PropType.Coin, 8);
        Assert.Equal(4, _trace.Count); // the failing handler stays registered
    }

    [Fact]
    public void An_id_nobody_registered_is_ignored_and_gets_no_list()
    {
        ZEventSystem.Dispatch(EventConst.OnLevelChange);
        ZEventSystem.DeRegist(EventConst.OnLevelChange, this);
        // -1 means no list was created, unlike 0 for a list that has been emptied.
        Assert.Equal(-1, ZEventSystem.EntryCount(EventConst.OnLevelChange));
    }

    [Fact]
    public void A_handler_of_another_object_or_none_is_refused_and_logged()
    {
        Log.EnableLog = true;
        var l = new Listener("x", _trace);
        // Three refusals follow: an owner that is not the delegate's target, no handler, and no
        // owner.
        ZEventSystem.Regist(Id, this, l.Handle);
        ZEventSystem.Regist(Id, this, null);
        ZEventSystem.Regist(Id, null, l.Handle);
        ZEventSystem.Dispatch(Id);
        Assert.Empty(_trace);
        Assert.Contains(Errors, e => e.Contains("obj and event handler not compatiable"));
        Assert.Contains(Errors, e => e.Contains("no event handler"));
    }

    [Fact]
    public void The_same_handler_registered_twice_runs_twice()
    {
        var l = new Listener("x", _trace);
        ZEventSystem.Regist(Id, l, l.Handle);
        ZEventSystem.Regist(Id, l, l.Handle);
        ZEventSystem.Dispatch(Id);
        Assert.Equal(new[] { "x", "x" }, _trace);
    }

    [Fact]
    public void A_nested_dispatch_of_the_same_id_neither_skips_nor_repeats_handlers_of_the_outer_one()
    {
        var a = Add("a");
        Add("b");
        Add("c");
        a.Body = _ =>
        {
            a.Body = null;
            // Removed before the inner dispatch, so that one starts at "b". The outer dispatch
            // then goes on with "b" and "c", which gives a, b, c, b, c.
            ZEventSystem.DeRegist(Id, a);
            ZEventSystem.Dispatch(Id); // b and c run here, inside a
        };
        ZEventSystem.Dispatch(Id);
        Assert.Equal(new[] { "a", "b", "c", "b", "c" }, _trace);
        Assert.Equal(2, ZEventSystem.EntryCount(Id));
    }

    [Fact]
    public void Removed_entries_of_an_id_that_is_never_dispatched_do_not_pile_up()
    {
        for (int i = 0; i < 100; i++)
        {
            var l = Add("screen");
            ZEventSystem.DeRegist(Id, l);
        }
        // No dispatch ran here, so removal cannot depend on a later dispatch to clear the list.
        Assert.Equal(0, ZEventSystem.EntryCount(Id));
    }

    [Fact]
    public void Every_event_id_keeps_its_number()
    {
        // Pins ids by number: a member inserted among them would shift the later ones and fail
        // here. 96 must stay a gap.
        Assert.Equal(8, (int)EventConst.OnAddProp);
        Assert.Equal(54, (int)EventConst.OnMainPop);
        Assert.Equal(93, (int)EventConst.OnTimePropStageChange);
        Assert.Equal(98, (int)EventConst.OnRefreshMissionPursuit);
        Assert.Equal(106, (int)EventConst.OnRefreshCoinFeastHint);
        Assert.Equal(107, (int)EventConst.OnTeamTreasureChestAnswer);
        Assert.Equal(106, Enum.GetValues<EventConst>().Length);
        Assert.False(Enum.IsDefined(typeof(EventConst), 96));
    }
}
