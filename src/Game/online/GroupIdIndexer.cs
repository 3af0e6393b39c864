using Engine;

namespace Game;

/// <summary>The player's group id per event category, kept in the preference store; empty when in no group.</summary>
public sealed class GroupIdIndexer
{
    // The home page asks for the races' ids on every refresh; the keys of the game's categories are made once.
    private static readonly string[] _keys = Enumerable.Range(0, Const.SpaceMission3Category + 1).Select(MakeKey).ToArray();

    public string this[int category]
    {
        get => Prefs.GetString(Key(category));
        set => Prefs.SetString(Key(category), value ?? "");
    }

    public static string Key(int category) => (uint)category < (uint)_keys.Length ? _keys[category] : MakeKey(category);

    private static string MakeKey(int category) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", VarnholtConfig.GroupIdKey, category);
}
