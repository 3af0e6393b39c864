namespace Game;

/// <summary>The controller of the screen GuidePreProp; the screen itself comes with its feature.</summary>
public sealed class UIGuidePrePropCtrl : UICtrlBase<UIGuidePrePropView>
{
}
