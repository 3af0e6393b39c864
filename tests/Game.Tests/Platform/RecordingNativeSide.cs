namespace Game.Tests.Platform;

/// <summary>A native side that records every call and answers with the desktop's stand-in.</summary>
internal sealed class RecordingNativeSide : INativeSide
{
    private readonly DesktopNativeSide _inner = new();
    public readonly List<(string cls, string method, object[] args)> Calls = new();

    /// <summary>Answers that replace the stand-in's, by method name.</summary>
    public readonly Dictionary<string, object?> Answers = new();

    public void Call(string className, string method, object[] args)
    {
        Calls.Add((className, method, args));
        _inner.Call(className, method, args);
    }

    public T? Call<T>(string className, string method, object[] args)
    {
        Calls.Add((className, method, args));
        if (Answers.TryGetValue(method, out var answer)) return answer is T t ? t : default;
        return _inner.Call<T>(className, method, args);
    }

    public List<object[]> Of(string method) => Calls.Where(c => c.method == method).Select(c => c.args).ToList();
}
