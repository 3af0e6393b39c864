using System.Numerics;
using Engine.UI;
using Engine.UI.Templates;

namespace Game;

/// <summary>
/// Every shipped entity icon as the level's goal cards draw it (count 99), in a scrolling grid built once when the
/// view is first loaded; icons added to the resources later are not shown.
/// </summary>
public sealed class UIEditorAllEntitySpriteView : UiEditorAllEntitySpriteViewBase
{
    public const float Space = 10f;

    private readonly List<UIGameGoalNode> _nodes = new();

    internal IReadOnlyList<UIGameGoalNode> Nodes => _nodes;

    public override void OnInit()
    {
        base.OnInit();
        ZEventListener.Get(close_btn.Node)!.OnClick = () => UIMgr.Instance.Close(UIID.EditorAllEntitySprite);
        _build();
    }

    /// <summary>Columns of cards of width a in a width w (at least one).</summary>
    internal static int Columns(float w, float a) => Math.Max(1, (int)MathF.Floor(w / (a + Space)));

    /// <summary>The anchored position of card i in a grid of c columns of cards a wide and h high.</summary>
    internal static Vector2 CardPos(int i, int c, float a, float h)
    {
        float f = (a * c + (c - 1) * Space) / 2f;
        return new Vector2(a / 2f + (a + Space) * (i % c) - f, -(h + Space) * (i / c) - h / 2f);
    }

    private void _build()
    {
        var template = TemplateLibrary.Load(PrefabName.UI_GAME_GOAL_NODE.ToString());
        var size = template?.GetComponent<UIRect>()?.Size ?? new Vector2(80, 96);
        float a = size.X, h = size.Y;
        var viewport = entity_sr.Viewport ?? entity_sr.Node.GetComponent<UIRect>();
        float w = viewport?.Size.X ?? 0f;
        var sprites = ResMgr.Instance.MAllEntitySprites;
        int n = sprites.Count;
        int c = Columns(w, a);
        int r = (n + c - 1) / c;
        content_rect.SetSize(new Vector2(w, h * r + (r + 1) * Space));
        for (int i = 0; i < n; i++)
        {
            var entry = sprites[i];
            var sprite = entry?.Res;
            if (sprite == null) Log.e("Invalid sprite {0}", entry?.Name);
            var node = TemplateWidgets.Make<UIGameGoalNode>(PrefabName.UI_GAME_GOAL_NODE, content_rect.Node, nameof(UIEditorAllEntitySpriteView));
            if (node == null) break;
            node.InitWidget();
            node.Node.LocalScale = Vector3.One;
            node.back_go.SetActive(false);
            node.front_go.SetActive(true);
            // The card's own picture frame keeps the icon at the size it has in play, so cards never overlap.
            node.entity_img.Sprite = sprite;
            node.SetCount(99);
            node.Rect.AnchorMin = node.Rect.AnchorMax = new Vector2(0.5f, 1f);
            node.Rect.Pivot = new Vector2(0.5f, 0.5f);
            node.Rect.AnchoredPosition = CardPos(i, c, a, h);
            GameUtils.RegistScrollRectDragEvent(ZEventListener.Get(node.Node), entity_sr);
            _nodes.Add(node);
        }
    }
}
