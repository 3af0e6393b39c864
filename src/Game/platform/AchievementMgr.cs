namespace Game;

/// <summary>Achievements of the platform's game service. On the desktop there is no service: commits are kept in memory.</summary>
public sealed class AchievementMgr : Singleton<AchievementMgr>
{
    public enum Type
    {
        CompleteLevel_5 = 0,
        CompleteLevel_10 = 1,
        CompleteLevel_50 = 2,
        CompleteLevel_100 = 3,
        CompleteLevel_200 = 4,
        CollectStar_20 = 5,
        CollectStar_100 = 6,
        Login_3 = 7,
        Login_7 = 8,
        Eliminate_30 = 9,
        UseProp_5 = 10,
        UseProp_10 = 11,
    }

    private readonly RecentList<(Type type, int count)> _commits = new();

    public void Commit(Type type, int count)
    {
        _commits.Add((type, count));
        Log.d("AchievementMgr.Commit {0} {1}", type, count);
    }

    internal List<(Type type, int count)> Commits => _commits.ToList();
}
