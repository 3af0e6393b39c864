/*
 * Exercises UI templates from two sides: building them at run time through TemplateLibrary, and
 * generating their C# bindings with TemplateBindingGenerator. The run-time tests instantiate views
 * and widgets under a canvas, then read bound nodes through the generated members and compare them
 * with what the template sets. The generator tests hand template text and C# source to Compile,
 * which runs the generator on an in-memory compilation and returns compile errors apart from the
 * generator's own diagnostics.
 */
using System.Collections.Immutable;
using System.Numerics;
using Engine.Generators;
using Engine.UI;
using Engine.UI.Templates;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Text;
using static Engine.Tests.UI.UITestScene;

namespace Engine.Tests.UI;

public class TemplateTests : EngineTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test, so sources registered by one test, such as
    /// "broken", are gone from the static library before the next one starts.
    /// </summary>
    public TemplateTests() => TemplateLibrary.Clear();

    [Fact]
    public void A_generated_view_binding_finds_its_nodes_by_path_and_caches_them()
    {
        var canvas = Canvas("root");
        var view = TemplateLibrary.Instantiate<TestPopupView>("UI_TEST_POPUP", canvas.Node)!;
        Assert.NotNull(view);
        // Inits is 1 after this explicit call, so Instantiate does not run OnInit by itself; the
        // caller has to.
        view.OnInit();
        Assert.Equal(1, view.Inits);
        Assert.Same(view.Node, view.mTransform);
        Assert.Equal("Rewards", view.title_txt.Text);
        Assert.Equal("title_txt", view.title_txt.Node.Name);
        Assert.Equal("panel_rect", view.panel_rect.Node.Name);
        Assert.Same(view.panel_rect.Node, view.title_txt.Node.Parent);
        Assert.Equal("count_txt ", view.count_txt.Node.Name); // the trailing blank is part of the name
        Assert.Equal("3", view.count_txt.Text);
        // The binding finds the node although it is inactive. The Season-3 variant is the one that
        // switches it on.
        Assert.False(view.tip_go.ActiveSelf);
        // A bound node without the component gets one.
        Assert.Null(view.Node.Find("panel_rect/fade_cg")!.GetComponent<UICanvasGroup>() is { } pre && pre != view.fade_cg ? pre : null);
        Assert.NotNull(view.fade_cg);
        // Cached: the same object on every read, even after other code destroyed it.
        var btn = view.close_btn;
        Node.DestroyImmediate(btn);
        // Compares references: a binding that looked the button up again, or added a fresh one
        // after the destruction, would fail here.
        Assert.Same(btn, view.close_btn);
    }

    [Fact]
    public void Template_values_and_references_survive_instantiation()
    {
        var canvas = Canvas("root");
        // Two copies of one template are needed to tell a reference inside a copy from one shared
        // by both.
        var a = TemplateLibrary.Instantiate<TestPopupView>("UI_TEST_POPUP", canvas.Node)!;
        var b = TemplateLibrary.Instantiate<TestPopupView>("UI_TEST_POPUP", canvas.Node)!;
        a.OnInit();
        b.OnInit();
        // The scroll view's content points into its own copy.
        Assert.Same(b.Node.Find("panel_rect/list_sr/content_rect")!.GetComponent<UIRect>(), b.list_sr.Content);
        // If both copies pointed at one content rectangle, scrolling one popup would move the
        // other's list.
        Assert.NotSame(a.list_sr.Content, b.list_sr.Content);
        Assert.False(b.list_sr.Horizontal);
        Assert.Equal(UIImageType.Sliced, b.panel_rect.Node.GetComponent<UIImage>()!.Type);
        Assert.Equal(44, b.title_txt.FontSize);
        Assert.Equal(UIAlignment.MiddleCenter, b.title_txt.Alignment);
        Assert.Equal(Color.FromRgb(0x143566), b.title_txt.Node.GetComponent<UIOutline>()!.Color);
        AssertNear(new Vector2(720, 1280), b.Node.GetComponent<UIRect>()!.Size);
        AssertNear(new Vector2(500, 60), b.title_txt.Rect.Size);
        // Copies do not share state: changing one text leaves the other.
        a.title_txt.Text = "changed";
        Assert.Equal("Rewards", b.title_txt.Text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_variant_changes_values_of_the_same_node_tree()
    {
        var canvas = Canvas("root");
        // The third argument picks the variant. Its node paths equal those of the base, so the
        // same binding class works: the title turns from "Rewards" to "Season 3" and tip_go from
        // inactive to active.
        var v = TemplateLibrary.Instantiate<TestPopupView>("UI_TEST_POPUP", canvas.Node, "Season-3")!;
        v.OnInit();
        Assert.Equal("Season 3", v.title_txt.Text);
        Assert.Equal(Color.FromRgb(0xFFC933), v.title_txt.Color);
        Assert.True(v.tip_go.ActiveSelf);
        AssertNear(new Vector2(640, 820), v.panel_rect.Size);
        Assert.Equal(new[] { "Season-3" }, TemplateLibrary.VariantsOf("UI_TEST_POPUP"));
    }

    [Fact]
    public void A_widget_binding_reads_its_nodes_relative_to_its_own_rectangle()
    {
        var canvas = Canvas("root");
        var row = TemplateLibrary.Instantiate<TestItemWidget>("UI_TEST_ITEM", canvas.Node)!;
        // No OnInit call comes first: SetCount runs Init itself before it writes count_txt, so 12
        // ends up as "x12".
        row.SetCount(12);
        Assert.Same(row.Node.GetComponent<UIRect>(), row.Rect);
        Assert.Equal("x12", row.count_txt.Text);
        Assert.True(row.icon_img.PreserveAspect);
    }

    [Fact]
    public void Bad_templates_log_their_errors_and_build_nothing()
    {
        // Holds two separate mistakes, an unknown component and a misspelt rect property. Both
        // must be logged, so the first one may not stop the reading.
        TemplateLibrary.Register("broken", "template view\nnode root\n  NoSuchComponent\n  node x\n    rect sizee=1,2\n");
        var n = TemplateLibrary.Load("broken");
        Assert.NotNull(n); // unknown parts are logged and skipped
        Assert.Contains(Errors, e => e.Contains("NoSuchComponent"));
        Assert.Contains(Errors, e => e.Contains("sizee"));
        // Here the header names neither a view nor a widget and no node follows. Nothing can be
        // built, so Load returns null, as it does for a name without a source.
        TemplateLibrary.Register("worse", "template screen\n");
        Assert.Null(TemplateLibrary.Load("worse"));
        Assert.Null(TemplateLibrary.Load("missing_template"));
    }

    // ---- the generator, compiled in memory ----

    private const string DemoTemplate = @"template view
node UI_DEMO
  node panel_rect
    node title_txt
    node ok_btn
";

    /// <summary>
    /// Reads a member of each of the three bound nodes, so the loss of one breaks the compile. The
    /// base class exists only once the generator has run.
    /// </summary>
    private const string DemoCode = @"
public sealed class DemoView : Generated.UiDemoViewBase
{
    public string Title() => title_txt.Text + ok_btn.Name + panel_rect.Width;
}";

    [Fact]
    public void Code_that_uses_a_bound_node_compiles_and_fails_to_compile_once_the_template_loses_the_node()
    {
        var ok = Compile(DemoTemplate, DemoCode, out var genDiags);
        Assert.Empty(genDiags);
        Assert.Empty(ok);

        // The replaced text has to match the constant's indentation and line ending exactly;
        // otherwise no node is removed, nothing fails to compile and the next assertion fails.
        var lost = Compile(DemoTemplate.Replace("    node title_txt\n", ""), DemoCode, out _);
        // The "or" joins the two ids inside the pattern, so the message check applies to both: an
        // unknown name and an unknown member.
        Assert.Contains(lost, d => d.Id is "CS0103" or "CS1061" && d.GetMessage().Contains("title_txt"));
    }

    [Fact]
    public void The_generator_reports_unreadable_templates_and_names_that_collide()
    {
        // The two x_txt nodes have different paths but would both become a member called x_txt,
        // which one class cannot hold.
        Compile("template view\nnode a\n  node x_txt\n  node b_rect\n    node x_txt\n", "", out var diags);
        Assert.Contains(diags, d => d.Id == "TPL002");
        Compile("template page\nnode a\n", "", out diags);
        Assert.Contains(diags, d => d.Id == "TPL001" && d.Severity == DiagnosticSeverity.Error);
    }

    /// <summary>
    /// Parts between underscores are capitalised and joined, then the kind is appended. The suffix
    /// comes even when the name already ends in WIDGET, hence "WidgetWidgetBase", and "gallery"
    /// shows that a missing Ui prefix is added.
    /// </summary>
    [Theory]
    [InlineData("UI_GAME_GOAL_NODE", false, "UiGameGoalNodeWidgetBase")]
    [InlineData("UI_FLY_ELEMENT_WIDGET", false, "UiFlyElementWidgetWidgetBase")]
    [InlineData("UI_COMMON_SHOW_BOX_AWARDS", true, "UiCommonShowBoxAwardsViewBase")]
    [InlineData("gallery", true, "UiGalleryViewBase")]
    public void Binding_classes_are_named_after_their_templates(string template, bool view, string expected) =>
        Assert.Equal(expected, TemplateBindingGenerator.ClassName(template, view));

    /// <summary>
    /// Passes a template to the generator as an additional file straight from a string, so no file
    /// is written to disk.
    /// </summary>
    private sealed class MemoryText : AdditionalText
    {
        private readonly string _text;
        public MemoryText(string path, string text) { Path = path; _text = text; }
        public override string Path { get; }
        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(_text);
    }

    /// <summary>
    /// Built on first use and shared by later compiles. The .NET host lists the runtime's
    /// assemblies as full paths in one string; the filter keeps the System ones, mscorlib and
    /// netstandard.
    /// </summary>
    private static readonly Lazy<MetadataReference[]> References = new(() =>
    {
        var tpa = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var refs = tpa.Where(p => Path.GetFileName(p).StartsWith("System.") || Path.GetFileName(p) is "mscorlib.dll" or "netstandard.dll")
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p)).ToList();
        // Node serves only to locate the engine's assembly, whose types the bindings refer to.
        refs.Add(MetadataReference.CreateFromFile(typeof(Node).Assembly.Location));
        return refs.ToArray();
    });

    /// <summary>
    /// Returns the errors found after the generated sources were added; warnings are dropped. The
    /// generator's own diagnostics leave through the out parameter unfiltered, so a test can tell
    /// which side complained.
    /// </summary>
    private static List<Diagnostic> Compile(string template, string code, out ImmutableArray<Diagnostic> generatorDiagnostics)
    {
        var compilation = CSharpCompilation.Create("Demo", new[] { CSharpSyntaxTree.ParseText(code) }, References.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // The template is offered under the path UI_DEMO.tmpl whatever its root node is called.
        GeneratorDriver driver = CSharpGeneratorDriver.Create(new[] { new TemplateBindingGenerator().AsSourceGenerator() },
            new AdditionalText[] { new MemoryText("/templates/UI_DEMO.tmpl", template) });
        driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out generatorDiagnostics);
        return output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
    }
}
