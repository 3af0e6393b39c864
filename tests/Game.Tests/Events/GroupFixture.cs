using System.Globalization;
using Engine;

namespace Game.Tests.Events;

/// <summary>A race group as the online layer's cache file holds it, so ranks can be read without a backend.</summary>
internal static class GroupFixture
{
    public const string UserId = "u-1";

    public static string Me => VarnholtBase._calMD5(UserId);

    /// <summary>
    /// A group of <paramref name="count"/> members of the category with counts count, count − 1, …, 1 in the
    /// category's field; the player is the member at <paramref name="myPlace"/> (1-based; 0: not in the list).
    /// The group id is stored unless it is empty.
    /// </summary>
    public static void Cache(int category, int count, int myPlace, string groupId = "g-1")
    {
        string field = category == Const.CupActivityCategory ? "CupCnt" : "RoundCompCnt";
        var lines = new System.Text.StringBuilder();
        for (int i = 1; i <= count; i++)
        {
            string key = i == myPlace ? Me : "m" + i.ToString(CultureInfo.InvariantCulture);
            lines.Append(key).Append('\n');
            lines.Append(string.Format(CultureInfo.InvariantCulture, "{{\"Name\":\"R{0:D2}\",\"{1}\":{2}}}", i, field, count + 1 - i)).Append('\n');
        }
        string dir = Path.Combine(EnginePaths.PersistentDataPath, VarnholtConfig.CachePath);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, VarnholtConfig.GroupCacheFile + "_" + category.ToString(CultureInfo.InvariantCulture)), lines.ToString());
        VarnholtHelper.Instance.UserId = UserId;
        VarnholtHelper.Instance.GroupId[category] = groupId;
        // The own entry takes the local count: keep it at its place.
        if (myPlace > 0)
            PlayerDataMgr.SetInt(category == Const.CupActivityCategory ? PlayerDataKey.CupCnt : PlayerDataKey.RoundCompCnt, count + 1 - myPlace);
    }
}
