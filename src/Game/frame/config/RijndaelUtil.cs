using System.Security.Cryptography;
using System.Text;

namespace Game;

/// <summary>
/// The file cipher of shipped tables, level files, parameter documents and event state files: AES-256,
/// CBC, PKCS#7 over the UTF-8 text, with the key (the MD5 of the logical name, then 16 zero bytes) and the
/// initialisation vector (that MD5) following from the file's logical name. The file is the bare ciphertext.
/// Deciphering never fails: bytes that do not decipher are read as plain text.
/// </summary>
public static class RijndaelUtil
{
    public const int KeyLen = 32;
    public const int IVLen = 16;

    private static readonly Aes rijndaelManaged = Aes.Create();
    private static readonly Dictionary<string, byte[]> _md5LookupTable = new(StringComparer.Ordinal);
    private static readonly byte[] _keyBuffer = new byte[KeyLen];
    private static readonly byte[] _ivBuffer = new byte[IVLen];
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static byte[] Encrypt(string input, string name)
    {
        rijndaelManaged.Key = _getKey(name);
        return rijndaelManaged.EncryptCbc(Utf8NoBom.GetBytes(input), _getIV(name), PaddingMode.PKCS7);
    }

    public static string Decrypt(byte[]? buffer, string name)
    {
        if (buffer == null || buffer.Length == 0) return "";
        try
        {
            using var aes = Aes.Create();
            aes.Key = _getKey(name);
            var plain = aes.DecryptCbc(buffer, _getIV(name), PaddingMode.PKCS7);
            using var reader = new StreamReader(new MemoryStream(plain), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or IOException)
        {
            return Encoding.UTF8.GetString(buffer);
        }
    }

    private static byte[] _getMd5(string name)
    {
        if (!_md5LookupTable.TryGetValue(name, out var digest))
        {
            digest = MD5.HashData(Encoding.UTF8.GetBytes(name));
            _md5LookupTable[name] = digest;
        }
        return digest;
    }

    private static byte[] _getKey(string name)
    {
        var digest = _getMd5(name);
        for (int i = 0; i < KeyLen; i++) _keyBuffer[i] = i < digest.Length ? digest[i] : (byte)0;
        return _keyBuffer;
    }

    private static byte[] _getIV(string name)
    {
        var digest = _getMd5(name);
        for (int i = 0; i < IVLen; i++) _ivBuffer[i] = digest.Length - 16 + i < 0 ? (byte)0 : digest[i];
        return _ivBuffer;
    }
}
