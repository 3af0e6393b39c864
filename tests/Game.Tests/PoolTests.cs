/*
 * Exercises the pools through round trips of return and get, where the identity of the instance
 * handed back shows the order and the bookkeeping. Thing and Node count their own cleanup calls,
 * so a double return that slipped through would show as a count of two.
 */
namespace Game.Tests;

public class PoolTests : TestWorld
{
    private interface IThing { }

    private sealed class Thing : IThing, IDisposable
    {
        public int Disposed;
        public void Dispose() => Disposed++;
    }

    private sealed class Node : SelfPoolNode<Node>
    {
        public int Cleared;
        public override void OnClear() => Cleared++;
    }

    [Fact]
    public void List_pool_queues_a_double_return_once_and_hands_out_oldest_first()
    {
        // The pool is process-wide: lists that game code returned in earlier tests are taken out first.
        while (SelfListPool<int>.Count > 0) SelfListPool<int>.Get();
        var a = new List<int> { 1, 2 };
        var b = new List<int>();
        SelfListPool<int>.Recycle(a);
        SelfListPool<int>.Recycle(a);
        SelfListPool<int>.Recycle(b);
        // Recycling empties the list itself, so a caller that kept a reference sees its data gone.
        Assert.Empty(a);
        Assert.Same(a, SelfListPool<int>.Get());
        Assert.Same(b, SelfListPool<int>.Get());
        // Two gets used up both entries, so the pool has to make a new list here.
        Assert.NotSame(a, SelfListPool<int>.Get());
    }

    [Fact]
    public void Explicit_pool_hands_out_newest_first_and_cleans_a_node_once()
    {
        var pool = new ExplicitObjectPool<Node>();
        var a = new Node();
        var b = new Node();
        var c = new Node();
        pool.Recycle(a);
        pool.Recycle(b);
        pool.Recycle(c);
        pool.Recycle(c);
        Assert.Equal(1, c.Cleared);
        // The second return of c is dropped: neither another cleanup nor a fourth entry.
        Assert.Equal(3, pool.Count);
        var got = pool.Get();
        Assert.Same(c, got);
        Assert.False(got.HasRecycled);
        pool.Recycle(got);
        Assert.False(pool.Get().HasRecycled);
        // Nodes a and b are still pooled here, so Clear has something to drop.
        pool.Clear();
        Assert.Equal(0, pool.Count);

        var own = Node.Get();
        Node.Recycle(own);
        Assert.Same(own, Node.Get());
    }

    [Fact]
    public void Object_pool_cleans_on_return_and_keeps_one_queue_per_named_type()
    {
        var t = ObjectPool.Get<Thing>();
        ObjectPool.Recycle(t);
        ObjectPool.Recycle(t);
        Assert.Equal(1, t.Disposed);
        Assert.Same(t, ObjectPool.Get<Thing>());

        // The type argument is inferred from the variable, so this return lands in the IThing
        // queue. The Thing queue was emptied by the Get above and yields a new object.
        IThing asInterface = t;
        ObjectPool.Recycle(asInterface);
        Assert.NotSame(t, ObjectPool.Get<Thing>());

        // A pool of its own: the game's code shares the common ones across tests.
        var dict = SelfDictPool<string, Thing>.Get();
        dict["x"] = t;
        SelfDictPool<string, Thing>.Recycle(dict);
        Assert.Empty(dict);
        Assert.Same(dict, SelfDictPool<string, Thing>.Get());
    }
}
