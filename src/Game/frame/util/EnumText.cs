namespace Game;

/// <summary>
/// The text of an enum value as its ToString gives it, kept after the first ask: ToString on an enum boxes the
/// value, and code that runs every frame or every second asks for the same few names.
/// </summary>
public static class EnumText<T> where T : struct, Enum
{
    private static readonly Dictionary<T, string> Names = new();

    public static string Of(T value)
    {
        if (Names.TryGetValue(value, out var name)) return name;
        name = value.ToString();
        Names[value] = name;
        return name;
    }
}
