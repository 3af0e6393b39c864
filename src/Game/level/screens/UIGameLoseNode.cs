using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// One row of an event item: the revive popups show what a loss would forfeit, the victory screen what the level
/// won. The icon is fitted into the tile; a crown sits a little larger and lower; doubled counts show in the
/// double colours.
/// </summary>
public sealed class UIGameLoseNode : UiGameLoseNodeWidgetBase
{
    private UIRect _imgRect = null!;
    private UIOutline? _countOutline;
    private Color _countColor, _countOutlineColor;

    public void InitWidget()
    {
        Init();
        _imgRect = icon_img.Rect;
        _countOutline = count_txt.GetComponent<UIOutline>();
        _countColor = count_txt.Color;
        _countOutlineColor = _countOutline?.Color ?? Color.Black;
    }

    public void SetData(GameLogic.CollectShowData row)
    {
        icon_img.Sprite = row.Sp;
        icon_img.SetNativeSize();
        var icon = _imgRect.Size;
        var box = Rect.Size;
        if (icon.X > 0 && icon.Y > 0)
        {
            float f = MathF.Min(box.X / icon.X, box.Y / icon.Y);
            _imgRect.SetSize(icon * f);
        }
        bool crown = row.ShowType == GameLogic.CollectShowType.Crown;
        _imgRect.AnchoredPosition = crown ? new Vector2(0, -3) : Vector2.Zero;
        _imgRect.Node.LocalScale = new Vector3(crown ? 1.3f : 1f);
        count_txt.Text = row.CollectCnt < 1 ? "" : string.Format(CultureInfo.InvariantCulture, "x{0}", row.CollectCnt);
        count_txt.Color = row.DoubleCollect ? Color.FromVector4(Const.DoubleTextColor) : _countColor;
        if (_countOutline != null) _countOutline.Color = row.DoubleCollect ? Color.FromVector4(Const.DoubleOutlineColor) : _countOutlineColor;
    }

    /// <summary>Makes nodes under <paramref name="parent"/> until there are as many as rows, fills and shows them, hides the rest.</summary>
    public static void ShowRows(List<UIGameLoseNode> nodes, Node parent, IReadOnlyList<GameLogic.CollectShowData>? rows, string owner)
    {
        int n = rows?.Count ?? 0;
        while (nodes.Count < n)
        {
            var node = TemplateWidgets.Make<UIGameLoseNode>(PrefabName.UI_GAME_LOSE_NODE, parent, owner);
            if (node == null) break;
            node.InitWidget();
            nodes.Add(node);
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            bool shown = i < n;
            if (shown) nodes[i].SetData(rows![i]);
            nodes[i].Node.SetActive(shown);
        }
    }
}
