/*
 * Builds the whole help text as one string and leaves printing it to the caller. The usage and
 * option lines are fixed literals, so a changed option needs its line edited here by hand. The
 * scene and language lists are read from ToolScenes.All and the LanguageType enum on each call, so
 * they follow those definitions by themselves.
 */
using System.Text;

namespace Desktop;

/// <summary>The text of --help: every option of the host, every review scene with its own options, and the language names.</summary>
internal static class HostHelp
{
    public static string Text()
    {
        var b = new StringBuilder();
        b.AppendLine("usage: TrioHeap [options]            (no options: the game as it ships)");
        b.AppendLine();
        b.AppendLine("options:");
        b.AppendLine("  --help               this text");
        b.AppendLine("  --frames N           quit after N frames");
        b.AppendLine("  --screenshot PATH    write a PNG of the last frame (needs a window)");
        b.AppendLine("  --data-dir DIR       keep preferences, log and caches in DIR");
        b.AppendLine("  --seed N             seed the random source (replays, screenshots)");
        b.AppendLine("  --headless           run the same loop without a window");
        b.AppendLine("  --designer           designer mode (also TRIOHEAP_DESIGNER=1)");
        b.AppendLine("  --backend URL        use the game service at URL (http://127.0.0.1:N or https://) instead of one in-process");
        b.AppendLine("  --offline            start no game service and talk to no backend");
        b.AppendLine("  --scene NAME         open a review scene instead of the game");
        // These options are wider than the 23-character first column, so the description moves to
        // lines of its own, indented by 23 spaces to stay aligned.
        b.AppendLine("  --generate-levels FROM TO --seed N [--config] [--out DIR] [--report PATH]");
        b.AppendLine("                       designer mode, headless: the level generator writes levels FROM..TO");
        b.AppendLine("                       to content/Levels (or enciphered into DIR), its report to PATH");
        b.AppendLine("  --level-content --seed N");
        b.AppendLine("                       designer mode, headless: variants, level_config, repeat table and lists");
        // The line break inside the literal does the same within one call: the description starts
        // on the next line, after 23 spaces.
        b.AppendLine("  --prove-levels [--from N] [--to N] [--seed N] [--table PATH]\n                       designer mode, headless: the solver plays every shipped file and variant,");
        b.AppendLine("                       each in a fresh world; fails on a file lost at 1.2 s or a normal one at 2.5 s a tap");
        b.AppendLine("  --plot-levels [--table PATH] [--out PNG]\n                       designer mode, headless: a proof table's summaries and checks, and its curve as a PNG");
        b.AppendLine();
        b.AppendLine("scenes and their options:");
        // Scenes appear in the order of ToolScenes.All; one with an empty usage prints its name
        // alone, with no trailing space.
        foreach (var (name, usage, _) in ToolScenes.All)
            b.AppendLine(usage.Length == 0 ? $"  {name}" : $"  {name} {usage}");
        b.AppendLine();
        // GetNames gives the enum members' identifiers ordered by their numeric values, so
        // renaming a member changes this line too.
        b.AppendLine($"languages (--lang): {string.Join(", ", Enum.GetNames<Game.LanguageType>())}");
        return b.ToString();
    }
}
