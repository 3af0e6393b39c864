namespace Backend;

/// <summary>The caller's place on a cycle board.</summary>
public class MyCycleTopInfo
{
    public int index { get; set; }

    /// <summary>The caller's row.</summary>
    public string? data { get; set; }
}
