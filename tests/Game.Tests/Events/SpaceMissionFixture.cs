using M = Game.SpaceMissionGroupCache.Member;

namespace Game.Tests.Events;

/// <summary>A running space mission window and a group as the online layer's cache holds it.</summary>
internal static class SpaceMissionFixture
{
    public static SpaceMissionActivity Space => SpaceMissionActivity.Instance;

    /// <summary>Opens a window around now at a stage, without a group.</summary>
    public static void Window(int stage, bool ended = false)
    {
        var now = GameClock.UtcNow;
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionActivityStateNew, 1);
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionActivityStartTimeNew, now.AddHours(-2));
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionActivityEndTimeNew, ended ? now.AddMinutes(-1) : now.AddHours(20));
        PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionStageNew, stage);
        PlayerDataMgr.SetBool(PlayerDataKey.SpaceMissionStartAwardState, true);
    }

    /// <summary>
    /// A group of the members (a null id is the player, its count just reached) ranked at once; the first member is
    /// made the paced one, chosen <paramref name="pacedFor"/> ago (zero keeps the written counts).
    /// </summary>
    public static string Group(TimeSpan pacedFor, params M[] members)
    {
        // The player's count changed just now, as a win would leave it.
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionTimeNew, GameClock.UtcNow);
        string me = SpaceMissionGroupCache.Write(members);
        PlayerDataMgr.SetString(PlayerDataKey.SpaceMissionFakeUser, members[0].Md5 ?? "");
        PlayerDataMgr.SetDateTime(PlayerDataKey.SpaceMissionFakeUserJoinTime, GameClock.UtcNow - pacedFor);
        Space.CalGroupData();
        return me;
    }

    public static string Group(params M[] members) => Group(TimeSpan.Zero, members);

    /// <summary>The ranks of the members by hashed id (the player as "me").</summary>
    public static Dictionary<string, int> Ranks(string me)
    {
        var d = new Dictionary<string, int>();
        foreach (var (f, rank) in Space.GetGroupData()!) d[f.EncryptUserId == me ? "me" : f.EncryptUserId!] = rank;
        return d;
    }
}
