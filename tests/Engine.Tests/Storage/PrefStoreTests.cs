/*
 * Runs PrefStore against real files in a temporary folder: round trips, numbers kept as text,
 * interrupted saves, damaged files and a first start. Tests save with one store and open another
 * on the same path, so the values checked come from disk and not from memory. Two saves in a row
 * leave the newer content in the file and the older in the backup, and the damage tests count on
 * that. Faults during a save come through the static AtomicFile.FaultPoint, which has to be null
 * again before a save can succeed.
 */
using Engine;

namespace Engine.Tests.Storage;

public class PrefStoreTests : EngineTestBase
{
    /// <summary>
    /// The tests do not create this folder, so the store has to make it before its first save can
    /// succeed.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "prefs-test-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "prefs.dat");

    public override void Dispose()
    {
        // The hook is static, so it is cleared here as well, in case a failed assertion skipped
        // the line in the test that does it.
        AtomicFile.FaultPoint = null;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
        base.Dispose();
    }

    [Fact]
    public void Values_round_trip_by_kind_and_a_key_holds_one_kind()
    {
        var s = new PrefStore(FilePath);
        s.SetInt("CurLevel", 57);
        s.SetFloat("Volume", 0.35f);
        s.SetString("Name", "Zoë \"tab\"\t,ünïcode");
        s.SetFloat("NaN", float.NaN);
        // Set first as an int and then as a string: the later kind replaces the earlier one, so
        // GetInt gives 0 below instead of the old 1.
        s.SetInt("Changed", 1);
        s.SetString("Changed", "now text");
        Assert.True(s.Save());

        var t = new PrefStore(FilePath);
        Assert.Equal(57, t.GetInt("CurLevel"));
        Assert.Equal(0.35f, t.GetFloat("Volume"));
        Assert.Equal("Zoë \"tab\"\t,ünïcode", t.GetString("Name"));
        Assert.True(float.IsNaN(t.GetFloat("NaN")));
        Assert.Equal(0, t.GetInt("Changed"));
        Assert.Equal("now text", t.GetString("Changed"));
        Assert.Equal(-1, t.GetInt("Missing", -1));
        t.DeleteKey("CurLevel");
        Assert.False(t.HasKey("CurLevel"));
        t.DeleteAll();
        Assert.Equal(0, t.Count);
    }

    [Fact]
    public void A_number_kept_as_text_reads_and_saves_as_its_text_and_setting_it_again_makes_no_garbage()
    {
        var s = new PrefStore(FilePath);
        s.SetNumberText("Ticks", -638_450_000_000_000_000L);
        Assert.True(s.TryGetNumberText("Ticks", out long n));
        Assert.Equal(-638_450_000_000_000_000L, n);
        Assert.Equal("-638450000000000000", s.GetString("Ticks"));
        Assert.Equal(0, s.GetInt("Ticks")); // still a text value
        s.SetString("Plain", "12");
        Assert.False(s.TryGetNumberText("Plain", out _)); // a text set as text is read as text
        Assert.True(s.Save());

        var t = new PrefStore(FilePath);
        Assert.Equal("-638450000000000000", t.GetString("Ticks"));
        // The file holds the number only as its text, so a loaded store sees a plain string until
        // SetNumberText is called again.
        Assert.False(t.TryGetNumberText("Ticks", out _));
        t.SetNumberText("Ticks", 5);
        // The call just before has already turned the loaded text into a number, so whatever that
        // costs stays outside the measurement and only overwriting is counted.
        long a = GC.GetAllocatedBytesForCurrentThread();
        for (long i = 0; i < 100; i++) t.SetNumberText("Ticks", i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - a);
        Assert.True(t.IsDirty);
    }

    [Theory]
    [InlineData("temp-written")]
    [InlineData("backup-written")]
    public void A_crash_during_save_leaves_the_old_content(string crashPoint)
    {
        var s = new PrefStore(FilePath);
        s.SetInt("Coins", 100);
        s.Save();
        s.SetInt("Coins", 250);
        s.SetString("Extra", "new");
        // The hook is called with the name of the step reached; throwing at the chosen one ends
        // the save there, and Save reports it by returning false.
        AtomicFile.FaultPoint = (p, _) => { if (p == crashPoint) throw new IOException("simulated crash"); };
        Assert.False(s.Save());
        AtomicFile.FaultPoint = null;

        var after = new PrefStore(FilePath);
        Assert.Equal(100, after.GetInt("Coins"));
        Assert.False(after.HasKey("Extra"));

        // The next good save goes through.
        Assert.True(s.Save());
        Assert.Equal(250, new PrefStore(FilePath).GetInt("Coins"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncate")]
    [InlineData("flip")]
    [InlineData("empty")]
    public void A_damaged_file_is_kept_aside_and_the_previous_good_copy_is_used(string damage)
    {
        var s = new PrefStore(FilePath);
        s.SetInt("Coins", 100);
        s.Save();
        s.SetInt("Coins", 200);
        s.Save(); // the backup now holds 100, the file 200
        var bytes = File.ReadAllBytes(FilePath);
        byte[] damaged = damage switch
        {
            "garbage" => "not a preference file"u8.ToArray(),
            "truncate" => bytes[..(bytes.Length / 2)],
            "flip" => Flip(bytes),
            _ => Array.Empty<byte>(),
        };
        File.WriteAllBytes(FilePath, damaged);

        var recovered = new PrefStore(FilePath);
        Assert.Equal(100, recovered.GetInt("Coins"));
        Assert.Contains(Errors, e => e.Contains("damaged"));
        var aside = Directory.GetFiles(_dir, "prefs.dat.damaged-*");
        Assert.Single(aside);
        // The copy set aside holds the damaged bytes exactly as they were found, even when there
        // are none.
        Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
        // The copy is back in the file's place: nothing waits to be written, and the file alone holds it.
        Assert.False(recovered.IsDirty);
        File.Delete(AtomicFile.BackupPath(FilePath));
        Assert.Equal(100, new PrefStore(FilePath).GetInt("Coins"));
    }

    // The checksum is right, so only reading the values can tell: every value that cannot be read damages the file.
    [Theory]
    [InlineData("""{"k":{"f":null}}""")]
    [InlineData("""{"k":{"i":"7"}}""")]
    [InlineData("""{"k":{"i":1.5}}""")]
    [InlineData("""{"k":{"i":1e40}}""")]
    [InlineData("""{"k":{"f":"x"}}""")]
    [InlineData("""{"k":{"s":5}}""")]
    [InlineData("""{"k":{"s":"\ud800"}}""")]
    [InlineData("""{"k":{}}""")]
    [InlineData("""{"k":{"i":1,"s":"x"}}""")]
    [InlineData("""{"k":null}""")]
    [InlineData("""{"k":{"i":1},"k":{"i":2}}""")]
    [InlineData("""[]""")]
    public void A_signed_body_with_an_unreadable_value_falls_back_to_the_backup(string body)
    {
        var s = new PrefStore(FilePath);
        s.SetInt("Coins", 100);
        s.Save();
        s.SetInt("Coins", 200);
        s.Save();
        // This replaces the file that held 200 while the backup still holds 100, so reading 100
        // can only mean that the backup was used.
        File.WriteAllBytes(FilePath, Signed(body));

        var recovered = new PrefStore(FilePath);

        Assert.Equal(100, recovered.GetInt("Coins"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.dat.damaged-*"));
        Assert.Contains(Errors, e => e.Contains("damaged"));
    }

    [Fact]
    public void Damaged_copies_have_names_of_their_own_and_only_the_newest_are_kept()
    {
        var s = new PrefStore(FilePath);
        s.SetInt("Coins", 100);
        s.Save();
        s.SetInt("Other", 1);
        s.Save(); // the backup now holds the coins too
        var written = new List<byte[]>();
        // Three rounds more than are kept, so the three oldest copies have to go. Reading 100 in
        // each round also shows that a damaged file does not take the backup's place.
        for (int i = 0; i < DamagedFile.CopiesKept + 3; i++)
        {
            // The null float makes the body unreadable, and the counter gives each round different
            // bytes so that the copies can be told apart.
            var damaged = Signed("{\"k\":{\"f\":null},\"n\":{\"i\":" + i + "}}");
            written.Add(damaged);
            File.WriteAllBytes(FilePath, damaged);
            Assert.Equal(100, new PrefStore(FilePath).GetInt("Coins"));
        }

        // Sorting by name has to give the order of writing, because the contents are compared in
        // sequence with the last bodies written.
        var aside = Directory.GetFiles(_dir, "prefs.dat.damaged-*").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        Assert.Equal(DamagedFile.CopiesKept, aside.Length);
        Assert.Equal(written.TakeLast(DamagedFile.CopiesKept), aside.Select(File.ReadAllBytes));
    }

    /// <summary>
    /// Puts the header in front of a body: the format mark, the SHA-256 of the body in upper-case
    /// hex and a newline. The hash must be right, or the file would be turned down by its checksum
    /// before its values were looked at.
    /// </summary>
    private static byte[] Signed(string body)
    {
        var b = System.Text.Encoding.UTF8.GetBytes(body);
        var head = System.Text.Encoding.ASCII.GetBytes("PREFS1 " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(b)) + "\n");
        return [.. head, .. b];
    }

    /// <summary>
    /// Works on a clone, so the caller's array keeps the good bytes.
    /// </summary>
    private static byte[] Flip(byte[] b)
    {
        var c = (byte[])b.Clone();
        c[^3] ^= 0x01; // one bit inside the body: still JSON-shaped, caught by the checksum
        return c;
    }

    [Fact]
    public void A_first_start_has_an_empty_store_and_no_errors()
    {
        // Neither file nor folder exists at this point, and that must count as empty, not as
        // damaged.
        var s = new PrefStore(FilePath);
        Assert.Equal(0, s.Count);
        Assert.Empty(Errors);
    }
}
