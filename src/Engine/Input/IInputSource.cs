namespace Engine;

/// <summary>Where input comes from: the window on the desktop, a script in tests and the autoplay driver.</summary>
public interface IInputSource
{
    /// <summary>Fills the pointer state of the frame and marks the keys that are held, went down and went up.</summary>
    void Poll(ref InputFrame pointer, bool[] held, bool[] pressed, bool[] released, System.Text.StringBuilder typed);
}
