namespace Backend;

/// <summary>An account as the server stores it.</summary>
public class ServerUserInfo
{
    /// <summary>The backend user id.</summary>
    public string? userId { get; set; }

    /// <summary>The stored profile as JSON text.</summary>
    public string? data { get; set; }
}
