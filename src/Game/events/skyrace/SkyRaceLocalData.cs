namespace Game;

/// <summary>One member of the sky race group as the track screen last showed it.</summary>
public sealed class SkyRaceLocalData
{
    public string UserIDMd5 { get; set; } = "";
    public int Rank { get; set; }
    public int Count { get; set; }
}
