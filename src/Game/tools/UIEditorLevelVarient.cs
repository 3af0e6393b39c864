using System.Globalization;

namespace Game;

/// <summary>One variant button of the level editor: "+" (variant -1) makes a new variant, a number selects it.</summary>
public sealed class UIEditorLevelVarient : UiEditorLevelVarientWidgetBase
{
    public int Varient { get; private set; }

    public void InitWidget() => Init();

    public void SetVarient(int v)
    {
        Varient = v;
        EditorTexts.Set(varient_txt, v < 0 ? "+" : v.ToString(CultureInfo.InvariantCulture));
    }

    public void Select(bool select) => select_go.SetActive(select);
}
