namespace Game;

/// <summary>An object the frame dispatcher calls once per frame while it is registered.</summary>
public interface IUpdate
{
    void Update();
}
