/*
 * Puts a damaged document in the remote-config folder, fetches it, merges it over the shipped
 * defaults and looks up the top-level keys. Setup ships the enciphered defaults and initialises
 * GlobalConfigMgr with the same texts, and it notes the keys of the intact documents for Read to
 * ask for. Extra holds the index of the damaged document.
 */
using System.Text.Json.Nodes;
using Game;

namespace Fuzz;

/// <summary>
/// The fetched remote parameter documents (the remote-config folder), one damaged, fetched and merged over the
/// shipped defaults as start-up does, then every top-level key looked up.
/// </summary>
public sealed class RemoteParameterTarget : FuzzTarget
{
    private readonly List<(GlobalConfigType Type, string Seed, List<string> Keys)> _docs = new();

    public override string Name => "fetched remote parameter documents";

    public override void Setup(FuzzWorld world)
    {
        foreach (var type in Enum.GetValues<GlobalConfigType>())
        {
            var file = Path.Combine(world.Sources, "OnlineParam", type + ".json");
            if (!File.Exists(file)) continue;
            var seed = File.ReadAllText(file);
            world.WriteContent($"OnlineParam/{type}.bytes", RijndaelUtil.Encrypt(seed, type.ToString()));
            // A document whose root is not an object yields an empty key list, so Read then
            // fetches and merges it but looks nothing up.
            var keys = (JsonNode.Parse(seed) as JsonObject)?.Select(p => p.Key).ToList() ?? new List<string>();
            _docs.Add((type, seed, keys));
        }
        // This comes after the loop, once the default documents have been written to the content.
        CloudAnalyticsSDK.Instance.SetRemoteDefaultConfig();
        foreach (var (type, seed, _) in _docs) GlobalConfigMgr.Instance.InitConfig(type, seed, true);
    }

    public override FuzzCase Make(Random random)
    {
        int doc = random.Next(_docs.Count);
        var c = Mutator.Json(random, _docs[doc].Seed, _docs[doc].Type.ToString());
        return c with { Extra = doc };
    }

    public override bool Read(FuzzCase input)
    {
        var (type, _, keys) = _docs[input.Extra];
        var folder = CloudAnalyticsSDK.OverrideFolder;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, type + ".json"), input.Data);
        CloudAnalyticsSDK.Instance.FetchDataAsync();
        // Start-up merges every document the same way; the damaged one is the one that matters.
        var mgr = GlobalConfigMgr.Instance;
        // The merge takes the text that the SDK hands back for this type, not the case's bytes
        // directly.
        mgr.OnModifyLocalConfig(type, SdkInterface.GetOnlineParam(type.ToString(), false));
        SdkInterface.CheckSaveUserLevel();
        foreach (var key in keys)
        {
            var v = mgr.Get(type, key);
            _ = v.AsInt + v.AsFloat + v.AsString.Length + (v.AsBool ? 1 : 0);
            // A value that is not an array may give null here, which is treated as an empty list.
            foreach (var e in (v.AsArray ?? []).Take(8)) _ = e.AsInt + e.Item("lv").AsInt;
        }
        // True means that the SDK's text for this type differs from the case's bytes decoded as
        // UTF-8.
        return CloudAnalyticsSDK.Instance.GetRemoteConfig(type.ToString()) != System.Text.Encoding.UTF8.GetString(input.Data);
    }
}
