namespace Game;

/// <summary>
/// The app's native platform side as the game reaches it: static methods of a native class, called by class and
/// method name with text and number arguments. Answers that come later arrive as messages to the callback
/// receiver (<see cref="AdSDKListener"/>), never through these calls.
/// </summary>
public interface INativeSide
{
    /// <summary>Calls a native method that returns nothing.</summary>
    void Call(string className, string method, object[] args);

    /// <summary>Calls a native method that returns a bool, an int, a double or a text; the type's default when it has no answer.</summary>
    T? Call<T>(string className, string method, object[] args);
}
