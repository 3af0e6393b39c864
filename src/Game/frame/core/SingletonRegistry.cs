namespace Game;

/// <summary>
/// Remembers how to forget every process-wide instance made so far, so that tests can start from a fresh
/// process state. The game itself never drops an instance.
/// </summary>
internal static class SingletonRegistry
{
    private static readonly List<Action> Resets = new();

    internal static void Add(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] all;
        lock (Resets)
        {
            all = Resets.ToArray();
            Resets.Clear();
        }
        foreach (var r in all) r();
    }
}
