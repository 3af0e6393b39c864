namespace Game.Tests.Robustness;

/// <summary>A test that writes to the kernel's always-full device, which refuses every write as a full disk does.</summary>
public sealed class FullDeviceFactAttribute : FactAttribute
{
    public FullDeviceFactAttribute()
    {
        if (!File.Exists("/dev/full"))
        {
            Skip = "needs /dev/full (Linux)";
        }
    }
}
