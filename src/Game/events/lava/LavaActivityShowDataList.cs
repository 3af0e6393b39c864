namespace Game;

/// <summary>The stored list of the lava challenge's drawn players.</summary>
public sealed class LavaActivityShowDataList
{
    public List<LavaActivityShowData> List { get; set; } = new();
}
