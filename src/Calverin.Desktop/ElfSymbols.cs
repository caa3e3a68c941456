using System.Text;

namespace Calverin.Desktop;

/// <summary>Reads the full symbol table (.symtab) of a 64-bit little-endian ELF file: the addresses, relative to the
/// file's load base, of functions the library does not export.</summary>
public static class ElfSymbols
{
    const uint SymbolTable = 2;

    /// <summary>The values of <paramref name="names"/> found in the file's .symtab (missing names are left out).
    /// Empty when the file is not a 64-bit little-endian ELF file or has no symbol table.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var file = File.OpenRead(path);
        using var r = new BinaryReader(file);
        var ident = r.ReadBytes(16);
        if (ident.Length < 16 || ident[0] != 0x7F || ident[1] != (byte)'E' || ident[2] != (byte)'L' || ident[3] != (byte)'F'
            || ident[4] != 2 || ident[5] != 1) return found;

        file.Position = 0x28;
        ulong sectionsAt = r.ReadUInt64();
        file.Position = 0x3A;
        int sectionSize = r.ReadUInt16(), sectionCount = r.ReadUInt16();
        if (sectionSize < 64 || sectionCount == 0) return found;

        var sections = new (uint Type, ulong Offset, ulong Size, uint Link, ulong EntrySize)[sectionCount];
        for (int i = 0; i < sectionCount; i++)
        {
            file.Position = (long)sectionsAt + (long)i * sectionSize;
            r.ReadUInt32();
            uint type = r.ReadUInt32();
            r.ReadUInt64(); r.ReadUInt64();
            ulong offset = r.ReadUInt64(), size = r.ReadUInt64();
            uint link = r.ReadUInt32();
            r.ReadUInt32(); r.ReadUInt64();
            sections[i] = (type, offset, size, link, r.ReadUInt64());
        }
        int symtab = Array.FindIndex(sections, s => s.Type == SymbolTable);
        if (symtab < 0 || sections[symtab].EntrySize < 24 || sections[symtab].Link >= sectionCount) return found;

        var table = sections[symtab];
        var strings = sections[table.Link];
        file.Position = (long)strings.Offset;
        var names8 = r.ReadBytes((int)strings.Size);
        var wanted = names.ToDictionary(n => n, n => Encoding.ASCII.GetBytes(n));

        file.Position = (long)table.Offset;
        var symbols = r.ReadBytes((int)table.Size);
        for (long at = 0; at + 24 <= symbols.Length && found.Count < wanted.Count; at += (long)table.EntrySize)
        {
            int name = BitConverter.ToInt32(symbols, (int)at);
            ulong value = BitConverter.ToUInt64(symbols, (int)at + 8);
            if (name <= 0 || name >= names8.Length || value == 0) continue;
            foreach (var (n, bytes) in wanted)
                if (!found.ContainsKey(n) && NameAt(names8, name, bytes)) found[n] = value;
        }
        return found;
    }

    static bool NameAt(byte[] table, int at, byte[] name) =>
        at + name.Length < table.Length && table.AsSpan(at, name.Length).SequenceEqual(name) && table[at + name.Length] == 0;
}
