namespace Engine;

/// <summary>Where input comes from: the window on the desktop, a script in tests and the autoplay driver.</summary>
public interface IInputSource
{
    /// <summary>
    /// Fills the pointer state of the frame and marks the keys that are held and went up, and counts the times each
    /// went down (a key tapped twice between two frames went down twice).
    /// </summary>
    void Poll(ref InputFrame pointer, bool[] held, int[] pressed, bool[] released, System.Text.StringBuilder typed);
}
