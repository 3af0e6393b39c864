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

    /// <summary>The file of the pending achievement records in the persistent-data folder.</summary>
    public string RecordPath { get; private set; } = "";

    /// <summary>Sets where the pending records are kept; the desktop has no achievement service to send them to.</summary>
    public void Init() => RecordPath = System.IO.Path.Combine(Engine.EnginePaths.PersistentDataPath, "ach_records.json");

    public void Commit(Type type, int count)
    {
        _commits.Add((type, count));
        Log.d("AchievementMgr.Commit {0} {1}", type, count);
    }

    internal List<(Type type, int count)> Commits => _commits.ToList();

    // The platform service's answers; the desktop has no achievement service, so they are only logged.
    public void OnSignIn(string? msg) => Log.d("AchievementMgr.OnSignIn {0}", msg);
    public void OnCommit(string? msg) => Log.d("AchievementMgr.OnCommit {0}", msg);
    public void OnShowAchievement(string? msg) => Log.d("AchievementMgr.OnShowAchievement {0}", msg);

    /// <summary>Hands the pending achievement commits to the platform's service in one batch; the desktop only logs them.</summary>
    public void BatchCommit()
    {
        Log.d("AchievementMgr.BatchCommit {0} pending", _commits.Count);
        NativeLog.Write("BatchCommit", _commits.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the platform's achievements; the desktop has no achievements service, so the call is only logged.</summary>
    public void ShowAchievement()
    {
        Log.d("AchievementMgr.ShowAchievement");
        NativeLog.Write("ShowAchievement", "");
    }
}
