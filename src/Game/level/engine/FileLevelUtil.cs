namespace Game;

/// <summary>The level lists of the daily challenge and of the graduate rounds.</summary>
public static class FileLevelUtil
{
    public static FileLevelMgr ChallengeFileMgr { get; private set; } = new("challenge_level");

    public static FileLevelMgr GraduateFileMgr { get; private set; } = new("graduate_level");

    internal static void ResetForTests()
    {
        ChallengeFileMgr = new FileLevelMgr("challenge_level");
        GraduateFileMgr = new FileLevelMgr("graduate_level");
    }
}
