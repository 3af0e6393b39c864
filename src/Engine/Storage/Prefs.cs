namespace Engine;

/// <summary>The process-wide preference store; in memory until the host opens the player's file.</summary>
public static class Prefs
{
    public static PrefStore Store { get; private set; } = new();

    /// <summary>Backs the store with a file (loaded now). The host calls it once at start.</summary>
    public static void Open(string filePath) => Store = new PrefStore(filePath);

    /// <summary>A fresh store in memory (tests).</summary>
    public static void UseMemory() => Store = new PrefStore();

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string? value) => Store.SetString(key, value);
    public static void SetNumberText(string key, long value) => Store.SetNumberText(key, value);
    public static bool TryGetNumberText(string key, out long value) => Store.TryGetNumberText(key, out value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
}
