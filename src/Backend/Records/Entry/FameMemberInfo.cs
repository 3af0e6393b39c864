namespace Backend;

/// <summary>A member of a hall-of-fame entry.</summary>
public class FameMemberInfo
{
    public string? md5UserId { get; set; }

    public string? data { get; set; }
}
