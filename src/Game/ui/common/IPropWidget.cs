using Engine.UI;

namespace Game;

/// <summary>A prop tile (sprite and count) as the bubble, the awards popup and reward lists use it.</summary>
public interface IPropWidget
{
    void Init();
    UIRect GetRectTransform();
    void SetData(PropConfig prop);
    PropConfig GetData();
    void Show(bool show);
}
