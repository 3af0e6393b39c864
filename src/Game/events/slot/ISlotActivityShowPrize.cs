using System.Collections;
using Engine.UI;

namespace Game;

/// <summary>A celebration widget of the prize overlay, one per symbol.</summary>
public interface ISlotActivityShowPrize
{
    void InitWidget(UICanvas? parentCanvas);

    IEnumerator Show(SlotActivityShowPrizeParam param);

    UIRect GetRect();
}
