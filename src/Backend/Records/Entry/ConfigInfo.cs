namespace Backend;

/// <summary>A configuration document by category.</summary>
public class ConfigInfo
{
    /// <summary>Configuration category (common 1, msg 2, region 3).</summary>
    public int category { get; set; }

    /// <summary>The server's update flag for the category.</summary>
    public bool isUpdate { get; set; }

    /// <summary>Digest of the server's document.</summary>
    public string? md5 { get; set; }

    /// <summary>The document.</summary>
    public string? value { get; set; }
}
