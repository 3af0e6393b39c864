using System.Text;

namespace ContentBuild;

/// <summary>
/// Validates the JSON sources and writes their enciphered forms. A source that is not one strict JSON object
/// (no comments, no trailing commas, no repeated member names) fails the build, since the game would refuse it
/// at run time. Outputs whose source was removed are deleted, so a deleted table stops shipping.
/// </summary>
public static class ContentPipeline
{
    public static int Run(string contentDir, string outDir, TextWriter log, TextWriter errors)
    {
        if (!Directory.Exists(contentDir))
        {
            errors.WriteLine($"{contentDir}: error CONTENT002: content folder not found");
            return 1;
        }
        int failed = 0, written = 0, kept = 0;
        // An output newer than its source and than this tool is what this run would write: it stays, so that a
        // change to one of a thousand level files re-enciphers (and the build copies) that file alone.
        var toolTime = File.GetLastWriteTimeUtc(typeof(ContentPipeline).Assembly.Location);
        foreach (var rule in CipherRule.All)
        {
            var srcRoot = Path.Combine(contentDir, rule.Folder);
            var outRoot = Path.Combine(outDir, rule.Folder);
            var expected = new HashSet<string>(StringComparer.Ordinal);
            if (Directory.Exists(srcRoot))
            {
                foreach (var src in Directory.EnumerateFiles(srcRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                {
                    var rel = Path.ChangeExtension(Path.GetRelativePath(srcRoot, src), ".bytes");
                    var dst = Path.GetFullPath(Path.Combine(outRoot, rel));
                    expected.Add(dst);
                    if (File.Exists(dst))
                    {
                        var dstTime = File.GetLastWriteTimeUtc(dst);
                        if (dstTime >= File.GetLastWriteTimeUtc(src) && dstTime >= toolTime)
                        {
                            kept++;
                            continue;
                        }
                    }
                    string text = File.ReadAllText(src, Encoding.UTF8); // drops a byte order mark
                    var problem = JsonCheck.FindProblem(text);
                    if (problem != null)
                    {
                        errors.WriteLine($"{Path.GetFullPath(src)}({problem.Value.Line},{problem.Value.Column}): error CONTENT001: {problem.Value.Message}");
                        failed++;
                        continue;
                    }
                    Directory.CreateDirectory(Path.GetDirectoryName(dst)!);
                    File.WriteAllBytes(dst, Game.RijndaelUtil.Encrypt(text, rule.LogicalName(Path.GetFileNameWithoutExtension(src))));
                    written++;
                }
            }
            if (Directory.Exists(outRoot))
            {
                foreach (var stale in Directory.EnumerateFiles(outRoot, "*.bytes", SearchOption.AllDirectories))
                    if (!expected.Contains(Path.GetFullPath(stale))) File.Delete(stale);
            }
        }
        foreach (var problem in LevelListCheck.FindProblems(contentDir))
        {
            errors.WriteLine($"{problem}: error CONTENT004: a level without a file");
            failed++;
        }
        log.WriteLine($"ContentBuild: {written} resources enciphered into {outDir}, {kept} unchanged" + (failed > 0 ? $", {failed} problems" : ""));
        return failed > 0 ? 1 : 0;
    }
}
