using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

/// <summary>
/// A perfume bottle of the bottle puzzle, on the shelf or in a slot. Its animations (idle, right, shake, wobble,
/// pour) move the picture about its foot; the badge over it marks a bottle locked in its right place.
/// </summary>
public sealed class UIPuzzleBottle : UiPuzzleBottleWidgetBase
{
    public const string WobbleAnim = "wobble";
    public const string PourAnim = "pour";
    public const string ShakeAnim = "shake";
    public const string RightAnim = "right";
    public const string IdleAnim = "idle";
    public const float BottleScale = 1.0f;

    private UIImage? _tImg;
    private UICanvas? _canvas;
    private UIRaycaster? _raycaster;
    private Tween? _anim;
    private bool _mirrored;

    public PuzzleColor Color { get; private set; }

    /// <summary>The picture's skin name of a colour: "7" for red down to "1" for purple; empty outside the seven.</summary>
    public static string SkinName(PuzzleColor color) =>
        color >= PuzzleColor.Red && color <= PuzzleColor.Purple ? (7 - (int)color).ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    public void InitWidget()
    {
        Init();
        _tImg = Node.GetComponent<UIImage>();
        if (_tImg != null) _tImg.RaycastTarget = false;
        ShowAnim(IdleAnim, true, false);
        ShowBubble(false);
    }

    public void SetColor(PuzzleColor color)
    {
        Color = color;
        string skin = SkinName(color);
        if (skin.Length == 0) return;
        bottle_img.Sprite = Engine.Sprites.SpriteLibrary.Get("ui_puzzle_bottle_" + skin);
    }

    /// <summary>Plays one animation (looping or once); a single play returns to idle when asked.</summary>
    public void ShowAnim(string? anim, bool loop, bool backToIdle)
    {
        _anim?.Kill();
        _anim = null;
        var body = bottle_rect.Node;
        body.LocalEulerAngles = Vector3.Zero;
        body.LocalScale = new Vector3(_mirrored ? -1f : 1f, 1f, 1f);
        bottle_img.Alpha = 1f;
        if (string.IsNullOrEmpty(anim) || anim == IdleAnim) return;
        float sx = _mirrored ? -1f : 1f;
        var seq = Tween.Sequence();
        switch (anim)
        {
            case RightAnim:
                seq.Insert(0f, body.TweenScale(new Vector3(1.14f * sx, 0.88f, 1f), 0.1f).SetEase(Ease.OutQuad));
                seq.Insert(0.1f, body.TweenScale(new Vector3(0.94f * sx, 1.08f, 1f), 0.1f).SetEase(Ease.InOutQuad));
                seq.Insert(0.2f, body.TweenScale(new Vector3(sx, 1f, 1f), 0.12f).SetEase(Ease.OutQuad));
                break;
            case ShakeAnim:
                for (int i = 0; i < 4; i++)
                    seq.Insert(i * 0.1f, body.TweenLocalRotate(new Vector3(0, 0, i % 2 == 0 ? 10f : -10f), 0.1f).SetEase(Ease.InOutSine));
                seq.Insert(0.4f, body.TweenLocalRotate(Vector3.Zero, 0.1f).SetEase(Ease.OutSine));
                break;
            case WobbleAnim:
                seq.Insert(0f, body.TweenLocalRotate(new Vector3(0, 0, -8f), 0.12f).SetEase(Ease.OutSine));
                seq.Insert(0.12f, body.TweenLocalRotate(new Vector3(0, 0, 5f), 0.14f).SetEase(Ease.InOutSine));
                seq.Insert(0.26f, body.TweenLocalRotate(Vector3.Zero, 0.14f).SetEase(Ease.OutSine));
                break;
            case PourAnim:
                // Tips toward the machine's middle, holds while it pours, then drains away.
                float tilt = _mirrored ? 115f : -115f;
                seq.Insert(0f, body.TweenLocalRotate(new Vector3(0, 0, tilt), 0.35f).SetEase(Ease.OutBack));
                seq.Insert(0.35f, body.TweenLocalRotate(new Vector3(0, 0, tilt * 1.08f), 0.6f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo));
                seq.Insert(1.6f, bottle_img.TweenFade(0f, 0.5f).SetEase(Ease.InQuad));
                break;
            default:
                return;
        }
        if (loop) seq.SetLoops(-1, LoopType.Restart);
        else if (backToIdle) seq.OnComplete(() => ShowAnim(IdleAnim, true, false));
        _anim = seq;
    }

    public void ShowBubble(bool show) => bubble_rect.Node.SetActive(show);

    /// <summary>The tap handler; the bottle takes taps only while one is set.</summary>
    public void SetClickAction(Action? action)
    {
        var l = ZEventListener.Get(Node);
        if (l != null) l.OnClick = action;
        if (_tImg != null) _tImg.RaycastTarget = action != null;
    }

    /// <summary>Mirrors the bottle (it then tips the other way) when it stands on the right.</summary>
    public void SetBottleDir(bool right)
    {
        _mirrored = right;
        var s = bottle_rect.Node.LocalScale;
        bottle_rect.Node.LocalScale = new Vector3(right ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
    }

    /// <summary>A canvas of its own over the screen's (a flying or lifted bottle), or none: removed, the bottle draws with its parent again.</summary>
    public void EnableCanvas(bool enable, int layer, int order)
    {
        if (!enable)
        {
            // A canvas component, even a disabled one, is the canvas its children draw in: it has to go.
            Node.DestroyImmediate(_raycaster);
            Node.DestroyImmediate(_canvas);
            _raycaster = null;
            _canvas = null;
            return;
        }
        _canvas ??= Expand.AddOrGetComponent<UICanvas>(Node);
        _raycaster ??= Expand.AddOrGetComponent<UIRaycaster>(Node);
        _canvas.OverrideSorting = true;
        _canvas.SortingLayerID = layer;
        _canvas.SortingOrder = order;
    }

    protected override void OnDestroy()
    {
        _anim?.Kill();
        _anim = null;
    }
}
