namespace Game;

/// <summary>The online layer's constants; the hosts and the project id are settings.</summary>
public static class VarnholtConfig
{
    public const bool Test = false;
    public static string HostName => OnlineSettings.ProductionHost;
    public const int Port = 4523;
    public static string TestHostName => OnlineSettings.ExternalTestHost;
    public const int TestPort = 8080;
    public static string ProjectId => OnlineSettings.ProjectId;

    public const int PromiseRankMaxBase = 100;

    /// <summary>
    /// The most rows of a board kept and shown besides the player's own: ten of the hundreds a board is rounded
    /// up to. A backend's board holds a hundred; a longer answer keeps its best rows, so that neither the page, the
    /// cache file nor a start after it costs more than this however long the server's list is.
    /// </summary>
    public const int RankRowsMax = 1000;
    public static readonly List<int> RankCategoryList = new() { 1, 2, 4, 5 };
    public static readonly List<int> RankCategoryPlayerAll = new() { 1, 2 };
    public static readonly List<int> RankCategoryTeamAll = new() { 4, 5 };
    public static readonly List<int> RankCategoryGlobal = new() { 1 };
    public static readonly List<int> RankCategoryLocal = new() { 2 };
    public static readonly List<int> RankCategoryTeam = new() { 4 };
    public static readonly List<int> RankCategoryTeamLocal = new() { 5 };

    public const int ValidTimeAllow = 300;
    public const bool AutoLogin = true;

    public const string UseIdKey = "Varnholt_UserId";
    public const string GroupIdKey = "Varnholt_GroupId";
    public const string TeamIdKey = "Varnholt_TeamId";
    public const string TeamLogoKey = "Varnholt_TeamLogo";
    public const string TeamNameKey = "Varnholt_TeamName";
    public const string TeamBattleIdKey = "Varnholt_TeamBattleId";
    public const string TeamTreasureIdKey = "Varnholt_TeamTreasureIdKey";
    public const string TeamMsgClaimRecordKey = "Varnholt_TeamMsgClaimRecordKey";
    public const string TeamClaimsKey = "Varnholt_TeamClaimsKey";

    public const string CachePath = "VarnholtCache";
    public const string GroupCacheFile = "GroupCache";
    public const string RankCacheFile = "RankCache";
    public const string EmailCacheFile = "EmailCache";
    public const string TeamMsgCacheFile = "TeamMsgCache";
    public const string TeamBattleCacheFile = "TeamBattleCache";
    public const string UserTeamDataCacheFile = "UserTeamDataCache";
    public const string TeamTreasureCacheFile = "TeamTreasureCache";
}
