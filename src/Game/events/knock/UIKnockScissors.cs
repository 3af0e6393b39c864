using System.Collections;

namespace Game;

/// <summary>The scissors that snip one orchard cell: they swing in open and snap shut half a second in.</summary>
public sealed class UIKnockScissors : UiKnockScissorsWidgetBase
{
    public const float CutTime = 0.5f;
    public const float AfterCutTime = 0.167f;

    public void InitWidget() => Init();

    /// <summary>The cut, calling <paramref name="onCut"/> at the snip; ends once the scissors have lifted.</summary>
    public IEnumerator Cut(Action? onCut)
    {
        scissors_sg.ClearTracks();
        scissors_sg.SetAnimation(0, "att", false);
        yield return GameUtils.Wait(CutTime);
        onCut?.Invoke();
        yield return GameUtils.Wait(AfterCutTime);
    }
}
