using Engine;

namespace Game.Tests;

/// <summary>A throw-away content folder that the game reads instead of the shipped one.</summary>
internal sealed class ContentFixture
{
    public readonly string Root;

    public ContentFixture(string dataDir)
    {
        Root = Path.Combine(dataDir, "content");
        Directory.CreateDirectory(Root);
        EnginePaths.ContentRoot = Root;
        Content.Refresh();
    }

    /// <summary>Ships a table as the build does: enciphered under its name as "Configs/{name}.bytes".</summary>
    public void Table(string name, string json) => Bytes("Configs/" + name + ".bytes", RijndaelUtil.Encrypt(json, name));

    public void Text(string relPath, string text) => Bytes(relPath, System.Text.Encoding.UTF8.GetBytes(text));

    public void Bytes(string relPath, byte[] bytes)
    {
        var path = Path.Combine(Root, relPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        Content.Refresh();
    }

    /// <summary>The repository's folder, found upward from the test binaries.</summary>
    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TrioHeap.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }
}
