/*
 * Runs the game service as a console process: arguments are parsed into options, the server starts
 * from them, and the process then waits for a stop request. Exit code 1 means bad arguments or a
 * handled start failure, 0 a requested stop.
 */
namespace GameService;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        List<string> errors = new();
        // Parse reports problems through the list, so several can be printed before the exit.
        ServiceOptions options = ServiceOptions.Parse(args, errors);
        if (errors.Count > 0)
        {
            foreach (string error in errors)
            {
                Console.Error.WriteLine(error);
            }
            Console.Error.WriteLine("usage: GameService [--db PATH|CONNECTION] [--port N] [--key N] [--seed N] [--simulated-teams N] [--test-switch]");
            return 1;
        }
        options.StopOnSignals = true;
        // Declared outside the try so the later block can own and dispose it; the catch returns,
        // so it is assigned there.
        GameServer server;
        try
        {
            server = await GameServer.StartAsync(options);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or System.Data.Common.DbException)
        {
            Console.Error.WriteLine("game service did not start: " + e.Message);
            return 1;
        }
        await using (server)
        {
            Console.WriteLine("game service listening on " + server.BaseUrl + " (" + server.Context.Store.Kind + ")");
            // SIGTERM or Ctrl+C: the host stops taking connections, lets the requests in flight finish, and the
            // store is closed when the server is disposed here.
            await server.StopRequested;
        }
        return 0;
    }
}
