using Engine.Meshes;

namespace Engine.Tests.Meshes;

/// <summary>Points the engine at the repository's content folder (the test project does not copy it).</summary>
internal static class ContentFixture
{
    public static string RepoContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TrioHeap.sln"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("repository root not found");
    }

    public static void UseRepoContent()
    {
        EnginePaths.ContentRoot = RepoContent();
        EntityLibrary.Reload();
    }
}
