using Engine.Meshes;

namespace Engine.Tests.Meshes;

/// <summary>Makes sure the entity recipes are found: the test project ships the repository's content beside it.</summary>
internal static class ContentFixture
{
    public static void UseRepoContent()
    {
        Assert.True(Directory.Exists(Path.Combine(EnginePaths.ContentRoot, EntityLibrary.Folder)), $"no recipes under {EnginePaths.ContentRoot}");
        EntityLibrary.Reload();
    }
}
