namespace Backend;

/// <summary>Argument of the launch request: which kinds of start-up data to fetch.</summary>
public class LaunchParams
{
    /// <summary>The launch keys asked for (Constants launch keys 1 to 8).</summary>
    public List<int>? keyList { get; set; }

    /// <summary>The rank categories wanted under key 2.</summary>
    public List<int>? topCategoryList { get; set; }

    /// <summary>Per configuration category, the digest of the document held (key 7).</summary>
    public Dictionary<int, string>? configMd5Dict { get; set; }
}
