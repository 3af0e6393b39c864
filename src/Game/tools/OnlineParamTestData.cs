namespace Game;

/// <summary>Debug overrides of parameter documents: document names and their override texts at the same positions.</summary>
public sealed class OnlineParamTestData
{
    public List<string> Keys { get; set; } = new();
    public List<string> Contents { get; set; } = new();
}
