/*
 * Walks the section table of an ELF file held wholly in memory, looking for symbol tables. For
 * each one, the local function Section fetches the table and then the string table its link field
 * points to, where the symbol names are kept. A name that is not found is left out of the result,
 * while a bad header or section range throws InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Nestwright.App.Input;

/// <summary>Reads function addresses, relative to the load base, from the full symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Section type 2 is the full table; the dynamic one has type 11 and is passed over.
    /// </summary>
    private const int SymbolTable = 2;
    private const int Function = 2;

    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var file = File.ReadAllBytes(path);
        var span = file.AsSpan();
        // The 64 bytes cover the whole header, so the fixed offsets read below lie inside the
        // span.
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        }
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (entrySize < 64 || sectionsAt <= 0 || sectionsAt + (long)entrySize * count > span.Length) throw new InvalidDataException($"{path} has no readable section table");

        ReadOnlySpan<byte> Section(int index, out int type, out int link, out long itemSize)
        {
            var h = file.AsSpan((int)(sectionsAt + (long)entrySize * index), entrySize);
            type = (int)BinaryPrimitives.ReadUInt32LittleEndian(h[4..]);
            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(h[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(h[0x20..]);
            link = (int)BinaryPrimitives.ReadUInt32LittleEndian(h[0x28..]);
            itemSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(h[0x38..]);
            // Such a section takes no file space, so its offset and size must not be
            // range-checked.
            if (type == 8) return default; // no bits in the file
            if (offset < 0 || size < 0 || offset + size > file.Length) throw new InvalidDataException($"{path} has a section outside the file");
            return file.AsSpan((int)offset, (int)size);
        }

        for (int s = 0; s < count; s++)
        {
            var table = Section(s, out var type, out var link, out var itemSize);
            // At least 24 bytes per entry keeps the Slice below in range and the loop moving
            // forward.
            if (type != SymbolTable || itemSize < 24 || link <= 0 || link >= count) continue;
            var strings = Section(link, out _, out _, out _);
            for (long at = 0; at + itemSize <= table.Length; at += itemSize)
            {
                var sym = table.Slice((int)at, 24);
                // The low four bits hold the type, the high four the binding: 0x12 is a global
                // function.
                if ((sym[4] & 0xf) != Function) continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                var end = rest.IndexOf((byte)0);
                // Skips empty names (0) and names with no terminator (-1).
                if (end <= 0) continue;
                // Thousands of symbols: compare bytes rather than make a string of each.
                var name = rest[..end];
                foreach (var w in wanted)
                {
                    if (!name.SequenceEqual(w.Bytes)) continue;
                    var value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    // Zero marks a symbol without an address here, such as an import; among
                    // duplicates the first address stays.
                    if (value != 0) found.TryAdd(w.Name, value);
                }
            }
        }
        return found;
    }
}
