/*
 * Checks that tweens marked with SetRecyclable come back from a pool without allocating, and that
 * unmarked ones are not handed out again. Flight builds the same small sequence for each run, and
 * Frames moves time on until it has ended.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tween;

public class TweenPoolTests : EngineTestBase
{
    /// <summary>
    /// Lasts 0.2 s: the scale rises until 0.1 and falls back until 0.2, while X and Z move the
    /// whole time. The caller passes one stored delegate, since a new closure for each flight would
    /// show up in the byte count.
    /// </summary>
    private static Sequence Flight(Node n, Vector3 to, Action done) =>
        Tweening.Tween.Sequence().SetTarget(n).SetRecyclable()
            .Insert(0, n.TweenScale(1.2f, 0.1f).SetEase(Ease.Linear))
            .Insert(0.1f, n.TweenScale(1f, 0.1f))
            .Insert(0, n.TweenLocalMoveX(to.X, 0.2f))
            .Insert(0, n.TweenLocalMoveZ(to.Z, 0.2f).SetEase(Ease.OutQuad))
            .OnComplete(done);

    [Fact]
    public void A_recyclable_sequence_and_its_tweens_are_reused_after_it_ends_and_flights_then_allocate_nothing()
    {
        var n = new Node("item");
        int landed = 0;
        Action done = () => landed++;
        var first = Flight(n, new Vector3(3, 0, 2), done);
        Frames(30, 0.02f);
        Assert.Equal(1, landed);
        Assert.Equal(new Vector3(3, 0, 2), n.LocalPosition);
        // The same objects come back, fresh: no callback or setting of the last flight is left on them.
        var second = Tweening.Tween.Sequence();
        Assert.Same(first, second);
        Assert.False(second.IsKilled || second.IsComplete);
        Assert.Equal(0, second.ItemCount);
        Assert.Equal(0f, second.Duration);
        second.Kill();
        Frames(1, 0.02f);

        // Three flights warm the pool before counting starts. Fifteen frames of 0.02 s make 0.3 s,
        // longer than a flight, so each ends before the next begins. With the first one, 1 + 3 +
        // 10 = 14 land.
        for (int i = 0; i < 3; i++) { Flight(n, new Vector3(i, 0, 0), done); Frames(15, 0.02f); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) { Flight(n, new Vector3(i, 0, -i), done); Frames(15, 0.02f); }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(14, landed);
        Assert.Equal(new Vector3(9, 0, -9), n.LocalPosition);
    }

    [Fact]
    public void A_killed_recyclable_tween_tells_its_owner_before_reuse_and_tweens_not_marked_are_never_reused()
    {
        var n = new Node("item");
        Tweening.Tween? held = n.TweenLocalMoveX(5f, 1f).SetRecyclable();
        // The owner drops its reference here, because the object may serve another tween
        // afterwards.
        held.OnKill(() => held = null);
        Frames(2, 0.02f);
        Tweening.Tween.KillTarget(n);
        Assert.Null(held);

        var kept = n.TweenLocalMoveX(1f, 0.1f);
        Frames(10, 0.02f);
        Assert.True(kept.IsKilled);
        var next = n.TweenLocalMoveX(2f, 0.1f);
        Assert.NotSame(kept, next);
        Assert.True(kept.IsKilled); // a reference to a plain tween stays what it was
    }
}
