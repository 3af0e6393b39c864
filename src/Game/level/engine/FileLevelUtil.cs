namespace Game;

/// <summary>The level lists of the daily challenge and of the graduate rounds.</summary>
public static class FileLevelUtil
{
    public static FileLevelMgr ChallengeFileMgr { get; private set; } = new("challenge_level");

    public static FileLevelMgr GraduateFileMgr { get; private set; } = new("graduate_level");

    /// <summary>A challenge list read from the given text instead of the shipped one.</summary>
    internal static void UseChallengeListForTests(string text) => ChallengeFileMgr = FileLevelMgr.FromText("challenge_level", text);

    internal static void ResetForTests()
    {
        ChallengeFileMgr = new FileLevelMgr("challenge_level");
        GraduateFileMgr = new FileLevelMgr("graduate_level");
    }
}
