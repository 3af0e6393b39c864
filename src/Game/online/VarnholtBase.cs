namespace Game;

/// <summary>
/// The game's service layer over the backend. Until the backend client is wired in, uploads are kept in
/// memory (the debug overlay and tests read them) and nothing is sent.
/// </summary>
public abstract class VarnholtBase
{
    private static readonly DateTime Epoch = new(1970, 1, 1);

    private readonly RecentList<IDataField[]> _savedProfiles = new();
    private readonly RecentList<(int category, IDataField[] fields)> _savedGroups = new();

    /// <summary>The backend user id; empty when the player never logged in.</summary>
    public string UserId { get; set; } = "";

    public string TeamId { get; set; } = "";

    public string TeamName { get; set; } = "";

    /// <summary>Uploading switched on (the debug panel can switch it off).</summary>
    protected virtual bool enableSaveData => PlayerDataMgr.GetInt(PlayerDataKey.DisableSaveData) == 0;

    /// <summary>Starts the upload of fields into the player's profile; fire and forget.</summary>
    public void SaveData(IDataField[]? fields)
    {
        if (fields == null || !enableSaveData) return;
        _savedProfiles.Add(fields);
    }

    /// <summary>Starts the upload of fields into the player's entry of a group race (0 graduate, 1 cup, 2 sky race, 3 space mission).</summary>
    public void SaveGroupData(int category, IDataField[]? fields)
    {
        if (fields == null || !enableSaveData) return;
        _savedGroups.Add((category, fields));
    }

    /// <summary>Milliseconds from 1970-01-01 to the time, from tick counts with no time-zone conversion.</summary>
    public static long DateTimeToServerTime(DateTime dateTime) => (dateTime.Ticks - Epoch.Ticks) / TimeSpan.TicksPerMillisecond;

    internal List<IDataField[]> SavedProfiles => _savedProfiles.ToList();

    internal List<(int category, IDataField[] fields)> SavedGroups => _savedGroups.ToList();
}
