namespace Backend;

/// <summary>A hall-of-fame entry.</summary>
public class FameInfo
{
    /// <summary>The entry's key.</summary>
    public int index { get; set; }

    public List<FameMemberInfo> fameMemberInfoList { get; set; } = new();
}
