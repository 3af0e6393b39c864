using Engine;

namespace Game.Tests;

/// <summary>A file written through <see cref="AtomicFile"/> as its reader sees it: the content under its seal.</summary>
internal static class KeptFile
{
    public static byte[] Content(string path)
    {
        var state = FileSeal.Open(File.ReadAllBytes(path), out var content, out var damage);
        Assert.True(state != FileSeal.State.Broken, $"{path}: {damage}");
        return content!;
    }

    /// <summary>The content of a sound seal, else the bytes as they lie (a file without a seal, or a damaged one).</summary>
    public static byte[] AsRead(string path)
    {
        var bytes = File.ReadAllBytes(path);
        return FileSeal.Open(bytes, out var content, out _) == FileSeal.State.Sound ? content! : bytes;
    }

    public static string Text(string path) => System.Text.Encoding.UTF8.GetString(Content(path));
}
