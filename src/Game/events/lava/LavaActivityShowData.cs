namespace Game;

/// <summary>One player drawn on the lava challenge's board; -1 in both fields marks the player's own entry.</summary>
public sealed class LavaActivityShowData
{
    public int PortraitId { get; set; }

    /// <summary>1 with a gold border, 0 without, -1 for the player's own entry.</summary>
    public int Border { get; set; }
}
