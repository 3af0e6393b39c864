using GameService;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;

namespace Fuzz;

/// <summary>
/// The game service's start on a damaged SQLite database or a damaged secret file: the secret read, the store
/// opened and brought to the current schema, the secret checked against the database, the simulated teams
/// seeded, then a few reads. A start that stops with the database's own error or the service's word that its
/// files are damaged is a refusal; anything else escapes.
/// </summary>
public sealed class ServiceStartTarget : FuzzTarget
{
    private string _db = "";
    private byte[] _goodDb = [];
    private byte[] _goodSecret = [];

    public override string Name => "game service database and secret at start";

    public override void Setup(FuzzWorld world)
    {
        var dir = Path.Combine(world.Root, "service");
        Directory.CreateDirectory(dir);
        _db = Path.Combine(dir, "service.db");
        // A fixed secret and clock, so the seed database (and so every case) is the same in every run.
        var secret = new byte[32];
        new Random(27).NextBytes(secret);
        File.WriteAllBytes(_db + ".secret", secret);
        _start(_options()).GetAwaiter().GetResult();
        _goodDb = File.ReadAllBytes(_db);
        _goodSecret = File.ReadAllBytes(_db + ".secret");
    }

    public override FuzzCase Make(Random random)
    {
        if (random.Next(4) == 0) return Mutator.Bytes(random, _goodSecret, "secret") with { Extra = 1 };
        var c = Mutator.Bytes(random, _goodDb, "database");
        if (!c.Kind.EndsWith(":edit", StringComparison.Ordinal)) return c;
        // An inserted or removed byte shifts every page after it, so such a file fails at its schema; half the
        // edits change bytes in place instead, which keeps the pages where they are and reaches the rows,
        // indexes and page headers the start reads past the schema.
        if (random.Next(2) == 0)
        {
            var data = (byte[])_goodDb.Clone();
            for (int i = random.Next(1, 9); i > 0; i--)
            {
                int at = random.Next(data.Length);
                data[at] = random.Next(2) == 0 ? (byte)(data[at] ^ (1 << random.Next(8))) : (byte)random.Next(256);
            }
            return new FuzzCase(data, "database:in-place");
        }
        for (int i = random.Next(1, 8); i > 0; i--) c = c with { Data = Mutator.Edit(random, c.Data, [0x00, 0x01, 0x7f, 0x80, 0xff]) };
        return c;
    }

    public override bool Read(FuzzCase input)
    {
        foreach (var suffix in new[] { "", "-wal", "-shm", ".secret" })
            if (File.Exists(_db + suffix)) File.Delete(_db + suffix);
        bool secret = input.Extra == 1;
        File.WriteAllBytes(_db, secret ? _goodDb : input.Data);
        File.WriteAllBytes(_db + ".secret", secret ? input.Data : _goodSecret);
        try
        {
            _start(_options()).GetAwaiter().GetResult();
            return false;
        }
        catch (SqliteException)
        {
            return true;
        }
        catch (DamagedStoreException)
        {
            // The service's word that the database, or the secret file beside it, is damaged (the game's host
            // sets such files aside and starts on fresh ones).
            return true;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
        }
    }

    private ServiceOptions _options()
    {
        var options = new ServiceOptions { Db = _db };
        options.Clock.Set(new DateTimeOffset(2024, 3, 6, 12, 0, 0, TimeSpan.Zero));
        return options;
    }

    /// <summary>What the service does at start before it listens, then what its first answers read.</summary>
    private static async Task _start(ServiceOptions options)
    {
        byte[] secret = ServiceSecret.Load(options);
        await using IGameStore store = StoreFactory.Create(options.Db);
        await store.MigrateAsync();
        await ServiceSecret.CheckAsync(store, secret, options);
        var context = new ServiceContext(store, options, secret, TextRules.Load(null), TreasureStages.Load(null), NullLogger.Instance);
        await TeamSimulation.SeedTeamsAsync(context);
        _ = await store.SizeBytesAsync();
        await store.RunAsync(false, async s =>
        {
            foreach (var table in new[] { "users", "teams", "team_members", "mails", "event_groups" })
                _ = await s.RowsAsync("SELECT * FROM " + table + " LIMIT 20");
            return 0;
        });
    }
}
