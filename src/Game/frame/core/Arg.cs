namespace Game;

/// <summary>Reads one element of an event's or a screen's argument array, with a default when it is missing or of another kind.</summary>
public static class Arg
{
    public static T Get<T>(object?[]? args, int index, T fallback) =>
        args != null && index >= 0 && index < args.Length && args[index] is T v ? v : fallback;

    public static int Int(object?[]? args, int index) => Get(args, index, 0);

    public static string Str(object?[]? args, int index) => Get(args, index, "");
}
