using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// One slot of a guess row: its piece of the tray (first, middle or last; green once right), the bottle standing in
/// it, the broken-glass mark of a wrong guess and the right and broken-bottle effects. Drags on it scroll the rows.
/// </summary>
public sealed class UIPuzzleNode : UiPuzzleNodeWidgetBase
{
    public const string NormalLeft = "ui_puzzle_node_left", SelectLeft = "ui_puzzle_node_left_select";
    public const string NormalMiddle = "ui_puzzle_node_middle", SelectMiddle = "ui_puzzle_node_middle_select";
    public const string NormalRight = "ui_puzzle_node_right", SelectRight = "ui_puzzle_node_right_select";

    public static readonly AudioName[] HitSound = { AudioName.SOUND_BOTTLE_BROKEN_1, AudioName.SOUND_BOTTLE_BROKEN_2, AudioName.SOUND_BOTTLE_BROKEN_3 };

    private const string _idleAnimName = "idle";
    private const string _showAnimName = "hit";

    private int _dir;
    private bool _select;
    private ParticleObject? _rightEffect;
    private readonly Dictionary<PuzzleColor, ParticleObject?> _wrongEffectDict = new();
    private UICanvas? _canvas;
    private UIRaycaster? _raycaster;
    private Tween? _wrongAnim;

    public UIPuzzleBottle? Bottle { get; private set; }
    public PuzzleColor Color { get; private set; }
    /// <summary>None while unjudged; true for a right or locked slot, false for a wrong one.</summary>
    public bool? Valid { get; private set; }

    /// <summary>The anchors bubbles and bottles use.</summary>
    public UIRect BottlePoint => bottle_pos_rect;
    public UIRect BubblePoint => bubble_pos_rect;
    public UIRect EmptyBubblePoint => empty_bubble_pos_rect;

    public void InitWidget(UIScrollView? scroll)
    {
        Init();
        wrong_rect.Node.SetActive(false);
        GameUtils.RegistScrollRectDragEvent(ZEventListener.Get(slot_img.Node), scroll);
        _redraw();
    }

    public void SetClickAction(Action? action)
    {
        var l = ZEventListener.Get(slot_img.Node);
        if (l != null) l.OnClick = action;
    }

    public void SetDir(int dir)
    {
        _dir = dir;
        _redraw();
    }

    public void ShowSelect(bool select)
    {
        _select = select;
        _redraw();
    }

    private void _redraw()
    {
        string name = _dir < 0 ? (_select ? SelectLeft : NormalLeft) : _dir > 0 ? (_select ? SelectRight : NormalRight) : (_select ? SelectMiddle : NormalMiddle);
        slot_img.Sprite = Engine.Sprites.SpriteLibrary.Get(name);
    }

    /// <summary>Keeps a bottle in the slot (its colour becomes the slot's); none changes nothing.</summary>
    public void PushBottle(UIPuzzleBottle? bottle)
    {
        if (bottle == null) return;
        Bottle = bottle;
        SetColor(bottle.Color);
        bottle.Node.SetParent(bottle_pos_rect.Node, true);
        bottle.Node.LocalPosition = Vector3.Zero;
        bottle.Node.LocalScale = Vector3.One;
    }

    /// <summary>Hands the bottle (if any) to a new parent, keeping its place on screen, and forgets it.</summary>
    public UIPuzzleBottle? PopBottle(Node? parent)
    {
        var b = Bottle;
        if (b == null) return null;
        Bottle = null;
        b.Node.SetParent(parent, true);
        return b;
    }

    /// <summary>Remembers the colour; the broken glass of a wrong guess shows in it, so the row tells which colour missed.</summary>
    public void SetColor(PuzzleColor color)
    {
        Color = color;
        if (UIPuzzleBottle.SkinName(color).Length == 0) return;
        wrong_img.Color = GlassColor(color);
    }

    private static readonly Color[] _glass =
    {
        new(0.941f, 0.263f, 0.353f), new(1f, 0.541f, 0.169f), new(1f, 0.824f, 0.247f), new(0.357f, 0.769f, 0.227f),
        new(0.247f, 0.816f, 0.878f), new(0.227f, 0.435f, 0.878f), new(0.627f, 0.357f, 0.847f),
    };

    /// <summary>The liquid colour of each bottle colour (as its bottle picture shows it).</summary>
    public static Color GlassColor(PuzzleColor color) => _glass[Math.Clamp((int)color, 0, _glass.Length - 1)];

    /// <summary>Judges the slot once: right shows the green tray, the badge and the right effect; wrong the broken glass.</summary>
    public void ShowValidate(bool right, bool showAnim)
    {
        if (Valid.HasValue) return;
        Valid = right;
        _select = right;
        _redraw();
        ShowWrong(!right, showAnim);
        if (!showAnim) return;
        if (right)
        {
            Bottle?.ShowAnim(UIPuzzleBottle.RightAnim, false, true);
            Bottle?.ShowBubble(true);
            _rightEffect ??= _makeEffect(PrefabName.EFFECT_PERFUME_BOTTLE_CORRECT);
            _restart(_rightEffect);
            SoundMgr.Instance.PlaySound(AudioName.SOUND_BOTTLE_RIGHT, 0.01f, 1f);
        }
        else
        {
            if (!_wrongEffectDict.TryGetValue(Color, out var effect))
                _wrongEffectDict[Color] = effect = _makeEffect(WrongEffectOf(Color));
            _restart(effect);
            SoundMgr.Instance.PlaySound(HitSound[EngineRandom.Range(0, HitSound.Length)], 0.01f, 1f);
        }
    }

    /// <summary>The broken-bottle effect of a colour: the templates count down from 18 for red to 12 for purple.</summary>
    public static PrefabName WrongEffectOf(PuzzleColor color) => (PrefabName)(18 - (int)color);

    /// <summary>Shows the broken-glass mark (popping in with the hit, when animated) or hides it.</summary>
    public void ShowWrong(bool show, bool showAnim)
    {
        _wrongAnim?.Kill();
        _wrongAnim = null;
        wrong_rect.Node.SetActive(show);
        wrong_rect.Node.LocalScale = Vector3.One;
        if (!show || !showAnim) return;
        wrong_rect.Node.LocalScale = new Vector3(0.3f);
        _wrongAnim = wrong_rect.Node.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>Sets the verdict without animation; the bottle's badge follows it.</summary>
    public void SetValid(bool? valid)
    {
        Valid = valid;
        Bottle?.ShowBubble(valid == true);
    }

    public void EnableCanvas(int layer, int order)
    {
        _canvas ??= Expand.AddOrGetComponent<UICanvas>(Node);
        _raycaster ??= Expand.AddOrGetComponent<UIRaycaster>(Node);
        _canvas.OverrideSorting = true;
        _canvas.SortingLayerID = layer;
        _canvas.SortingOrder = order;
    }

    /// <summary>Removes the slot's own canvas (a disabled one would still hold its drawing).</summary>
    public void DisableCanvas()
    {
        Node.DestroyImmediate(_raycaster);
        Node.DestroyImmediate(_canvas);
        _raycaster = null;
        _canvas = null;
    }

    /// <summary>Back to the pool: unjudged, plain tray, no mark and no effect showing.</summary>
    public void OnClear()
    {
        Valid = null;
        _select = false;
        _redraw();
        ShowWrong(false, false);
        _rightEffect?.Trans?.SetActive(false);
        foreach (var e in _wrongEffectDict.Values) e?.Trans?.SetActive(false);
        DisableCanvas();
    }

    private ParticleObject? _makeEffect(PrefabName name)
    {
        var po = ParticleMgr.Instance.Get(name, Vector2.Zero, 0f, false, effect_pos_rect.Node);
        if (po?.Trans == null) return po;
        po.Trans.LocalPosition = Vector3.Zero;
        po.Trans.LocalScale = Vector3.One;
        Expand.SetLayerRecursion(po.Trans, GlobalLayerId.UI);
        po.SetParticleLayer(GlobalSortingLayerId.UILayerId[10]);
        po.Trans.SetActive(false);
        return po;
    }

    private static void _restart(ParticleObject? effect)
    {
        if (effect?.Trans == null) return;
        effect.Trans.SetActive(false);
        effect.Trans.SetActive(true);
    }

    protected override void OnDestroy()
    {
        _wrongAnim?.Kill();
        _wrongAnim = null;
    }
}
