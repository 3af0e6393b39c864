using System.Numerics;
using Engine.UI;

namespace Game;

/// <summary>One guide step: the target to lift and mark, further elements to lift, and the hint.</summary>
public struct GuideParam
{
    public GuideSymbolDir Dir;
    public GuideShowType ShowType;
    public UIRect? UI;
    public List<UIRect>? ShowUI;
    public string? ShowText;
    public Vector3 ShowTextScreenPos;
    public bool ShowGuideUI;
    public bool HideBlackBg;
    public bool NoBlock;
}
