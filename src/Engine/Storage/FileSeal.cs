using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Engine;

/// <summary>
/// The seal of a file written by <see cref="AtomicFile"/>: a mark, the length of the content and its SHA-256, then
/// the content as its writer gave it. A file cut at any length, zeroed or changed anywhere fails the seal, so that
/// its reader turns to the kept copy rather than to a record that happens to parse. A file without the mark was
/// written before the seal (or by hand) and is read as it stands, by its reader's own checks.
/// </summary>
public static class FileSeal
{
    // Two NULs in the mark: a changed byte leaves one, and no reader takes a NUL for JSON or a line of text, so a
    // sealed file whose mark was hit is never read as one without a seal. The mark, the length (4 bytes) and the
    // digest make 46 bytes, no whole number of cipher blocks: an enciphered reader cannot decipher a header either.
    private static ReadOnlySpan<byte> Mark => "\0TrioKept\0"u8;

    private const int LengthAt = 10;
    private const int DigestAt = LengthAt + sizeof(uint);

    /// <summary>The bytes before the content.</summary>
    public const int HeaderLength = DigestAt + SHA256.HashSizeInBytes;

    /// <summary>What a file's bytes are, for a reader.</summary>
    public enum State
    {
        /// <summary>Sealed, and the seal holds: the content is what was written.</summary>
        Sound,

        /// <summary>No seal: written before it, read as it stands.</summary>
        Unsealed,

        /// <summary>Damaged: empty, cut, lengthened, zeroed or changed.</summary>
        Broken,
    }

    /// <summary>The sealed form of <paramref name="content"/>.</summary>
    public static byte[] Seal(ReadOnlySpan<byte> content)
    {
        var all = new byte[HeaderLength + content.Length];
        Mark.CopyTo(all);
        BinaryPrimitives.WriteUInt32LittleEndian(all.AsSpan(LengthAt), (uint)content.Length);
        SHA256.HashData(content, all.AsSpan(DigestAt, SHA256.HashSizeInBytes));
        content.CopyTo(all.AsSpan(HeaderLength));
        return all;
    }

    /// <summary>
    /// The content of a file's bytes: the sealed content where the seal holds, the bytes themselves where there is no
    /// seal, null where the file is damaged (<paramref name="damage"/> says how). Nothing is ever written empty, so an
    /// empty file is damage too.
    /// </summary>
    public static State Open(byte[] file, out byte[]? content, out string? damage)
    {
        content = null;
        damage = null;
        if (file.Length == 0)
        {
            damage = "it is empty";
            return State.Broken;
        }
        var mark = Mark;
        if (file.Length < mark.Length ? !mark.StartsWith(file) : !file.AsSpan().StartsWith(mark))
        {
            content = file;
            return State.Unsealed;
        }
        if (file.Length < HeaderLength)
        {
            damage = $"it is cut inside its seal, at {file.Length} of {HeaderLength} bytes";
            return State.Broken;
        }
        long said = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(LengthAt));
        long held = file.Length - HeaderLength;
        if (said != held)
        {
            damage = held < said ? $"it is cut: {held} of its {said} bytes are left" : $"it holds {held} bytes where its seal says {said}";
            return State.Broken;
        }
        var body = file.AsSpan(HeaderLength);
        Span<byte> digest = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(body, digest);
        if (!digest.SequenceEqual(file.AsSpan(DigestAt, SHA256.HashSizeInBytes)))
        {
            damage = "its content does not match its seal";
            return State.Broken;
        }
        content = body.ToArray();
        return State.Sound;
    }
}
