namespace Game;

public static partial class GenerateLevelUtil
{
    /// <summary>How a level's entity kinds are chosen; the tables store the integer.</summary>
    public enum GenerateMode
    {
        None = 0,
        Free = 1,
        Theme = 2,
        Random = 3,
    }
}
