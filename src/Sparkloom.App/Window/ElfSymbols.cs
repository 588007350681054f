/*
 * Looks up function addresses by reading the library file itself rather than asking the loader,
 * which only knows exported names. Functions loads the file, checks its header, then walks the
 * section headers; each symbol table found leads through its link field to the string table
 * holding its names. An unreadable or unsuitable file gives null, while a suitable one without the
 * wanted names gives an empty dictionary. MouseButtonHook takes the difference between two of
 * these addresses and applies it to a live pointer.
 */
using System.Buffers.Binary;
using System.Text;

namespace Sparkloom.App.Window;

/// <summary>
/// Function symbols of a 64-bit little-endian ELF shared library, from its full symbol table (the local ones too)
/// and its dynamic one: name to address relative to where the library is loaded.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolTable = 2, DynamicSymbols = 11, FunctionType = 2, SymbolSize = 24, SectionSize = 64;

    /// <summary>The functions among <paramref name="names"/> that <paramref name="file"/> defines; null when it is no such library.</summary>
    public static Dictionary<string, ulong>? Functions(string file, IReadOnlyCollection<string> names)
    {
        byte[] elf;
        try
        {
            elf = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        // Magic, 64-bit, little-endian.
        if (elf.Length < 0x40 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1) return null;
        // In the 64-bit ELF header, 0x28 holds the section table's offset, 0x3A the size of one
        // entry and 0x3C their count.
        ulong sectionsAt = U64(elf, 0x28);
        int sectionCount = U16(elf, 0x3C);
        if (U16(elf, 0x3A) != SectionSize || sectionsAt + (ulong)sectionCount * SectionSize > (ulong)elf.Length) return null;
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (int s = 0; s < sectionCount; s++)
        {
            int header = (int)sectionsAt + s * SectionSize;
            uint type = U32(elf, header + 4);
            if (type is not (SymbolTable or DynamicSymbols)) continue;
            // Offset 0x18 is the section's place in the file, 0x20 its size, and 0x28 the index of
            // the string table its symbols are named from.
            ulong at = U64(elf, header + 0x18), size = U64(elf, header + 0x20);
            uint link = U32(elf, header + 0x28);
            if (link >= sectionCount || at + size > (ulong)elf.Length) continue;
            int strings = (int)sectionsAt + (int)link * SectionSize;
            ulong stringsAt = U64(elf, strings + 0x18), stringsSize = U64(elf, strings + 0x20);
            if (stringsAt + stringsSize > (ulong)elf.Length) continue;
            for (ulong sym = at; sym + SymbolSize <= at + size; sym += SymbolSize)
            {
                int i = (int)sym;
                // The low four bits of byte 4 are the symbol's type: 0x12 & 0xF gives 2, a
                // function. Section index 0 marks a symbol the library only imports, which has no
                // address here.
                if ((elf[i + 4] & 0xF) != FunctionType || U16(elf, i + 6) == 0) continue;
                uint nameAt = U32(elf, i);
                if (nameAt >= stringsSize) continue;
                // Names end in a zero byte, searched for only within the string table: with a size
                // of 0x50 and a name at 0x10, 0x40 bytes are searched.
                int start = (int)(stringsAt + nameAt), end = Array.IndexOf(elf, (byte)0, start, (int)(stringsSize - nameAt));
                if (end < 0) continue;
                string name = Encoding.ASCII.GetString(elf, start, end - start);
                // A function listed in both tables is simply stored again, the later entry
                // winning.
                if (names.Contains(name)) found[name] = U64(elf, i + 8);
            }
        }
        return found;
    }

    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));

    private static ulong U64(byte[] b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan(at));
}
