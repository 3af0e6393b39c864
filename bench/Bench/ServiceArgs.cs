using System.Globalization;

namespace Bench;

/// <summary>
/// The options the service benchmarks share: `--clients N,N`, `--players N,N`, `--rounds N`, `--runs a,b`,
/// `--refill N` and a bare number of seconds. Each bench gives its defaults and the runs it knows, and checks
/// the runs against the PostgreSQL setting.
/// </summary>
public sealed class ServiceArgs
{
    public double Seconds;
    public int Rounds;
    public int[] Clients;
    public int[] Players;
    public int Refill;
    public List<string> Runs;
    public readonly string? Postgres;

    private ServiceArgs(string? postgres, double seconds, int rounds, int[] clients, int[] players, List<string> runs)
    {
        Postgres = postgres;
        Seconds = seconds;
        Rounds = rounds;
        Clients = clients;
        Players = players;
        Runs = runs;
    }

    /// <summary>
    /// Reads <paramref name="args"/> over the defaults; null (the reason told) when a run is unknown or a
    /// PostgreSQL run lacks its database. <paramref name="known"/> lists the runs, SQLite's first; without the
    /// PostgreSQL setting the default runs are SQLite's alone.
    /// </summary>
    public static ServiceArgs? Read(string[] args, double seconds, int clients, int players, params string[] known)
    {
        string? postgres = Environment.GetEnvironmentVariable("TRIOHEAP_TEST_POSTGRES");
        ServiceArgs read = new(postgres, seconds, 2, new[] { clients }, new[] { players },
            string.IsNullOrEmpty(postgres) ? new List<string> { known[0] } : known.ToList());
        for (int i = 0; i < args.Length; i++)
        {
            bool hasValue = i + 1 < args.Length;
            if (args[i] == "--clients" && hasValue)
            {
                read.Clients = _numbers(args[++i]);
            }
            else if (args[i] == "--players" && hasValue)
            {
                read.Players = _numbers(args[++i]);
            }
            else if (args[i] == "--refill" && hasValue)
            {
                read.Refill = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--rounds" && hasValue)
            {
                read.Rounds = Math.Clamp(int.Parse(args[++i], CultureInfo.InvariantCulture), 1, 10);
            }
            else if (args[i] == "--runs" && hasValue)
            {
                read.Runs = args[++i].Split(',').ToList();
            }
            else if (double.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double s))
            {
                read.Seconds = Math.Clamp(s, 1, 600);
            }
        }
        if (read.Runs.FirstOrDefault(r => !known.Contains(r)) is { } unknown)
        {
            Console.Error.WriteLine("unknown run " + unknown + ": " + string.Join(", ", known));
            return null;
        }
        if (read.Runs.Any(r => r.StartsWith("postgres", StringComparison.Ordinal)) && string.IsNullOrEmpty(postgres))
        {
            Console.Error.WriteLine("the PostgreSQL runs need TRIOHEAP_TEST_POSTGRES");
            return null;
        }
        return read;
    }

    private static int[] _numbers(string list) => list.Split(',').Select(c => int.Parse(c, CultureInfo.InvariantCulture)).ToArray();
}
