namespace Game;

/// <summary>
/// The remote-tunable parameter documents: shipped defaults, merged with remote values (and debug
/// overrides) in memory for the life of the process. Lookups never fail.
/// </summary>
public sealed class GlobalConfigMgr : Singleton<GlobalConfigMgr>
{
    private readonly Dictionary<GlobalConfigType, GlobalConfig> _globalConfigs = new();

    /// <summary>Enters a document from its text; an existing one is replaced only when forced.</summary>
    public void InitConfig(GlobalConfigType type, string? json, bool force)
    {
        var config = new GlobalConfig(GlobalConfig._tryResolveJson(json));
        if (_globalConfigs.ContainsKey(type) && !force) return;
        _globalConfigs[type] = config;
    }

    public GlobalConfig? Get(GlobalConfigType type) => _globalConfigs.TryGetValue(type, out var c) ? c : null;

    public GlboalConfigData Get(GlobalConfigType type, params string[] keys) =>
        _globalConfigs.TryGetValue(type, out var c) ? c.Get(keys) : GlboalConfigData.Empty;

    // Paths of one to three keys without a params array: the ad policy and the home page ask every second.
    public GlboalConfigData Get(GlobalConfigType type, string key) =>
        _globalConfigs.TryGetValue(type, out var c) ? c.Item(key) : GlboalConfigData.Empty;

    public GlboalConfigData Get(GlobalConfigType type, string key1, string key2) =>
        _globalConfigs.TryGetValue(type, out var c) ? c.Item(key1).Item(key2) : GlboalConfigData.Empty;

    public GlboalConfigData Get(GlobalConfigType type, string key1, string key2, string key3) =>
        _globalConfigs.TryGetValue(type, out var c) ? c.Item(key1).Item(key2).Item(key3) : GlboalConfigData.Empty;

    /// <summary>Merges a remote JSON object into the document; empty or unreadable text changes nothing.</summary>
    public void OnModifyLocalConfig(GlobalConfigType type, string? modifyJson)
    {
        if (!_globalConfigs.TryGetValue(type, out var config) || !config.IsValid || string.IsNullOrEmpty(modifyJson)) return;
        var remote = GlobalConfig._tryResolveJson(modifyJson);
        if (remote != null) config.Merge(remote);
    }
}
