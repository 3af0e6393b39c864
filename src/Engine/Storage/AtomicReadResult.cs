namespace Engine;

/// <summary>How a read of a file written by <see cref="AtomicFile"/> went.</summary>
public enum AtomicReadResult
{
    /// <summary>Neither the file nor its backup exists: a first start, nothing to tell.</summary>
    Missing,

    /// <summary>The file itself read.</summary>
    Read,

    /// <summary>The file was damaged or missing and its backup read; the backup is back in the file's place.</summary>
    FromBackup,

    /// <summary>Nothing good: the file (set aside when it existed) and its backup were damaged or unreadable (logged).</summary>
    Unreadable,
}
