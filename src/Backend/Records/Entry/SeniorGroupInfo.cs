namespace Backend;

/// <summary>A senior group offered by the launch answer (key 8).</summary>
public class SeniorGroupInfo
{
    public int category { get; set; }

    /// <summary>Lowest app version for it.</summary>
    public string? minVersion { get; set; }

    public string? code { get; set; }

    public int status { get; set; }

    public int validTimeInSecond { get; set; }

    public int calculateTimeInSecond { get; set; }
}
