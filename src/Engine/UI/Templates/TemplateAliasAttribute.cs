namespace Engine.UI.Templates;

/// <summary>Other names a property answers to in templates ("size" for a text's font size).</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, AllowMultiple = false)]
public sealed class TemplateAliasAttribute : Attribute
{
    public TemplateAliasAttribute(params string[] names) => Names = names;

    public string[] Names { get; }
}
