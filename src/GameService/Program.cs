namespace GameService;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        List<string> errors = new();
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
        await using GameServer server = await GameServer.StartAsync(options);
        Console.WriteLine("game service listening on " + server.BaseUrl + " (" + server.Context.Store.Kind + ")");
        TaskCompletionSource stop = new(TaskCreationOptions.RunContinuationsAsynchronously);
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.TrySetResult();
        };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
        await stop.Task;
        return 0;
    }
}
