namespace Backend;

/// <summary>When and by whom an account id was created.</summary>
public class UserCreateInfo
{
    /// <summary>The account id (a device id or another uid).</summary>
    public string? uid { get; set; }

    /// <summary>Creation time in the backend's count, compared only for order.</summary>
    public long createTime { get; set; }

    /// <summary>The backend user id that owns the uid.</summary>
    public string? userId { get; set; }

    /// <summary>That user's team id.</summary>
    public string? teamId { get; set; }
}
