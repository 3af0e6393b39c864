/*
 * Keeps the list of enabled toggles, which add and remove themselves, and switches the others off
 * when one reports being turned on.
 */
namespace Engine.UI;

/// <summary>Toggles of one group: at most one is on (exactly one unless switching all off is allowed).</summary>
public sealed class UIToggleGroup : Component
{
    private List<UIToggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<UIToggle> Toggles => _toggles;

    /// <summary>
    /// The clone starts with its own empty list, which toggles fill through Add.
    /// </summary>
    protected internal override void OnCloned(Component source, CloneMap map) => _toggles = new List<UIToggle>();

    internal void Add(UIToggle t)
    {
        // Both the Group setter and OnEnable may add the same toggle.
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Remove(UIToggle t) => _toggles.Remove(t);

    internal void TurnedOn(UIToggle on)
    {
        // Switching off never calls back here, so this does not recurse.
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != on && _toggles[i].IsOn) _toggles[i].IsOn = false;
    }

    public UIToggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < _toggles.Count; i++)
                if (_toggles[i].IsOn) return _toggles[i];
            return null;
        }
    }
}
