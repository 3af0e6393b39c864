using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>
/// The events' introductions open alike: the title and every step start hidden, the title grows past its size and
/// settles, and each step pops in at its own time.
/// </summary>
internal static class IntroPopIn
{
    public static Sequence Build(Node? title, params (float At, Node? Node)[] steps)
    {
        if (title != null) title.LocalScale = Vector3.Zero;
        foreach (var (_, node) in steps)
            if (node != null) node.LocalScale = Vector3.Zero;
        var seq = Tween.Sequence().AppendInterval(0.05f);
        if (title != null)
        {
            seq.Insert(0.05f, title.TweenScale(1.2f, 0.3f).SetEase(Ease.OutCubic));
            seq.Insert(0.4f, title.TweenScale(1f, 0.15f).SetEase(Ease.OutSine));
        }
        foreach (var (at, node) in steps)
            if (node != null) seq.Insert(at, node.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        return seq;
    }

    public static IEnumerator Wait(Sequence seq)
    {
        while (seq.IsActive && !seq.IsComplete) yield return null;
    }
}
