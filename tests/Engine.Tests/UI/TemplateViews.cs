using Engine.Tests.UI.Bindings;

namespace Engine.Tests.UI;

/// <summary>The concrete view of the test popup template, over its generated binding.</summary>
public sealed class TestPopupView : UiTestPopupViewBase
{
    public int Inits;

    public override void OnInit()
    {
        base.OnInit();
        Inits++;
    }
}

/// <summary>The concrete widget of the test list row template.</summary>
public sealed class TestItemWidget : UiTestItemWidgetBase
{
    public void SetCount(int n)
    {
        Init();
        count_txt.Text = "x" + n;
    }
}
