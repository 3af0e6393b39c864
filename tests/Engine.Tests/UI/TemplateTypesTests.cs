/*
 * Checks template work that is done off the calling thread: scanning assemblies for component
 * types and parsing template sources. One class resolves names after an awaited scan; the other
 * builds a template read in place and again after a background parse, and compares the two trees
 * as text.
 */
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
        // An error text must come exactly when no type was found.
        Assert.Equal(expected == null, error != null);
    }
}

public class TemplateParsingTests : EngineTestBase
{
    public TemplateParsingTests() => TemplateLibrary.Clear();

    [Fact]
    public void A_template_parsed_on_a_worker_builds_as_the_one_read_in_place_and_a_source_registered_meanwhile_wins()
    {
        object inPlace = TemplateLibrary.Document("UI_GALLERY")!;
        string built = Describe(TemplateLibrary.Load("UI_GALLERY"));
        // Drops the document read in place, so the NotSame check below proves that a new one was
        // parsed.
        TemplateLibrary.Clear();
        TemplateLibrary.ParseInBackground();
        // Registered while the background parse may still be running; this source must win
        // whichever finishes first.
        TemplateLibrary.Register("UI_GALLERY_ROW", "template widget\nnode only_row\n");
        Assert.NotSame(inPlace, TemplateLibrary.Document("UI_GALLERY"));
        Assert.Equal(built, Describe(TemplateLibrary.Load("UI_GALLERY")));
        Assert.Equal("only_row", TemplateLibrary.Load("UI_GALLERY_ROW")!.Name);
    }

    /// <summary>
    /// Writes a tree as text for comparison: a node "a" with two components and a child "b" with
    /// one gives "a(2)[b(1)[]]".
    /// </summary>
    private static string Describe(Node? n) =>
        n == null ? "" : n.Name + "(" + n.Components.Count + ")[" + string.Join(",", n.Children.Select(Describe)) + "]";
}
