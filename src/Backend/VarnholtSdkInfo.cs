namespace Backend;

/// <summary>Assembly marker for the backend client library.</summary>
public static class VarnholtSdkInfo
{
    public const string Name = "VarnholtSdk";
}
