namespace Engine;

/// <summary>A scene load or unload in progress; routines can yield it and read its progress.</summary>
public sealed class SceneLoadOperation : IAsyncOp
{
    internal SceneLoadOperation(int index, bool additive, bool unload)
    {
        Index = index;
        Additive = additive;
        Unload = unload;
    }

    public int Index { get; }
    public bool Additive { get; }
    internal bool Unload { get; }
    internal int FramesWaited;

    public bool IsDone { get; internal set; }
    public float Progress { get; internal set; }

    /// <summary>Called once when the operation has completed.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1;
        IsDone = true;
        var c = Completed;
        Completed = null;
        c?.Invoke(this);
    }
}
