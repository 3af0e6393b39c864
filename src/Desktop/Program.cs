namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args);
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            Console.Error.WriteLine("usage: TrioHeap [--frames N] [--screenshot PATH] [--data-dir DIR] [--seed N] [--headless] [--scene NAME]");
            return 1;
        }
        return new Host(options).Run();
    }
}
