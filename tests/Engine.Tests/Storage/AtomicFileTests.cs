using System.Text;

namespace Engine.Tests.Storage;

/// <summary>
/// The seal of a file written through <see cref="AtomicFile"/>, read with the least check a reader makes (a NUL is
/// no text): any damage at any place gives way to the kept copy, and a file written before the seal still reads.
/// </summary>
public class AtomicFileTests : EngineTestBase
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "atomic-test-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "state.txt");

    public override void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        base.Dispose();
    }

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    private static string? Read(string path, out AtomicReadResult result)
    {
        var bytes = AtomicFile.ReadWithRecovery(path, static b => Array.IndexOf(b, (byte)0) < 0 ? b : null, out result);
        return bytes == null ? null : Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Every damage of one kind to a file's bytes, at every place it can take.</summary>
    private static IEnumerable<byte[]> Damaged(byte[] file, string kind)
    {
        switch (kind)
        {
            case "cut":
                for (int n = 0; n < file.Length; n++) yield return file[..n];
                break;
            case "zeroed":
                yield return new byte[file.Length];
                yield return new byte[FileSeal.HeaderLength];
                break;
            case "a bit changed":
                for (int i = 0; i < file.Length; i++)
                    for (int bit = 0; bit < 8; bit++)
                    {
                        var b = (byte[])file.Clone();
                        b[i] ^= (byte)(1 << bit);
                        yield return b;
                    }
                break;
            case "a byte made a NUL, a space or a brace":
                foreach (byte to in new[] { (byte)0, (byte)' ', (byte)'{' })
                    for (int i = 0; i < file.Length; i++)
                    {
                        if (file[i] == to) continue;
                        var b = (byte[])file.Clone();
                        b[i] = to;
                        yield return b;
                    }
                break;
            case "lengthened":
                yield return [.. file, (byte)'2'];
                yield return [.. file, .. file];
                break;
            default:
                throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("zeroed")]
    [InlineData("a bit changed")]
    [InlineData("a byte made a NUL, a space or a brace")]
    [InlineData("lengthened")]
    public void A_sealed_file_damaged_anywhere_gives_way_to_its_kept_copy(string kind)
    {
        AtomicFile.WriteAllBytes(FilePath, Text("count=1"));
        AtomicFile.WriteAllBytes(FilePath, Text("count=2"));
        var written = File.ReadAllBytes(FilePath);
        int cases = 0;
        foreach (var damaged in Damaged(written, kind))
        {
            File.WriteAllBytes(FilePath, damaged);
            Assert.True(Read(FilePath, out var result) == "count=1" && result == AtomicReadResult.FromBackup,
                $"{kind}: {Convert.ToHexString(damaged)} read as the file");
            cases++;
        }
        Assert.True(cases > 0);
        // The copy is back in the file's place, sealed like any write.
        Assert.Equal(FileSeal.State.Sound, FileSeal.Open(File.ReadAllBytes(FilePath), out var content, out _));
        Assert.Equal(Text("count=1"), content);
    }

    [Fact]
    public void A_file_written_before_the_seal_reads_as_it_stands_is_sealed_at_once_and_is_kept_as_the_copy()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(FilePath, Text("count=2"));
        File.WriteAllBytes(AtomicFile.BackupPath(FilePath), Text("count=1"));

        Assert.Equal("count=2", Read(FilePath, out var result));
        Assert.Equal(AtomicReadResult.Read, result);
        Assert.Equal(FileSeal.State.Sound, FileSeal.Open(File.ReadAllBytes(FilePath), out _, out _));
        Assert.Equal(Text("count=2"), File.ReadAllBytes(AtomicFile.BackupPath(FilePath)));
        Assert.Empty(Errors);

        // Damage the reader's own check sees in a file without a seal still gives way to the copy.
        File.WriteAllBytes(FilePath, Text("count\0"));
        Assert.Equal("count=2", Read(FilePath, out result));
        Assert.Equal(AtomicReadResult.FromBackup, result);
    }

    [Fact]
    public void A_bare_write_keeps_its_own_format_and_a_seal_holds_nothing_but_the_content()
    {
        AtomicFile.WriteAllBytes(FilePath, Text("shipped"), seal: false);
        Assert.Equal(Text("shipped"), File.ReadAllBytes(FilePath));

        // Empty content seals to a file of its seal alone, which reads as empty content, not as damage.
        var sealedEmpty = FileSeal.Seal([]);
        Assert.Equal(FileSeal.HeaderLength, sealedEmpty.Length);
        Assert.Equal(FileSeal.State.Sound, FileSeal.Open(sealedEmpty, out var content, out _));
        Assert.Empty(content!);
        Assert.Equal(FileSeal.State.Broken, FileSeal.Open([], out _, out var damage));
        Assert.Equal("it is empty", damage);
    }
}
