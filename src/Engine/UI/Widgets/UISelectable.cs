/*
 * Keeps hover and press flags from pointer events, derives one state from them and applies it to
 * the target graphic, the node's scale or a pressed face. Update compares the derived state with
 * the one last shown, so changes that raise no event, such as a canvas group being switched off,
 * are picked up too. Pointer down and up call Show directly, while enter and exit only set a flag
 * for the next Update. Subclasses that override OnEnable, OnDisable or the pointer methods must
 * call the base, or flags and visuals go stale.
 */
using System.Numerics;
using Engine.Sprites;

namespace Engine.UI;

/// <summary>
/// Base of the widgets the player presses: it tracks hover and press, knows whether it is interactable (its own
/// flag and every canvas group above it) and shows its state with a transition.
/// </summary>
public abstract class UISelectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private UISelectionState _shown = UISelectionState.Normal;
    /// <summary>
    /// Cleared on enable so that the first Update applies the state at once, without a fade.
    /// </summary>
    private bool _shownOnce;
    /// <summary>
    /// The resting scale, read once in Awake; the pressed scale is multiplied from it, so repeated
    /// presses do not shrink the node further.
    /// </summary>
    private Vector3 _baseScale = Vector3.One;
    private Vector2 _baseOffset;
    private bool _offsetApplied;
    /// <summary>
    /// Progress of the tint fade from 0 to 1; 1 means that no fade is running.
    /// </summary>
    private float _fadeT = 1f;
    private Color _fadeFrom = Color.White, _fadeTo = Color.White;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public UITransition Transition { get; set; } = UITransition.ColorTint;

    /// <summary>The graphic the transition works on; the graphic on the same node when not set.</summary>
    public UIGraphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.66f, 0.66f, 0.66f, 1f);
    /// <summary>
    /// Seconds; zero or less changes the tint at once.
    /// </summary>
    public float FadeDuration { get; set; } = 0.1f;

    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }
    /// <summary>
    /// Taken from the target image in Awake; the sprite swap returns to it and uses it where a
    /// state has no sprite.
    /// </summary>
    private Sprite? _normalSprite;

    public float PressedScale { get; set; } = 0.94f;

    /// <summary>The node the press-offset transition moves (its rectangle's anchored position).</summary>
    public UIRect? PressedTarget { get; set; }
    public Vector2 PressedOffset { get; set; } = new(0, -4);

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }

    /// <summary>Interactable after its own flag and every canvas group above it.</summary>
    public bool IsInteractable() => _interactable && Enabled && UICanvasGroup.IsInteractable(Node);

    /// <summary>
    /// The order matters: disabled hides a press, and a press hides hover. Leaving the widget
    /// clears only the hover flag, so it stays pressed until the pointer goes up.
    /// </summary>
    public UISelectionState CurrentState =>
        !IsInteractable() ? UISelectionState.Disabled
        : IsPointerDown ? UISelectionState.Pressed
        : IsPointerInside ? UISelectionState.Highlighted
        : UISelectionState.Normal;

    private UIGraphic? Target => TargetGraphic ?? Node.GetComponent<UIGraphic>();

    protected override void Awake()
    {
        _baseScale = Node.LocalScale;
        if (Target is UIImage img) _normalSprite = img.Sprite;
    }

    protected override void OnEnable() => _shownOnce = false;

    protected override void OnDisable()
    {
        IsPointerDown = IsPointerInside = false;
        // Runs at once because Update no longer advances a fade; it also restores the scale and
        // the offset of a widget disabled while pressed.
        Show(UISelectionState.Normal, true);
    }

    protected override void Update()
    {
        var state = CurrentState;
        if (!_shownOnce || state != _shown) Show(state, !_shownOnce);
        if (_fadeT < 1f && Target is { } g)
        {
            // With a duration of 0.1 and frames of 0.02 seconds, each frame adds 0.2 and the fade
            // ends after five.
            _fadeT = FadeDuration > 0 ? MathF.Min(1f, _fadeT + Clock.UnscaledDeltaTime / FadeDuration) : 1f;
            g.Tint = Color.Lerp(_fadeFrom, _fadeTo, _fadeT);
        }
    }

    private void Show(UISelectionState state, bool instant)
    {
        _shown = state;
        _shownOnce = true;
        var g = Target;
        switch (Transition)
        {
            case UITransition.ColorTint when g != null:
            {
                var c = state switch
                {
                    UISelectionState.Highlighted => HighlightedColor,
                    UISelectionState.Pressed => PressedColor,
                    UISelectionState.Disabled => DisabledColor,
                    _ => NormalColor,
                };
                // Setting the progress to 1 also cancels a running fade, which would otherwise
                // overwrite this tint in Update.
                if (instant || FadeDuration <= 0) { g.Tint = c; _fadeT = 1f; }
                else { _fadeFrom = g.Tint; _fadeTo = c; _fadeT = 0f; }
                break;
            }
            case UITransition.SpriteSwap when g is UIImage img:
                img.Sprite = state switch
                {
                    UISelectionState.Highlighted => HighlightedSprite ?? _normalSprite,
                    UISelectionState.Pressed => PressedSprite ?? _normalSprite,
                    UISelectionState.Disabled => DisabledSprite ?? _normalSprite,
                    _ => _normalSprite,
                };
                break;
            case UITransition.Scale:
                Node.LocalScale = state == UISelectionState.Pressed ? _baseScale * PressedScale : _baseScale;
                if (g != null) g.Tint = state == UISelectionState.Disabled ? DisabledColor : Color.White;
                break;
            case UITransition.PressOffset:
            {
                var face = PressedTarget;
                if (face != null)
                {
                    // The flag lets the resting position be read only while the face is unshifted.
                    // A face at (0, 10) goes to (0, 6) and back; reading it again while pressed
                    // would take (0, 6) as its rest.
                    if (state == UISelectionState.Pressed && !_offsetApplied)
                    {
                        _baseOffset = face.AnchoredPosition;
                        face.AnchoredPosition = _baseOffset + PressedOffset;
                        _offsetApplied = true;
                    }
                    else if (state != UISelectionState.Pressed && _offsetApplied)
                    {
                        face.AnchoredPosition = _baseOffset;
                        _offsetApplied = false;
                    }
                }
                if (g != null) g.Tint = state == UISelectionState.Disabled ? DisabledColor : Color.White;
                break;
            }
        }
    }

    public virtual void OnPointerDown(UIPointerEvent e)
    {
        // Only the press is refused; OnPointerUp has no such check, so a widget disabled during a
        // press still loses its pressed flag.
        if (!IsInteractable()) return;
        IsPointerDown = true;
        Show(CurrentState, true);
    }

    public virtual void OnPointerUp(UIPointerEvent e)
    {
        IsPointerDown = false;
        Show(CurrentState, false);
    }

    public virtual void OnPointerEnter(UIPointerEvent e) => IsPointerInside = true;

    public virtual void OnPointerExit(UIPointerEvent e) => IsPointerInside = false;
}
