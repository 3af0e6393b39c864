/*
 * Parses the arguments, then ends in one of three ways: help with code 0, even beside bad
 * arguments, the errors with code 1, or the host's result.
 */
namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args);
        if (options.Help)
        {
            Console.Out.Write(HostHelp.Text());
            return 0;
        }
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            Console.Error.WriteLine("TrioHeap --help lists every option");
            return 1;
        }
        return new Host(options).Run();
    }
}
