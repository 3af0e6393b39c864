/*
 * Builds one node per portrait when the view is initialised, then reuses those nodes on each
 * opening. A portrait's number is its index in the node list, its place in the grid and the value
 * stored in the player data. Clicks change only the pending choice and its mark; Confirm alone
 * writes it and dispatches the change event. OnOpen relies on the grid and content height that
 * OnInit has prepared.
 */
using System.Collections;
using System.Numerics;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// The portrait picker: every portrait in a centred grid that scrolls, the chosen one marked; confirming stores
/// it. It opens scrolled to the stored portrait.
/// </summary>
public sealed class UISelectPortraitView : UiSelectPortraitViewBase
{
    /// <summary>
    /// Index equals portrait number. The list is shorter than the portrait count if building a node
    /// failed, so check the range before indexing with a stored value.
    /// </summary>
    private readonly List<UIPortraitNode> _portraitNodes = new();
    private int _selectPortrait;
    private UIPortraitNode? _portraitNodePrefab;
    /// <summary>
    /// Fallback cell size, replaced by the template's own size when it has a UIRect; that must
    /// happen before _buildGrid, which takes columns, height and positions from it.
    /// </summary>
    private Vector2 _portraitSize = new(140f, 140f);
    private static readonly Vector4 _padding = new(25f, 25f, 0f, 0f); // top, bottom, left, right
    private static readonly Vector2 _spacing = new(23f, 17f);
    private float _contentH;

    internal IReadOnlyList<UIPortraitNode> PortraitNodes => _portraitNodes;
    internal int SelectedPortrait => _selectPortrait;

    public override void OnInit()
    {
        base.OnInit();
        _portraitNodePrefab = TemplateLibrary.Load(PrefabName.UI_PORTRAIT_NODE.ToString())?.GetComponent<UIPortraitNode>();
        if (_portraitNodePrefab?.GetComponent<UIRect>() is { } r) _portraitSize = r.Size;
        _buildGrid();
        ZEventListener.Get(close_btn)!.OnClick = () =>
        {
            GameUtils.OnButtonClick();
            _close();
        };
        ZEventListener.Get(bg_close_go)!.OnClick = _close;
        ZEventListener.Get(confirm_btn)!.OnClick = Confirm;
        GameUtils.CreateFestvalComp(festval_rect.Node, festval_back_rect.Node);
    }

    /// <summary>Columns that fit a width with the grid's margins and gaps (at least one).</summary>
    public static int Columns(float width, float nodeW) =>
        Math.Max(1, (int)MathF.Floor((width - _padding.Z - _padding.W + _spacing.X) / (_spacing.X + nodeW)));

    /// <summary>Where node i stands in a grid of c columns and content height h: rows centred, filled from the top.</summary>
    public static Vector2 NodePos(int i, int c, float h, Vector2 node)
    {
        // Positions are offsets from the content's centre, y upwards. With 140 by 140 nodes and c
        // = 4 a row is 4 * 140 + 3 * 23 = 629 wide, so x runs from 70 - 314.5 = -244.5 to 244.5. A
        // last row that is not full keeps these columns and starts at the left.
        int col = i % c, row = i / c;
        float x = node.X / 2f + _padding.Z + col * (node.X + _spacing.X) - (_padding.Z + _padding.W + c * node.X + (c - 1) * _spacing.X) / 2f;
        float y = h / 2f - _padding.X - node.Y / 2f - row * (node.Y + _spacing.Y);
        return new Vector2(x, y);
    }

    private void _buildGrid()
    {
        int n = PortraitUtil.GetPortraitCount();
        int c = Columns(portrait_rect.Size.X, _portraitSize.X);
        // Rounds up so a partial row gets its height: 9 portraits in 4 columns give 12 / 4 = 3
        // rows.
        int rows = (n + c - 1) / c;
        _contentH = _padding.X + _padding.Y + rows * _portraitSize.Y + (rows - 1) * _spacing.Y;
        portrait_rect.SetSize(new Vector2(portrait_rect.Size.X, _contentH));
        for (int i = 0; i < n; i++)
        {
            var node = TemplateLibrary.Instantiate(PrefabName.UI_PORTRAIT_NODE.ToString(), portrait_rect.Node)?.GetComponent<UIPortraitNode>();
            if (node == null)
            {
                Log.e("UISelectPortraitView: the portrait template could not be made");
                break;
            }
            node.InitWidget(true, false);
            node.Node.LocalScale = Vector3.One;
            node.SetPortrait(i);
            node.Rect.AnchoredPosition = NodePos(i, c, _contentH, _portraitSize);
            var listener = ZEventListener.Get(node.Node)!;
            GameUtils.RegistScrollRectDragEvent(listener, portrait_sr);
            // The click handler needs its own copy, because all handlers would otherwise share i
            // and see its final value.
            int index = i;
            listener.OnClick = () => Select(index);
            _portraitNodes.Add(node);
        }
    }

    public override void SetText()
    {
        base.SetText();
        var lm = LanguageMgr.Instance;
        lm.SetFontAndText(tittle_txt, "SelectPortraitTittle", false);
        lm.SetFontAndText(confirm_txt, "SelectPortraitConfirm", false);
    }

    public override IEnumerator ShowOpenAnim() => GameUtils.ShowUIOpenAnim(main_rect);

    public override IEnumerator ShowCloseAnim() => GameUtils.ShowUICloseAnim(main_rect);

    public override void OnOpen()
    {
        base.OnOpen();
        int stored = PlayerDataMgr.GetInt(PlayerDataKey.PortraitId);
        // Starts again from the stored value, so a choice left unconfirmed at the last closing is
        // dropped.
        _selectPortrait = stored;
        _refreshMarks();
        // Centre the stored portrait in the viewport as far as the content allows.
        float view = (portrait_sr.Viewport ?? portrait_sr.Node.GetComponent<UIRect>()!).Size.Y;
        // A stored number without a node falls back to the content's top edge, which the clamp
        // below turns into offset 0.
        float y = stored >= 0 && stored < _portraitNodes.Count ? _portraitNodes[stored].Rect.AnchoredPosition.Y : _contentH / 2f;
        // For six rows of 140 the height is 975; with a 500 viewport, row 3 at y = -78.5 gives
        // 487.5 - 250 + 78.5 = 316, within 0 to 475. Row 0 gives -155, clamped to 0.
        float d = Math.Clamp(_contentH / 2f - view / 2f - y, 0f, MathF.Max(0f, _contentH - view));
        portrait_rect.AnchoredPosition = new Vector2(0f, d);
    }

    public void Select(int i)
    {
        if (i == _selectPortrait) return;
        _selectPortrait = i;
        _refreshMarks();
    }

    private void _refreshMarks()
    {
        for (int i = 0; i < _portraitNodes.Count; i++) _portraitNodes[i].ShowSelect(i == _selectPortrait);
    }

    public void Confirm()
    {
        GameUtils.OnButtonClick();
        _close();
        // Confirming the unchanged portrait just closes, with no write and no event.
        if (_selectPortrait == PlayerDataMgr.GetInt(PlayerDataKey.PortraitId)) return;
        PlayerDataMgr.SetInt(PlayerDataKey.PortraitId, _selectPortrait);
        ZEventSystem.Dispatch(EventConst.OnPortraitChange);
    }

    private static void _close() => UIMgr.Instance.Close(UIID.SelectPortrait);
}
