using System.Security.Cryptography;

namespace GameService;

/// <summary>
/// The secret user ids are derived from: the setting, or a SQLite service's own random one in a file beside
/// its database. A wrong secret silently turns every player into a stranger, so a file of the wrong size, or
/// a secret other than the one the database was first served with, stops the start with an error that says
/// so (a <see cref="DamagedStoreException"/> when the files are at fault, the secret file or the database's
/// check); the file is never rewritten then, so that it can be restored.
/// </summary>
public static class ServiceSecret
{
    public const int FileBytes = 32;

    private const string CheckName = "secret-check";

    public static string FileOf(string db)
    {
        return Path.GetFullPath(db) + ".secret";
    }

    /// <summary>The secret of <paramref name="options"/>; throws <see cref="InvalidOperationException"/> when there is none to trust.</summary>
    public static byte[] Load(ServiceOptions options)
    {
        if (!string.IsNullOrEmpty(options.Secret))
        {
            return System.Text.Encoding.UTF8.GetBytes(options.Secret);
        }
        if (StoreFactory.IsPostgres(options.Db))
        {
            throw new InvalidOperationException("a PostgreSQL service needs the secret setting (" + ServiceOptions.SecretEnvironment + ")");
        }
        string path = FileOf(options.Db);
        if (File.Exists(path))
        {
            return _read(path);
        }
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        byte[] fresh = RandomNumberGenerator.GetBytes(FileBytes);
        // Written whole under another name and then moved into place: a crash leaves no half a secret behind.
        string part = path + "." + Guid.NewGuid().ToString("N") + ".part";
        FileStreamOptions create = new() { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (FileStream file = new(part, create))
        {
            file.Write(fresh);
            file.Flush(true);
        }
        try
        {
            File.Move(part, path, false);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another instance on this file made one first: theirs is the secret.
            File.Delete(part);
            return _read(path);
        }
        return fresh;
    }

    private static byte[] _read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.Length != FileBytes)
        {
            throw new DamagedStoreException("the secret file " + path + " is damaged (" + bytes.Length + " bytes, " + FileBytes +
                " expected): restore it from a backup; a new one would make every player's user id unknown");
        }
        return bytes;
    }

    /// <summary>
    /// Compares the secret with the check the database keeps of the one it was first served with (stored on
    /// the first start); throws <see cref="InvalidOperationException"/> on a mismatch.
    /// </summary>
    public static Task CheckAsync(IGameStore store, byte[] secret, ServiceOptions options)
    {
        string check = Convert.ToHexString(HMACSHA256.HashData(secret, "trioheap secret check"u8));
        return store.RunAsync(true, async session =>
        {
            await session.ExecAsync("INSERT INTO service_keys (name, value) VALUES (@n, @v) ON CONFLICT (name) DO NOTHING", ("@n", CheckName), ("@v", check));
            // A damaged page can hold the check as another type (SQLite keeps each value's own type).
            if (await session.ScalarAsync("SELECT value FROM service_keys WHERE name = @n", ("@n", CheckName)) is not string stored)
            {
                throw DamagedStoreException.OfDatabase(options.Db, "its secret check is not readable");
            }
            if (stored != check)
            {
                const string Unknown = " is not the secret this database was served with: restore the right one; with this one every player's user id would be unknown";
                // A secret file is one of the database's own files; the setting is the operator's.
                throw string.IsNullOrEmpty(options.Secret)
                    ? new DamagedStoreException("the secret file " + FileOf(options.Db) + Unknown)
                    : new InvalidOperationException("the secret setting (" + ServiceOptions.SecretEnvironment + ")" + Unknown);
            }
            return 0;
        });
    }
}
