/*
 * Builds a small content folder in the temp directory, points the static Content class at it and
 * checks lookup by logical path, listing, and refusal of paths that climb out. Constructor and
 * Dispose mirror each other: both set the root and then call Content.Refresh, so that the shared
 * state matches the root in force before and after a test.
 */
using Engine;

namespace Engine.Tests.Storage;

public class ContentTests : EngineTestBase
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "content-test-" + Guid.NewGuid().ToString("N"));
    private readonly string _oldRoot = EnginePaths.ContentRoot;

    public ContentTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Configs"));
        Directory.CreateDirectory(Path.Combine(_root, "Levels"));
        File.WriteAllBytes(Path.Combine(_root, "Configs", "Entity.bytes"), new byte[] { 1, 2, 3 });
        File.WriteAllText(Path.Combine(_root, "Levels", "57.json"), "\uFEFF{\"level\":57}");
        // Lies right beside _root, so both climbing paths lead to a file that exists; without it a
        // null would only show that nothing was there.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside-content.txt"), "secret");
        EnginePaths.ContentRoot = _root;
        Content.Refresh();
    }

    public override void Dispose()
    {
        EnginePaths.ContentRoot = _oldRoot;
        Content.Refresh();
        Directory.Delete(_root, true);
        File.Delete(Path.Combine(Path.GetTempPath(), "outside-content.txt"));
        base.Dispose();
    }

    [Fact]
    public void Logical_paths_find_files_whatever_their_extension()
    {
        Assert.Equal(new byte[] { 1, 2, 3 }, Content.LoadBytes("Configs/Entity"));
        Assert.Equal("{\"level\":57}", Content.LoadText("Levels/57")); // byte order mark stripped
        Assert.Equal("{\"level\":57}", Content.LoadText("Levels/57.json"));
        Assert.Null(Content.LoadBytes("Levels/58"));
        Assert.Equal(new[] { "Levels/57" }, Content.List("Levels"));
    }

    [Theory]
    [InlineData("../outside-content.txt")]
    [InlineData("Levels/../../outside-content")]
    public void Paths_cannot_leave_the_content_folder(string path) => Assert.Null(Content.LoadText(path));
}
