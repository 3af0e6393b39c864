using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// The panels of a revive popup: the offer first, then, at each refusal, the next warning of what a loss costs,
/// at most two of them per opening, before the refusal counts.
/// </summary>
public sealed class ReviveHintMgr
{
    /// <summary>One registered panel and the check that says whether it applies now (none for the offer itself).</summary>
    public readonly record struct HintItem(UIRect Rect, Func<bool>? CheckFunc);

    private readonly Func<UIRect, UIRect, IEnumerator> _showFunc;
    private readonly List<HintItem> _hintItems = new();
    private int _index;
    private int _acc = 1;

    public ReviveHintMgr(Func<UIRect, UIRect, IEnumerator> showFunc) => _showFunc = showFunc;

    internal int Index => _index;

    public void Regist(UIRect rect, Func<bool>? checker) => _hintItems.Add(new HintItem(rect, checker));

    /// <summary>Back to the offer: every panel at scale 1, only the first shown.</summary>
    public void Reset()
    {
        _index = 0;
        _acc = 1;
        for (int i = 0; i < _hintItems.Count; i++)
        {
            var r = _hintItems[i].Rect;
            r.Node.LocalScale = System.Numerics.Vector3.One;
            r.Node.SetActive(i == _index);
        }
    }

    /// <summary>True when it started the swap to a further warning; false when the refusal should go ahead.</summary>
    public bool GoNext()
    {
        if (_index < 0) return false;
        int n = _hintItems.Count;
        if (_index >= n || _acc > 2) return false;
        var before = _hintItems[_index].Rect;
        HintItem found;
        while (true)
        {
            _index++;
            if (_index >= n) return false;
            found = _hintItems[_index];
            if (found.CheckFunc != null && found.CheckFunc()) break;
        }
        _acc++;
        Process.Get().StartProcess(_showFunc(before, found.Rect));
        return true;
    }

    /// <summary>The panel swap both revive popups use: the old one shrinks away, the new one springs in, input held meanwhile.</summary>
    public static IEnumerator ShowHint(UIRect before, UIRect after)
    {
        var root = UIViewRoot.Instance;
        root?.RequestAddUIBlock();
        try
        {
            yield return before.Node.TweenScale(0.6f, 0.2f).SetEase(Ease.InSine);
            before.Node.SetActive(false);
            after.Node.SetActive(true);
            after.Node.LocalScale = new System.Numerics.Vector3(0.6f);
            yield return after.Node.TweenScale(1f, 0.2f).SetEase(Ease.OutBack);
        }
        finally
        {
            // The routine may be stopped with its scene; the block must not outlive it.
            before.Node.LocalScale = System.Numerics.Vector3.One;
            after.Node.LocalScale = System.Numerics.Vector3.One;
            root?.RequestRemoveUIBlock();
        }
    }
}
