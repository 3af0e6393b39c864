using System.Globalization;

namespace GameService;

/// <summary>How one service instance runs: from the command line, or set by the host and by tests.</summary>
public sealed class ServiceOptions
{
    /// <summary>A SQLite file path, or a PostgreSQL connection string (key=value pairs naming a Host).</summary>
    public string Db { get; set; } = "gameservice.db";

    /// <summary>0 picks a free port.</summary>
    public int Port { get; set; }

    /// <summary>The 8-bit scrambling key shared with the client; a setting, as on the client side.</summary>
    public byte EncodeKey { get; set; } = DefaultEncodeKey;

    public const byte DefaultEncodeKey = 0x5A;

    /// <summary>
    /// The secret from which user ids are derived (they are stored only as digests). Without one a SQLite
    /// service keeps a random one in a file beside its database; PostgreSQL instances must share one.
    /// </summary>
    public string? Secret { get; set; }

    /// <summary>Seed of the simulated players and teams.</summary>
    public long Seed { get; set; } = 1;

    /// <summary>Simulated teams made on an empty database, so that a lone player finds teams to join.</summary>
    public int SimulatedTeams { get; set; } = 8;

    /// <summary>The test switch: lets score uploads jump (the debug panel's jumps). Never on for players.</summary>
    public bool AllowScoreJumps { get; set; }

    /// <summary>The service is the whole process: SIGTERM and Ctrl+C stop it. Off inside the game and the tests.</summary>
    public bool StopOnSignals { get; set; }

    /// <summary>The service clock; tests move it by hand.</summary>
    public ServiceClock Clock { get; set; } = new();

    public const string SecretEnvironment = "TRIOHEAP_SERVICE_SECRET";

    public static ServiceOptions Parse(IReadOnlyList<string> args, List<string> errors)
    {
        ServiceOptions options = new();
        options.Secret = Environment.GetEnvironmentVariable(SecretEnvironment);
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (name)
            {
                case "--db" when value != null:
                    options.Db = value;
                    i++;
                    break;
                case "--port" when value != null && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int port) && port >= 0 && port <= 65535:
                    options.Port = port;
                    i++;
                    break;
                case "--key" when value != null && byte.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out byte key):
                    options.EncodeKey = key;
                    i++;
                    break;
                case "--seed" when value != null && long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out long seed):
                    options.Seed = seed;
                    i++;
                    break;
                case "--simulated-teams" when value != null && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int teams) && teams >= 0 && teams <= 100:
                    options.SimulatedTeams = teams;
                    i++;
                    break;
                case "--test-switch":
                    options.AllowScoreJumps = true;
                    break;
                default:
                    errors.Add("unknown or incomplete argument " + name);
                    break;
            }
        }
        return options;
    }
}
