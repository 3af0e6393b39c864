using MessagePack;

namespace Backend;

/// <summary>
/// The value forms of a request body: texts with the smallest str header, 32- and 64-bit integers always
/// in their fixed 5- and 9-byte forms, and no nil anywhere.
/// </summary>
internal static class WireWriter
{
    /// <summary>The configuration a record reads its client facts from at the moment it is written.</summary>
    public static SdkConfig Config =>
        VarnholtSdk.GetSDKConfig() ?? throw new InvalidOperationException("backend client is not initialised");

    /// <summary>Logs the record's line and writes the project id that opens every request.</summary>
    public static void Begin(ref MessagePackWriter writer, string recordName)
    {
        VarnholtSdk.Log("### " + recordName + " Serialize");
        Text(ref writer, Config.projectId, "projectId");
    }

    public static void Text(ref MessagePackWriter writer, string? value, string field)
    {
        // The body is known only by position, so a nil would shift every later value on the server.
        if (value == null)
        {
            throw new ArgumentNullException(field, "a request text may not be null");
        }
        writer.Write(value);
    }

    public static void Int32(ref MessagePackWriter writer, int value)
    {
        writer.WriteInt32(value);
    }

    public static void Int64(ref MessagePackWriter writer, long value)
    {
        writer.WriteInt64(value);
    }

    public static void Bool(ref MessagePackWriter writer, bool value)
    {
        writer.Write(value);
    }

    /// <summary>An int32 array; a null or empty list gives an empty array.</summary>
    public static void IntList(ref MessagePackWriter writer, List<int>? list)
    {
        int count = list?.Count ?? 0;
        writer.WriteArrayHeader(count);
        for (int i = 0; i < count; i++)
        {
            writer.WriteInt32(list![i]);
        }
    }

    /// <summary>A text array; a null or empty list gives an empty array.</summary>
    public static void TextList(ref MessagePackWriter writer, List<string>? list, string field)
    {
        int count = list?.Count ?? 0;
        writer.WriteArrayHeader(count);
        for (int i = 0; i < count; i++)
        {
            Text(ref writer, list![i], field);
        }
    }

    /// <summary>A text array that may not be null (an empty one is fine).</summary>
    public static void RequiredTextList(ref MessagePackWriter writer, List<string>? list, string field)
    {
        if (list == null)
        {
            throw new ArgumentNullException(field, "a request list may not be null");
        }
        TextList(ref writer, list, field);
    }

    /// <summary>A table int32 to text as an array of [key, text] pairs; null or empty gives an empty array.</summary>
    public static void IntTextTable(ref MessagePackWriter writer, Dictionary<int, string>? table, string field)
    {
        if (table == null)
        {
            writer.WriteArrayHeader(0);
            return;
        }
        writer.WriteArrayHeader(table.Count);
        foreach (KeyValuePair<int, string> entry in table)
        {
            writer.WriteArrayHeader(2);
            writer.WriteInt32(entry.Key);
            Text(ref writer, entry.Value, field);
        }
    }

    public static void End(ref MessagePackWriter writer)
    {
        writer.Flush();
    }
}
