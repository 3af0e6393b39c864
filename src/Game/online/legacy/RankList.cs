namespace Game;

public sealed class RankList
{
    public List<RankField?>? list;
    public int rank;

    /// <summary>The index of the player's entry (by account id, or by device id for a guest), or -1.</summary>
    public int GetMyRank() => GetMyRank(CloudForm.AccountId(), SdkInterface.GetDeviceID());

    internal int GetMyRank(string accountId, string deviceId)
    {
        if (list == null) return -1;
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            if (f == null) continue;
            if (f.fbid == (f.HasFb() ? accountId : deviceId)) return i;
        }
        return -1;
    }
}
