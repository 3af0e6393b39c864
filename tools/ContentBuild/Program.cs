namespace ContentBuild;

/// <summary>
/// The content pipeline's command line.
///   ContentBuild CONTENT_DIR OUT_DIR         encipher every table, parameter document and level file of
///                                            CONTENT_DIR into OUT_DIR, beside the made-up players' name
///                                            list (what the build runs)
///   ContentBuild decipher FILE NAME          print a shipped or designer-written file as readable JSON
///                                            (turns a table written by the designer tools back into a source)
/// Errors are printed in the compiler's format so that the build shows them against the source file.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "decipher") return Decipher(args[1], args[2]);
        if (args.Length == 2)
        {
            int code = ContentPipeline.Run(args[0], args[1], Console.Out, Console.Error);
            NameList.Write(args[1]);
            return code;
        }
        Console.Error.WriteLine("usage: ContentBuild CONTENT_DIR OUT_DIR | ContentBuild decipher FILE LOGICAL_NAME");
        return 2;
    }

    private static int Decipher(string file, string logicalName)
    {
        if (!File.Exists(file))
        {
            Console.Error.WriteLine($"{file}: error CONTENT003: no such file");
            return 1;
        }
        var text = Game.RijndaelUtil.Decrypt(File.ReadAllBytes(file), logicalName);
        Console.Out.WriteLine(JsonLayout.Format(text) ?? text);
        return 0;
    }
}
