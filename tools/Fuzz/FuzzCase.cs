namespace Fuzz;

/// <summary>One input for a reader: its bytes, how it was made (for the report) and a number the reader may use.</summary>
public sealed record FuzzCase(byte[] Data, string Kind, int Extra = 0)
{
    /// <summary>A second input for readers that take two (a parameter document's default and its remote text).</summary>
    public byte[]? More { get; init; }

    public string Describe() => $"{Kind}, {Data.Length} bytes";
}
