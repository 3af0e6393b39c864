/*
 * Maps symbol names to their values by reading an ELF64 file's bytes directly. Read checks the
 * header, walks the section headers to each symbol table, and compares its entries with the wanted
 * names through NameIs. Fields are read as little-endian, and names that are not found are simply
 * absent from the result.
 */
using System.Buffers.Binary;

namespace Desktop;

/// <summary>Values of named symbols in an ELF64 file's static symbol table.</summary>
internal static class ElfSymbolTable
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var b = File.ReadAllBytes(path);
        // Needs the whole 64-byte header, the ELF magic and class 2 (64-bit); otherwise the result
        // is empty.
        if (b.Length < 64 || b[0] != 0x7F || b[1] != (byte)'E' || b[2] != (byte)'L' || b[3] != (byte)'F' || b[4] != 2) return found;
        long shoff = (long)U64(b, 0x28);
        int shentsize = U16(b, 0x3A), shnum = U16(b, 0x3C);
        for (int i = 0; i < shnum; i++)
        {
            long sh = shoff + (long)i * shentsize;
            if (sh + 64 > b.Length || U32(b, sh + 4) != 2) continue; // SHT_SYMTAB
            long off = (long)U64(b, sh + 0x18), size = (long)U64(b, sh + 0x20), entsize = (long)U64(b, sh + 0x38);
            // The section's link field is the index of its string table's header: link 5 with
            // 64-byte headers gives shoff + 320.
            long str = shoff + (long)U32(b, sh + 0x28) * shentsize;
            long strOff = (long)U64(b, str + 0x18);
            if (entsize < 24 || off + size > b.Length) continue;
            for (long s = off; s + 24 <= off + size; s += entsize)
            {
                long nameAt = strOff + U32(b, s);
                ulong value = U64(b, s + 8);
                // Zero-valued entries, such as undefined symbols, are skipped, so the first
                // non-zero match wins.
                if (value == 0 || nameAt >= b.Length) continue;
                foreach (var n in names)
                    if (!found.ContainsKey(n) && NameIs(b, nameAt, n)) found[n] = value;
            }
        }
        return found;
    }

    private static bool NameIs(byte[] b, long at, string name)
    {
        if (at + name.Length >= b.Length) return false;
        for (int i = 0; i < name.Length; i++)
            if (b[at + i] != name[i]) return false;
        // The terminating zero must follow, so "InitWindow" does not match "InitWindowEx".
        return b[at + name.Length] == 0;
    }

    private static ulong U64(byte[] b, long at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan((int)at, 8));
    private static uint U32(byte[] b, long at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)at, 4));
    private static int U16(byte[] b, long at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan((int)at, 2));
}
