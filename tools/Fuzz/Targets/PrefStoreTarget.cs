/*
 * Damages a serialized preference file and opens it with a new PrefStore while an intact backup
 * lies beside it. Setup serializes a small store and splits off the body after the header line.
 * Make damages either the whole file or the body alone, and Read loads the result and reads its
 * values.
 */
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Fuzz;

/// <summary>The preference file: damaged whole, and damaged in its body under a checksum that still matches.</summary>
public sealed class PrefStoreTarget : FuzzTarget
{
    private string _dir = "";
    private string _file = "";
    private byte[] _good = [];
    private string _body = "";

    public override string Name => "preference store";

    public override void Setup(FuzzWorld world)
    {
        _dir = Path.Combine(world.Root, "prefs");
        Directory.CreateDirectory(_dir);
        _file = Path.Combine(_dir, "prefs.dat");
        var store = new PrefStore();
        store.SetInt("Coins", 1250);
        store.SetInt("CurLevel", 57);
        store.SetFloat("Volume", 0.35f);
        // Quotes, a tab and non-ASCII characters make the escaping and the UTF-8 decoding part of
        // the test.
        store.SetString("Name", "Zoë \"tab\"\t,ünïcode 🍉");
        store.SetString("LavaActivityShowData", "{\"List\":[{\"Name\":\"a\",\"Stage\":3}]}");
        store.SetString("LevelRecord", "1,2,3,4,5");
        _good = store.Serialize();
        _body = Encoding.UTF8.GetString(_good, _good.AsSpan().IndexOf((byte)'\n') + 1, _good.Length - _good.AsSpan().IndexOf((byte)'\n') - 1);
    }

    public override FuzzCase Make(Random random)
    {
        if (random.Next(2) == 0) return Mutator.Bytes(random, _good, "file");
        var body = Mutator.Json(random, _body, "signed-body");
        return body with { Data = Signed(body.Data) };
    }

    /// <summary>
    /// Rebuilds the header over the damaged body, so the checksum matches and the damage reaches
    /// the parser behind it. The header takes 72 bytes: 7 for the tag and space, 64 hex digits, 1
    /// newline.
    /// </summary>
    private static byte[] Signed(byte[] body) =>
        [.. Encoding.ASCII.GetBytes("PREFS1 " + Convert.ToHexString(SHA256.HashData(body)) + "\n"), .. body];

    public override bool Read(FuzzCase input)
    {
        foreach (var old in Directory.GetFiles(_dir)) File.Delete(old);
        File.WriteAllBytes(AtomicFile.BackupPath(_file), _good);
        File.WriteAllBytes(_file, input.Data);
        var store = new PrefStore(_file);
        _ = store.GetInt("Coins") + store.GetInt("CurLevel") + store.GetFloat("Volume") + store.GetString("Name").Length;
        // Keys are read as all three types, whichever one they were stored as.
        foreach (var key in store.Keys.Take(50)) _ = store.GetString(key) + store.GetInt(key) + store.GetFloat(key);
        // Saving is the atomic writer's business (it survived a thousand kills); here only what was read counts.
        return store.GetString("Name") != "Zoë \"tab\"\t,ünïcode 🍉";
    }
}
