using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// One goal card of the in-level screen: the entity's picture with the number still to pick, a done mark at 0,
/// the back it shows before the start animation turns it over, and the glide to its place.
/// </summary>
public sealed class UIGameGoalNode : UiGameGoalNodeWidgetBase
{
    /// <summary>Distance from its place under which a card is left standing.</summary>
    private const float PlaceTolerance = 0.1f;

    public string Id = "";
    public int Count;

    private Tween? _adjustPosAnim;
    private Vector2 _adjustTarget;
    private Tween? _eliminateAnim;
    private int _shownCount = int.MinValue;
    private Action? _onAdjusted, _dropAdjust, _onEliminated, _dropEliminate;
    private Action<UIGameGoalNode>? _eliminated;

    // The card's moves come from the tween pools and go back to them: a card glides after every finished goal and
    // shrinks at its own, and a tween kept from the pool would leave the next flight of an item to make a new one.
    // A move that ends in any way lets go of it first (OnKill), so no reference outlives its tween's reuse.

    internal bool IsGliding => _adjustPosAnim != null;

    public void InitWidget()
    {
        Init();
        _onAdjusted = _dropAdjust = () => _adjustPosAnim = null;
        _dropEliminate = () => _eliminateAnim = null;
        _onEliminated = () =>
        {
            _eliminateAnim = null;
            var done = _eliminated;
            _eliminated = null;
            done?.Invoke(this);
        };
        ShowFront = () => Show(true);
        ShowCount = () => ui_goal_count_go.SetActive(true);
        if (!AppMgr.IsEditor()) return;
        front_go.GetComponent<UIImage>()!.Sprite = ResMgr.Instance.LoadSprite(SpriteName.UI_COMMON_GOAL_BG);
        complete_go.GetComponent<UIImage>()!.Sprite = ResMgr.Instance.LoadSprite(SpriteName.UI_COMMON_GOAL_COMPLETE);
        back_go.GetComponent<UIImage>()!.Sprite = ResMgr.Instance.LoadSprite(SpriteName.UI_COMMON_GOAL_BACK);
    }

    /// <summary>The face, done mark and back pictures and the count outline of the look in use.</summary>
    public void ApplySkin(bool useNewUI)
    {
        front_go.GetComponent<UIImage>()!.Sprite = HudSkin.Sprite(SpriteName.UI_COMMON_GOAL_BG, useNewUI);
        complete_go.GetComponent<UIImage>()!.Sprite = HudSkin.Sprite(SpriteName.UI_COMMON_GOAL_COMPLETE, useNewUI);
        back_go.GetComponent<UIImage>()!.Sprite = HudSkin.Sprite(SpriteName.UI_COMMON_GOAL_BACK, useNewUI);
        var outline = ui_goal_count_txt.GetComponent<UIOutline>();
        if (outline != null) outline.Color = Color.FromRgb(useNewUI ? 0x77320Eu : 0x683E1Fu);
    }

    public void SetId(string id)
    {
        Id = id ?? "";
        entity_img.Sprite = ResMgr.Instance.LoadEntitySprite(Id);
        // The card shows its face only when the start animation turns it over, in play: its picture is sent to the
        // GPU now, with the level (the first draw would otherwise do it then, with its mipmaps made on the way).
        _ = entity_img.Sprite?.Texture.GpuId;
    }

    public void SetCount(int count)
    {
        Count = count;
        bool done = count == 0;
        ui_goal_count_txt.Node.SetActive(!done);
        complete_go.SetActive(done);
        if (done || count == _shownCount) return;
        _shownCount = count;
        ui_goal_count_txt.Text = SmallNumbers.Text(count);
        // Laid out now, hidden or not: a count first drawn as the card turns over would make its layout in play.
        _ = ui_goal_count_txt.Layout;
    }

    /// <summary>The face shows when <paramref name="front"/>, the back otherwise.</summary>
    public void Show(bool front)
    {
        front_go.SetActive(front);
        back_go.SetActive(!front);
    }

    /// <summary>
    /// Glides the card to its place unless it stands there already. Asked every frame; a glide already on its
    /// way to the same place goes on, so the card arrives instead of restarting each frame.
    /// </summary>
    public void AdjustPos(float x, float y)
    {
        var to = new Vector2(x, y);
        if (_adjustPosAnim != null && _adjustTarget == to) return;
        StopAllAnims();
        if (Vector2.Distance(Rect.AnchoredPosition, to) <= PlaceTolerance) return;
        _adjustTarget = to;
        _adjustPosAnim = Rect.TweenAnchorPos(to, 0.2f).SetEase(Ease.OutSine).SetRecyclable().OnKill(_dropAdjust).OnComplete(_onAdjusted);
    }

    public void StopAllAnims()
    {
        _adjustPosAnim?.Kill();
        _adjustPosAnim = null;
        _eliminateAnim?.Kill();
        _eliminateAnim = null;
        _eliminated = null;
    }

    /// <summary>The removal: the card shrinks to nothing, then <paramref name="callBack"/> runs with it.</summary>
    public void Eliminate(Action<UIGameGoalNode>? callBack)
    {
        StopAllAnims();
        _eliminated = callBack;
        _eliminateAnim = Node.TweenScale(0f, 0.16f).SetEase(Ease.OutSine).SetRecyclable().OnKill(_dropEliminate).OnComplete(_onEliminated);
    }

    /// <summary>The start animation's turn: the face shown, then the count (made once, not for every level's turn).</summary>
    internal Action? ShowFront, ShowCount;

    public void OnClear() => Node.LocalScale = Vector3.One;
}
