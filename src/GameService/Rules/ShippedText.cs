namespace GameService;

/// <summary>The texts the game ships that the service embeds (the word list, the treasure stages, the graduate dates).</summary>
internal static class ShippedText
{
    /// <summary>The embedded text of that name; null when missing.</summary>
    public static string? Read(string name)
    {
        using Stream? stream = typeof(ShippedText).Assembly.GetManifestResourceStream(name);
        if (stream == null)
        {
            return null;
        }
        using StreamReader reader = new(stream);
        return reader.ReadToEnd();
    }
}
