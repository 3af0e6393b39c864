namespace Game;

/// <summary>The sky race group as the track screen last showed it, so the next showing flies only what changed.</summary>
public sealed class SkyRaceLocalDataList
{
    public List<SkyRaceLocalData> List { get; set; } = new();
}
