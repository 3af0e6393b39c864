namespace Game;

/// <summary>Shipped text resources, read the same way on every platform.</summary>
public static class TextResUtil
{
    private static readonly string[] LineBreaks = ["\r\n", "\n", "\r"];

    /// <summary>
    /// The lines of a text split at "\r\n", "\n" and "\r" alike, whatever platform wrote or reads it (a file
    /// saved on another system keeps no stray carriage returns); empty lines are dropped when asked.
    /// </summary>
    public static string[] SplitLines(string? text, bool dropEmpty)
    {
        if (string.IsNullOrEmpty(text)) return [];
        return text.Split(LineBreaks, dropEmpty ? StringSplitOptions.RemoveEmptyEntries : StringSplitOptions.None);
    }
}
