/*
 * Writes the same text to a normal and a highlighted label and shows one of them at a time, so
 * changing the selection never has to touch the text.
 */
using System.Globalization;

namespace Game;

/// <summary>One bet multiple of the carousel.</summary>
public sealed class UISlotActivityMultipleSelectNode : UiSlotActivityMultipleSelectNodeWidgetBase
{
    public void InitWidget() => Init();

    public void SetMultiple(int multiple)
    {
        string s = string.Format(CultureInfo.InvariantCulture, "x{0}", multiple);
        normal_txt.Text = s;
        select_txt.Text = s;
    }

    public void SetSelect(bool select)
    {
        select_txt.Node.SetActive(select);
        normal_txt.Node.SetActive(!select);
    }
}
