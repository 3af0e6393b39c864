using Engine;

namespace Game;

/// <summary>The player's group id per event category, kept in the preference store; empty when in no group.</summary>
public sealed class GroupIdIndexer
{
    public string this[int category]
    {
        get => Prefs.GetString(Key(category));
        set => Prefs.SetString(Key(category), value ?? "");
    }

    public static string Key(int category) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", VarnholtConfig.GroupIdKey, category);
}
