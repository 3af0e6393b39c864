namespace Game;

public static partial class LevelDataUtils
{
    /// <summary>One line of the repeat table: the level file a normal level plays, and the difficulty it is played and settled at.</summary>
    public sealed class RepeatLevelConfig
    {
        public int Level { get; set; }

        public LevelDifficulty Difficulty { get; set; }
    }
}
