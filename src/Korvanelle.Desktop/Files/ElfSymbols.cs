/*
 * Finds symbol values by walking the ELF section headers directly. Read checks the file header,
 * loads the section header table, then scans each symbol table section together with the string
 * table it links to. Chunk fetches each of these blocks by absolute offset, so only the first 64
 * bytes depend on the stream's starting position. A name that is not found is simply absent from
 * the result.
 */
using System.Buffers.Binary;

namespace Korvanelle.Desktop;

/// <summary>Reads the values of named symbols from an ELF64 file's symbol table (local ones included).</summary>
internal static class ElfSymbols
{
    private const int SymTab = 2;

    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        using var f = File.OpenRead(path);
        Span<byte> head = stackalloc byte[64];
        f.ReadExactly(head);
        // Byte 4 is the class (2 = 64-bit) and byte 5 the byte order (1 = little-endian); every
        // fixed offset below relies on both.
        if (head[0] != 0x7F || head[1] != 'E' || head[2] != 'L' || head[3] != 'F' || head[4] != 2 || head[5] != 1)
            throw new InvalidDataException("not a little-endian 64-bit ELF file");
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(head[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(head[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(head[0x3C..]);
        if (shentsize < 64 || shnum == 0)
            throw new InvalidDataException("no section headers");
        var sections = Chunk(f, shoff, shentsize * shnum);
        var found = new Dictionary<string, ulong>();
        for (int i = 0; i < shnum; i++)
        {
            var sh = sections.AsSpan(i * shentsize, shentsize);
            // The dynamic symbol table has another type and is skipped, so a stripped file yields
            // an empty result.
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymTab)
                continue;
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            if (link >= shnum)
                throw new InvalidDataException("the symbol table's string table is missing");
            var strSh = sections.AsSpan(link * shentsize, shentsize);
            var strings = Chunk(f, (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]));
            var table = Chunk(f, (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]));
            // An ELF64 symbol takes 24 bytes; a partial last entry is ignored: 50 bytes give
            // entries at 0 and 24.
            for (int s = 0; s + 24 <= table.Length; s += 24)
            {
                var sym = table.AsSpan(s, 24);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                // Undefined symbols normally have value 0, and name offset 0 means no name.
                if (value == 0 || nameAt <= 0 || nameAt >= strings.Length)
                    continue;
                int end = Array.IndexOf(strings, (byte)0, nameAt);
                var name = System.Text.Encoding.ASCII.GetString(strings, nameAt, (end < 0 ? strings.Length : end) - nameAt);
                if (names.Contains(name))
                    found.TryAdd(name, value);
            }
        }
        return found;
    }

    private static byte[] Chunk(FileStream f, long offset, int length)
    {
        // Checked before allocating, so a bad length cannot request a buffer larger than the file.
        if (offset < 0 || length < 0 || offset + length > f.Length)
            throw new InvalidDataException("a section lies outside the file");
        var bytes = new byte[length];
        f.Position = offset;
        f.ReadExactly(bytes);
        return bytes;
    }
}
