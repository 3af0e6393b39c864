namespace Game;

public static partial class LevelDataUtils
{
    /// <summary>The level configuration "level_config": how far the normal levels go and where the repeat table takes over.</summary>
    public sealed class LevelConfig
    {
        /// <summary>The number of the last normal level; a player past it has finished the normal levels.</summary>
        public int level_max { get; set; }

        /// <summary>Normal levels above this number take their file from the repeat table.</summary>
        public int level_repeat { get; set; }
    }
}
