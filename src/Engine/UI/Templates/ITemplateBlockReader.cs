namespace Engine.UI.Templates;

/// <summary>A component whose template entry has indented lines of its own (clips, states) reads them here.</summary>
public interface ITemplateBlockReader
{
    void ReadTemplateBlock(IReadOnlyList<TemplateLine> lines, TemplateContext context);
}
