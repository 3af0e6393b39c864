namespace Engine;

/// <summary>A loaded scene: its build index, name and root nodes.</summary>
public sealed class Scene
{
    internal readonly List<Node> Roots = new();

    internal Scene(int index, string name)
    {
        Index = index;
        Name = name;
    }

    public int Index { get; }
    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<Node> RootNodes => Roots;

    public override string ToString() => $"Scene({Index}, {Name})";
}
