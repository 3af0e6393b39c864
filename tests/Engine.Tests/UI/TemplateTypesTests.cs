using Engine.UI;
using Engine.UI.Templates;

namespace Engine.Tests.UI;

public class TemplateTypesTests
{
    [Theory]
    [InlineData("UIImage", typeof(UIImage))]              // the engine's own
    [InlineData("TestPopupView", typeof(TestPopupView))]  // an assembly built on the engine
    [InlineData("Engine.Tests.UI.TestItemWidget", typeof(TestItemWidget))]
    [InlineData("String", null)]                          // the runtime's types are no components
    [InlineData("NoSuchWidget", null)]
    public async Task Names_resolve_after_a_scan_on_a_worker_to_components_of_assemblies_built_on_the_engine(string name, Type? expected)
    {
        await TemplateTypes.ScanInBackground();
        var type = TemplateTypes.Resolve(name, out var error);
        Assert.Equal(expected, type);
        Assert.Equal(expected == null, error != null);
    }
}
