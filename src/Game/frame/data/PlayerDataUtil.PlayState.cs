namespace Game;

public static partial class PlayerDataUtil
{
    /// <summary>0 while a level runs; the end of a level sets 1 for a win and 2 for a loss. Not stored.</summary>
    public static int PlayState { get; set; }

    /// <summary>The level just ended other than by a quit, so the home page may offer the newbie bundle. Not stored.</summary>
    public static bool ShouldPopNewbieBundle { get; set; }
}
