using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace TossParty.Desktop.Native;

/// <summary>
/// Addresses of functions a loaded ELF library has but does not export, read from the symbol table it keeps
/// when it is not stripped.
/// </summary>
internal static unsafe class ElfSymbols
{
    private const uint SymbolTableSection = 2;
    private const int FunctionSymbol = 2;

    /// <summary>
    /// The addresses of <paramref name="names"/> in the loaded <paramref name="library"/>, which must export
    /// <paramref name="anchor"/>; null when the file cannot be read or lacks any of them.
    /// </summary>
    public static nint[]? Find(nint library, string anchor, params string[] names)
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryGetExport(library, anchor, out var anchorAddress)
            || !NativeLibrary.TryLoad("libc.so.6", out var libc)
            || !NativeLibrary.TryGetExport(libc, "dladdr", out var dladdr))
        {
            return null;
        }

        // dladdr's Dl_info: file name, load base, nearest symbol name, its address.
        var info = stackalloc nint[4];
        if (((delegate* unmanaged<nint, nint*, int>)dladdr)(anchorAddress, info) == 0
            || Marshal.PtrToStringUTF8(info[0]) is not { } path)
        {
            return null;
        }

        try
        {
            var values = Values(File.ReadAllBytes(path), [anchor, .. names]);

            // The table must describe the file that is loaded, or its addresses mean nothing.
            if (values is null || info[1] + (nint)values[0] != anchorAddress)
            {
                return null;
            }

            return [.. values[1..].Select(v => info[1] + (nint)v)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    private static ulong[]? Values(ReadOnlySpan<byte> elf, string[] names)
    {
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007FELF"u8) || elf[4] != 2 || elf[5] != 1)
        {
            return null;
        }

        var sections = (int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var s = 0; s < sectionCount; s++)
        {
            var header = elf[(sections + (s * sectionSize))..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) == SymbolTableSection)
            {
                var strings = elf[(sections + ((int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]) * sectionSize))..];
                return Lookup(
                    elf.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..])),
                    (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]),
                    elf[(int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..])..],
                    names);
            }
        }

        return null;
    }

    private static ulong[]? Lookup(ReadOnlySpan<byte> symbols, int entrySize, ReadOnlySpan<byte> strings, string[] names)
    {
        var wanted = names.Select(Encoding.UTF8.GetBytes).ToArray();
        var values = new ulong[names.Length];
        var found = 0;
        for (var at = 0; at + entrySize <= symbols.Length && found < names.Length; at += entrySize)
        {
            var symbol = symbols.Slice(at, entrySize);
            if ((symbol[4] & 0xF) != FunctionSymbol || BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) == 0)
            {
                continue;
            }

            var name = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
            name = name[..name.IndexOf((byte)0)];
            for (var i = 0; i < wanted.Length; i++)
            {
                if (values[i] == 0 && name.SequenceEqual(wanted[i]))
                {
                    values[i] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    found++;
                }
            }
        }

        return found == names.Length ? values : null;
    }
}
