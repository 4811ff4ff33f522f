/*
 * Walks an ELF image held in memory: section headers first, then each symbol table found among
 * them, then that table's names in its linked string table. WindowLibrary passes the bytes of the
 * library file and compares the number of names found with the number it asked for, so a short
 * result is how failure shows. Nothing is thrown for a wrong file header; the dictionary just
 * comes back empty.
 */
using System.Buffers.Binary;
using System.Text;

namespace Rearguard.Desktop.Input;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol table, local ones
/// included: the window library keeps its windowing functions inside, unexported.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    /// <summary>
    /// Bytes per 64-bit symbol entry: the name offset is read at 0 and the value at 8.
    /// </summary>
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>Each name found, with its value (the offset from the library's load address); unknown names are left out.</summary>
    public static Dictionary<string, ulong> Find(ReadOnlySpan<byte> elf, IReadOnlyCollection<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        // "\x7FELF", 64-bit, little-endian.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return found;
        }

        var sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var s = 0; s < sectionCount; s++)
        {
            // Headers lie back to back: with the table at 1000, section 2 starts at 1000 + 2 * 64
            // = 1128.
            var header = sectionTable + ((long)s * SectionHeaderSize);
            // The range test must come first, as the type is read from inside the header.
            if (header < 0 || header + SectionHeaderSize > elf.Length || BinaryPrimitives.ReadUInt32LittleEndian(elf[(int)(header + 4)..]) != SymbolTableType)
            {
                continue;
            }

            var symbols = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[(int)(header + 0x18)..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[(int)(header + 0x20)..]);
            // The link field is the index of the section holding this table's names.
            var link = BinaryPrimitives.ReadUInt32LittleEndian(elf[(int)(header + 0x28)..]);
            var stringsHeader = sectionTable + ((long)link * SectionHeaderSize);
            if (stringsHeader < 0 || stringsHeader + SectionHeaderSize > elf.Length || symbols < 0 || symbols + size > elf.Length)
            {
                // Names from earlier symbol tables are kept when a later one points outside the
                // file.
                return found;
            }

            var strings = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[(int)(stringsHeader + 0x18)..]);
            var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[(int)(stringsHeader + 0x20)..]);
            if (strings < 0 || strings + stringsSize > elf.Length)
            {
                return found;
            }

            var table = elf.Slice((int)strings, (int)stringsSize);
            // Stops before a partial last entry: a size of 50 yields the entries at 0 and 24 only.
            for (var at = symbols; at + SymbolSize <= symbols + size; at += SymbolSize)
            {
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(elf[(int)at..]);
                // Offset 0 means a symbol without a name.
                if (nameAt <= 0 || nameAt >= table.Length)
                {
                    continue;
                }

                var rest = table[nameAt..];
                var end = rest.IndexOf((byte)0);
                // Names end at a zero byte, or at the end of the table if none follows.
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (names.Contains(name))
                {
                    // If a name occurs twice, the later entry wins.
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(elf[(int)(at + 8)..]);
                }
            }
        }

        return found;
    }
}
