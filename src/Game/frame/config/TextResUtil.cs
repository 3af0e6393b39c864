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

    /// <summary>
    /// The non-empty lines of a stored list of names, or null when the bytes are no such text: not UTF-8, or
    /// holding a control character other than a tab or a line break (a zeroed or overwritten file, or binary).
    /// </summary>
    public static string[]? ReadStoredLines(byte[] bytes)
    {
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) return null;
        foreach (byte b in bytes)
            if ((b < 0x20 && b != (byte)'\t' && b != (byte)'\n' && b != (byte)'\r') || b == 0x7f) return null;
        return SplitLines(System.Text.Encoding.UTF8.GetString(bytes), dropEmpty: true);
    }
}
