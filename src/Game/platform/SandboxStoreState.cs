namespace Game;

/// <summary>What the sandbox store keeps on disk: the orders it has charged (in play money) and not yet settled.</summary>
public sealed class SandboxStoreState
{
    public List<SandboxOrder> Orders { get; set; } = new();
}
