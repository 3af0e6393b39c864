namespace Game;

public sealed partial class FileLevelMgr
{
    /// <summary>One entry of a level list: the level file to play and its difficulty.</summary>
    public sealed class FileLevelConfig
    {
        public int Level { get; set; }

        public LevelDifficulty Difficulty { get; set; }
    }
}
