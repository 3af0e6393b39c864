namespace Game;

public sealed partial class ResMgr
{
    /// <summary>A test on a resource name that a scanned folder may require.</summary>
    public delegate bool ResValidator(string name);

    /// <summary>A folder the designer commands scan, with an optional test on the names found there.</summary>
    public readonly record struct ResSyncInfo(string Path, ResValidator? Validator);
}
