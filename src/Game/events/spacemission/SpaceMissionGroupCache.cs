using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Engine;

namespace Game;

/// <summary>
/// Writes a space mission group into the online layer's group cache file, as a join or query would have left it,
/// so the race screens can be shown and checked without a backend. Read only on the online layer's first use of
/// the category in the process.
/// </summary>
internal static class SpaceMissionGroupCache
{
    /// <summary>One member: its hashed id (null: the player's own), name, portrait, count and gold-portrait end.</summary>
    public readonly record struct Member(string? Md5, string Name, int Portrait, int Count, DateTime? Gold = null);

    /// <summary>Writes the members in order, stores the group id and the player's own count; returns the player's hashed id.</summary>
    public static string Write(IReadOnlyList<Member> members, string groupId = "space-review")
    {
        var online = VarnholtHelper.Instance;
        if (online.UserId.Length == 0) online.UserId = "space-mission-player";
        string me = online.UserIdMD5;
        var sb = new StringBuilder();
        foreach (var m in members)
        {
            var data = new JsonObject
            {
                ["PortraitId"] = m.Portrait,
                ["Name"] = m.Name,
                ["SpaceMissionCnt"] = m.Count,
            };
            if (m.Gold is { } gold) data["GoldPortrait"] = VarnholtData.Dt2Str(gold);
            sb.Append(m.Md5 ?? me).Append('\n');
            sb.Append(data.ToJsonString()).Append('\n');
            if (m.Md5 == null) PlayerDataMgr.SetInt(PlayerDataKey.SpaceMissionCntNew, m.Count);
        }
        string dir = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, VarnholtConfig.GroupCacheFile + "_" + Const.SpaceMissionCategory.ToString(CultureInfo.InvariantCulture)), sb.ToString());
        online.GroupId[Const.SpaceMissionCategory] = groupId;
        return me;
    }
}
