namespace Engine;

/// <summary>A custom wait: the routine that yields it resumes in the first frame where KeepWaiting is false.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}
