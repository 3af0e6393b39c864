/*
 * Holds the on state and keeps the check node and the group in step with it. Clicks and
 * assignments meet in Set, which updates the group before raising its own event. The toggle
 * belongs to its group's list only while enabled.
 */
namespace Engine.UI;

/// <summary>An on/off switch: a click flips it; its check graphic shows while it is on; in a group, one is on at a time.</summary>
public sealed class UIToggle : UISelectable, IPointerClickHandler
{
    private bool _isOn;
    private UIToggleGroup? _group;

    /// <summary>Shown while on (its node is activated and deactivated).</summary>
    public Node? Check { get; set; }

    public UIToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            if (IsActiveAndEnabled) _group?.Add(this);
            if (_isOn) _group?.TurnedOn(this);
        }
    }

    public Action<bool>? OnValueChanged { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { ShowCheck(); return; }
        // Refuses only a click that would switch off the group's active toggle; code may still do
        // so through IsOn.
        if (!value && _group != null && !_group.AllowSwitchOff && _group.ActiveToggle == this && IsActiveAndEnabled && notify && _fromClick)
            return;
        _isOn = value;
        // The others switch off through IsOn, so their handlers run before this one's, even when
        // this change is silent.
        if (value) _group?.TurnedOn(this);
        ShowCheck();
        if (!notify || OnValueChanged == null) return;
        try { OnValueChanged(value); }
        catch (Exception e) { EngineLog.Error($"UIToggle {Name}: value handler threw: {e}"); }
    }

    /// <summary>
    /// Marks a change as coming from a click; reset in a finally so later assignments are not taken
    /// for one.
    /// </summary>
    private bool _fromClick;

    private void ShowCheck()
    {
        if (Check != null && Check.ActiveSelf != _isOn) Check.SetActive(_isOn);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.Add(this);
        ShowCheck();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.Remove(this);
    }

    public void OnPointerClick(UIPointerEvent e)
    {
        if (!IsInteractable()) return;
        _fromClick = true;
        try { IsOn = !_isOn; }
        finally { _fromClick = false; }
    }
}
