using System.Net;
using System.Text;

namespace Backend;

/// <summary>
/// The multipart/form-data body of the archive upload, streamed with a known length: the file part (no content
/// type line), the three text parts, and the closing boundary line with no line end after it, as the backend
/// reads it. Built by hand because the framework's multipart content always ends in a line break.
/// </summary>
internal sealed class UploadBody : HttpContent
{
    private readonly Stream _file;
    private readonly byte[] _head;
    private readonly byte[] _tail;
    private readonly int _chunkSize;

    public UploadBody(string boundary, Stream file, string fileName, string userId, string projectId, string uploadCode, int chunkSize)
    {
        _file = file;
        _chunkSize = chunkSize;
        _head = Encoding.UTF8.GetBytes("--" + boundary + "\r\nContent-Disposition: form-data; name=\"file\"; filename=\"" + _quoted(fileName) + "\"\r\n\r\n");
        StringBuilder tail = new("\r\n");
        foreach ((string name, string value) in new[] { ("userId", userId), ("projectId", projectId), ("uploadCode", uploadCode) })
        {
            tail.Append("--").Append(boundary).Append("\r\nContent-Disposition: form-data; name=\"").Append(name).Append("\"\r\n\r\n")
                .Append(value).Append("\r\n");
        }
        tail.Append("--").Append(boundary).Append("--");
        _tail = Encoding.UTF8.GetBytes(tail.ToString());
        Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data; boundary=" + boundary);
    }

    // A quote or a line break in the name would end the header early and let the name add headers of its own.
    private static string _quoted(string name) =>
        name.Replace("\"", "%22", StringComparison.Ordinal).Replace("\r", "%0D", StringComparison.Ordinal).Replace("\n", "%0A", StringComparison.Ordinal);

    protected override void SerializeToStream(Stream stream, TransportContext? context, CancellationToken cancellationToken)
    {
        stream.Write(_head);
        byte[] buffer = new byte[_chunkSize];
        int read;
        while ((read = _file.Read(buffer, 0, buffer.Length)) > 0)
        {
            cancellationToken.ThrowIfCancellationRequested();
            stream.Write(buffer, 0, read);
        }
        stream.Write(_tail);
    }

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken cancellationToken)
    {
        await stream.WriteAsync(_head, cancellationToken);
        byte[] buffer = new byte[_chunkSize];
        int read;
        while ((read = await _file.ReadAsync(buffer, cancellationToken)) > 0)
        {
            await stream.WriteAsync(buffer.AsMemory(0, read), cancellationToken);
        }
        await stream.WriteAsync(_tail, cancellationToken);
    }

    protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
        SerializeToStreamAsync(stream, context, CancellationToken.None);

    protected override bool TryComputeLength(out long length)
    {
        length = _head.Length + _file.Length + _tail.Length;
        return true;
    }
}
