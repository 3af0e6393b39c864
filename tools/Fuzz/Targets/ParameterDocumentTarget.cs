/*
 * Loads a parameter document as a shipped default, merges a second text over it and looks up a
 * fixed set of key paths in the result. Setup collects the paths from the intact documents, so a
 * lookup may run into nodes that the damage has removed or turned into another type. A case
 * carries the default in Data, the remote text in More and the document's index in Extra.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game;

namespace Fuzz;

/// <summary>
/// The parameter documents: a damaged shipped default (enciphered, read as start-up reads it), a damaged remote
/// text merged into it, then every key path of the shipped document looked up with every accessor.
/// </summary>
public sealed class ParameterDocumentTarget : FuzzTarget
{
    private readonly List<(GlobalConfigType Type, string Seed, List<string[]> Paths)> _docs = new();
    private FuzzWorld _world = null!;

    public override string Name => "parameter documents";

    public override void Setup(FuzzWorld world)
    {
        _world = world;
        foreach (var type in Enum.GetValues<GlobalConfigType>())
        {
            var file = Path.Combine(world.Sources, "OnlineParam", type + ".json");
            // Types without a source file are skipped, so an index into _docs is not the enum's
            // value.
            if (!File.Exists(file)) continue;
            var seed = File.ReadAllText(file);
            var paths = new List<string[]>();
            _paths(JsonNode.Parse(seed), new List<string>(), paths);
            // Two paths are added by hand for keys the document need not have.
            paths.Add(["missing", "lv"]);
            paths.Add(["0"]);
            _docs.Add((type, seed, paths));
        }
    }

    /// <summary>
    /// Walks the tree depth first, using one list as a stack: a key is pushed, its subtree visited,
    /// the key popped. Each path is stored as a copy because the list keeps changing. For
    /// {"a":{"lv":[5,6]}} it yields a, a/lv, a/lv/0 and a/lv/1. Paths stop at seven keys, and
    /// arrays contribute their first four elements.
    /// </summary>
    private static void _paths(JsonNode? node, List<string> at, List<string[]> into)
    {
        if (at.Count > 0) into.Add(at.ToArray());
        if (at.Count > 6) return;
        if (node is JsonObject o)
        {
            foreach (var (k, v) in o)
            {
                at.Add(k);
                _paths(v, at, into);
                at.RemoveAt(at.Count - 1);
            }
        }
        else if (node is JsonArray a)
        {
            for (int i = 0; i < Math.Min(a.Count, 4); i++)
            {
                at.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                _paths(a[i], at, into);
                at.RemoveAt(at.Count - 1);
            }
        }
    }

    public override FuzzCase Make(Random random)
    {
        int doc = random.Next(_docs.Count);
        var seed = _docs[doc].Seed;
        // Each side is left undamaged or absent in about a third of the cases, so roughly one case
        // in nine is an intact default with no remote text.
        var local = random.Next(3) == 0 ? new FuzzCase(Encoding.UTF8.GetBytes(seed), "default") : Mutator.Json(random, seed, "default");
        var remote = random.Next(3) == 0 ? new FuzzCase([], "no-remote") : Mutator.Json(random, seed, "remote");
        return new FuzzCase(local.Data, $"{_docs[doc].Type} {local.Kind} + {remote.Kind}", doc) { More = remote.Data };
    }

    public override bool Read(FuzzCase input)
    {
        var (type, _, paths) = _docs[input.Extra];
        string name = type.ToString();
        // The type's name is both the file name and the cipher key, so the decryption below has to
        // use the same one.
        _world.WriteContent($"OnlineParam/{name}.bytes", RijndaelUtil.Encrypt(Encoding.UTF8.GetString(input.Data), name));
        var bytes = GameUtils.LoadResourceByPlatform("OnlineParam", name)!;
        var mgr = GlobalConfigMgr.Instance;
        mgr.InitConfig(type, RijndaelUtil.Decrypt(bytes, name), true);
        mgr.OnModifyLocalConfig(type, Encoding.UTF8.GetString(input.More ?? []));
        foreach (var path in paths) _use(mgr.Get(type, path));
        var doc = mgr.Get(type);
        if (doc != null) _use(doc.Get());
        return doc == null || !doc.IsValid;
    }

    private static void _use(GlboalConfigData v)
    {
        // The sum has no use in itself; it makes each accessor convert the value, whatever type
        // the damage left there.
        _ = v.AsInt + v.AsFloat + v.AsString.Length + (v.AsBool ? 1 : 0) + v.ToString().Length;
        var array = v.AsArray;
        if (array == null) return;
        foreach (var e in array.Take(16)) _ = e.AsInt + e.AsString.Length + e.Item("lv").AsInt + e.Item("0").AsFloat;
    }
}
