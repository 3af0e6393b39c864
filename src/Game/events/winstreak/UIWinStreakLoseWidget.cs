using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The loss warning of the revive popups: five stages around the player's win-streak stage, the player's portrait
/// on theirs, the boxes still to win drawn on their stages, so the player sees what giving up would lose.
/// </summary>
public sealed class UIWinStreakLoseWidget : UiWinStreakLoseWidgetWidgetBase
{
    public const int SlotCount = 5;
    public const float PortraitScale = 0.6f;

    private UIRect[] _poss = Array.Empty<UIRect>();
    private readonly List<UIWinStreakLoseNodeWidget> _loseNodes = new();
    private UIPortraitNode? _portraitNode;

    internal IReadOnlyList<UIWinStreakLoseNodeWidget> LoseNodes => _loseNodes;
    internal UIPortraitNode? Portrait => _portraitNode;
    internal IReadOnlyList<UIRect> Slots => _poss;

    public void InitWidget()
    {
        Init();
        _poss = new[] { pos_0_rect, pos_1_rect, pos_2_rect, pos_3_rect, pos_4_rect };
        _portraitNode = TemplateWidgets.Make<UIPortraitNode>(PrefabName.UI_PORTRAIT_NODE, Node, nameof(UIWinStreakLoseWidget));
        if (_portraitNode != null)
        {
            _portraitNode.InitWidget(false, false);
            _portraitNode.Node.LocalScale = new Vector3(PortraitScale);
        }
        for (int i = 0; i < SlotCount - 1; i++)
        {
            var n = TemplateWidgets.Make<UIWinStreakLoseNodeWidget>(PrefabName.UI_WIN_STREAK_LOSE_NODE_WIDGET, Node, nameof(UIWinStreakLoseWidget));
            if (n == null) break;
            n.InitWidget();
            _loseNodes.Add(n);
        }
    }

    /// <summary>
    /// For a revive popup at every opening: while the ladder is open with a stage above 0 the warning shows in the
    /// popup's top area (made there on first need), otherwise it is hidden.
    /// </summary>
    public static void ShowIn(ref UIWinStreakLoseWidget? widget, UIRect top, string owner)
    {
        bool show = WinStreakActivity.Instance.IsOpen() && WinStreakActivity.Stage > 0;
        if (show && widget == null)
        {
            widget = TemplateWidgets.Make<UIWinStreakLoseWidget>(PrefabName.UI_WIN_STREAK_LOSE_WIDGET, top.Node, owner);
            widget?.InitWidget();
        }
        if (widget == null) return;
        widget.Node.SetActive(show);
        if (show) widget.Show();
    }

    /// <summary>The first of the five stages shown: two below the stage, at most up to the top and never below 1.</summary>
    public static int FirstStage(int stage, int top) => Math.Max(Math.Min(stage + 2, top) - 4, 1);

    public void Show()
    {
        int a = WinStreakActivity.Stage, first = FirstStage(a, WinStreakActivity.Instance.StageCount);
        // The template's text is the art's; here it comes from the language table so every language reads it.
        LanguageMgr.Instance.SetFontAndText(win_streak_lose_desc_txt, "WinStreakLoseDesc", false);
        int next = 0;
        for (int i = 0; i < _poss.Length; i++)
        {
            int k = first + i;
            if (k == a && _portraitNode != null)
            {
                _place(_portraitNode.Node, _poss[i]);
                _portraitNode.SetPortrait(PlayerDataMgr.GetInt(PlayerDataKey.PortraitId));
                _portraitNode.ShowGoldBorder(GoldPortraitPrivilege.Instance.HasPrivilege());
                continue;
            }
            if (next >= _loseNodes.Count) continue;
            var node = _loseNodes[next++];
            node.Node.SetActive(true);
            _place(node.Node, _poss[i]);
            node.SetData(k, a >= k);
        }
        for (; next < _loseNodes.Count; next++) _loseNodes[next].Node.SetActive(false);
    }

    private static void _place(Node n, UIRect slot)
    {
        var p = n.Parent?.InverseTransformPoint(slot.Node.Position) ?? Vector3.Zero;
        if (n.GetComponent<UIRect>() is { } r) r.AnchoredPosition = new Vector2(p.X, p.Y);
    }
}
