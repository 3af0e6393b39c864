/*
 * Writes the same multiplier text, such as "x3", into a normal and a lit label, so that SetSelect
 * can swap them by switching just their parent objects.
 */
using System.Globalization;

namespace Game;

/// <summary>One win-streak multiplier of the slot-coin bubble.</summary>
public sealed class UISlotActivitySlotBubbleNode : UiSlotActivitySlotBubbleNodeWidgetBase
{
    public void InitWidget(int multiple)
    {
        Init();
        string s = string.Format(CultureInfo.InvariantCulture, "x{0}", multiple);
        normal_txt.Text = s;
        select_txt.Text = s;
    }

    public void SetSelect(bool select)
    {
        select_go.SetActive(select);
        normal_go.SetActive(!select);
    }
}
