/*
 * Stores one value, clamped to its range, and mirrors it in the anchors of the fill and the
 * handle. Pointer presses and drags become a fraction of the track, which passes through
 * NormalizedValue and Value into Set. Set is where the value is clamped, rounded, drawn and
 * reported, so new ways of changing it should go through it too.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider. The fill rectangle
/// stretches to the value and the handle sits at it (both by their anchors inside their parents).
/// </summary>
public sealed class UISlider : UISelectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _whole;

    /// <summary>
    /// Assigning a rectangle does not place it; that happens at the next Set or when the slider is
    /// enabled.
    /// </summary>
    public UIRect? FillRect { get; set; }
    public UIRect? HandleRect { get; set; }
    public UISliderDirection Direction { get; set; } = UISliderDirection.LeftToRight;
    public Action<float>? OnValueChanged { get; set; }

    /// <summary>
    /// Moving a bound can change the value without notifying. Set the range before the value: with
    /// the default range of 0 to 1, assigning 8 stores 1.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, false); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private bool Vertical => Direction is UISliderDirection.BottomToTop or UISliderDirection.TopToBottom;
    private bool Reversed => Direction is UISliderDirection.RightToLeft or UISliderDirection.TopToBottom;

    private void Set(float v, bool notify)
    {
        // Sorted because Math.Clamp throws when its minimum exceeds its maximum, as can happen
        // while the bounds are set one after the other.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        // Runs even for an unchanged value, since a new bound moves the handle, and before the
        // handler, which then sees the slider up to date.
        UpdateVisuals();
        if (!changed || !notify || OnValueChanged == null) return;
        try { OnValueChanged(v); }
        catch (Exception e) { EngineLog.Error($"UISlider {Name}: value handler threw: {e}"); }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        // At 0.25, LeftToRight fills 0 to 0.25 with the handle at 0.25; RightToLeft fills 0.75 to
        // 1 with the handle at 0.75. Anchors on the other axis keep their values.
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        int axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            if (axis == 0) { min.X = Reversed ? 1 - n : 0; max.X = Reversed ? 1 : n; }
            else { min.Y = Reversed ? 1 - n : 0; max.Y = Reversed ? 1 : n; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            float p = Reversed ? 1 - n : n;
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            if (axis == 0) { min.X = max.X = p; } else { min.Y = max.Y = p; }
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    public override void OnPointerDown(UIPointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e);
    }

    /// <summary>
    /// Drops the drag threshold so that the handle follows the first small movement.
    /// </summary>
    public void OnInitializePotentialDrag(UIPointerEvent e) => e.UseDragThreshold = false;

    public void OnDrag(UIPointerEvent e)
    {
        if (IsInteractable()) SetFromPointer(e);
    }

    private void SetFromPointer(UIPointerEvent e)
    {
        // The track is the handle's (or the fill's) parent, else the slider itself.
        var track = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? Node.GetComponent<UIRect>();
        if (track == null) return;
        if (!UIGeometry.ScreenPointToLocalPointInRectangle(track, e.Position, UIGeometry.CameraOf(Node), out var local)) return;
        var r = track.Rect;
        // On a track starting at -100 and 200 wide, a pointer at 50 gives 0.75, or 0.25 when
        // reversed. A track without size gives 0.
        float f = Vertical ? (r.Height > 0 ? (local.Y - r.YMin) / r.Height : 0) : (r.Width > 0 ? (local.X - r.XMin) / r.Width : 0);
        f = Math.Clamp(f, 0f, 1f);
        NormalizedValue = Reversed ? 1 - f : f;
    }
}
