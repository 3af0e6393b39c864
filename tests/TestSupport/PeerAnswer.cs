namespace Backend.Tests.Support;

/// <summary>What the loopback peer answers to one request.</summary>
public sealed class PeerAnswer
{
    public int Status { get; init; } = 200;

    public byte[] Body { get; init; } = [];

    /// <summary>Scramble the body with the shared key before sending (the MessagePack endpoints).</summary>
    public bool Scramble { get; init; } = true;

    public TimeSpan Delay { get; init; }

    /// <summary>Announce the whole body but send only this many bytes, then drop the connection.</summary>
    public int? CutAfter { get; init; }

    public Dictionary<string, string> Headers { get; init; } = new();

    /// <summary>Instead of the body: this many bytes streamed in pieces, declared as the length or not (chunked).</summary>
    public long Streamed { get; init; }

    public bool StreamDeclared { get; init; }

    public static PeerAnswer Msg(byte[] plain) => new() { Body = plain };

    public static PeerAnswer Plain(byte[] body, int status = 200) => new() { Body = body, Scramble = false, Status = status };

    public static PeerAnswer Text(string body) => Plain(System.Text.Encoding.UTF8.GetBytes(body));
}
