namespace Game;

/// <summary>The orchard's configuration: its grids in play order. Stored in "knock_config".</summary>
public sealed class KnockConfigData
{
    public List<KnockStage> Stages = new();
}
