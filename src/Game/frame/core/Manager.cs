namespace Game;

/// <summary>
/// A process-wide manager that needs the frame: <see cref="StartManager"/> registers it with the dispatcher
/// at priority 2, <see cref="StopManager"/> removes it, and <see cref="OnUpdate"/> runs every frame unless paused.
/// </summary>
public abstract class Manager<T> : Singleton<T>, IUpdate where T : class, new()
{
    protected bool _start;

    /// <summary>While true the frame update skips <see cref="OnUpdate"/>.</summary>
    public bool IsPause;

    public bool IsStarted => _start;

    public virtual void Update()
    {
        if (!IsPause) OnUpdate();
    }

    public virtual void StartManager()
    {
        if (_start) return;
        _start = true;
        UpdateManager.Instance.AddUpdate(this, 2);
    }

    public virtual void StopManager()
    {
        if (!_start) return;
        _start = false;
        IsPause = false;
        UpdateManager.Instance.RemoveUpdate(this);
    }

    protected abstract void OnUpdate();
}
