using System.Buffers.Binary;
using System.Text;

namespace Ludo.Desktop.Tests;

/// <summary>
/// Just enough of a Windows PE file to check a release: its subsystem (console or windowed) and the
/// resources the system shows, found through the resource directory of its .rsrc section.
/// </summary>
internal sealed class PeFile
{
    public const int WindowsGui = 2;
    public const int WindowsConsole = 3;
    public const int IconGroup = 14;
    public const int VersionInfo = 16;
    public const int Manifest = 24;

    private readonly byte[] bytes;
    private readonly List<(uint Address, uint Size, uint Offset)> sections = [];
    private readonly uint resources;

    public PeFile(byte[] bytes)
    {
        this.bytes = bytes;
        var pe = I32(0x3C);
        Assert.Equal("PE\0\0", Encoding.ASCII.GetString(bytes, pe, 4));
        var count = U16(pe + 6);
        var optional = pe + 24;
        var magic = U16(optional);
        Assert.True(magic is 0x10B or 0x20B, $"not a PE optional header: {magic:X}");
        Subsystem = U16(optional + 68);
        // The resource table is the third data directory.
        resources = U32(optional + (magic == 0x20B ? 112 : 96) + 2 * 8);
        var table = optional + U16(pe + 20);
        for (var i = 0; i < count; i++)
        {
            var s = table + 40 * i;
            sections.Add((U32(s + 12), Math.Max(U32(s + 8), U32(s + 16)), U32(s + 20)));
        }
    }

    public int Subsystem { get; }

    /// <summary>The data of the first resource of <paramref name="type"/> (any name, any language), or null.</summary>
    public byte[]? Resource(int type)
    {
        if (resources == 0)
        {
            return null;
        }
        var root = Offset(resources);
        var entry = Child(root, root, type);
        for (var level = 0; entry is { } e && level < 2; level++)
        {
            entry = Child(root, e, null);
        }
        if (entry is not { } data)
        {
            return null;
        }
        return bytes[Offset(U32(data))..(Offset(U32(data)) + I32(data + 4))];
    }

    /// <summary>The strings of a version resource: ProductName, FileDescription and the others.</summary>
    public static Dictionary<string, string> VersionStrings(byte[] info)
    {
        var strings = new Dictionary<string, string>();
        Walk(info, 0, strings);
        return strings;
    }

    // Each block: its length, its value's length (in characters for text), its kind, its key, then the
    // value and the child blocks, each on a four-byte boundary.
    private static void Walk(byte[] info, int at, Dictionary<string, string> strings)
    {
        var length = BinaryPrimitives.ReadUInt16LittleEndian(info.AsSpan(at));
        var valueLength = BinaryPrimitives.ReadUInt16LittleEndian(info.AsSpan(at + 2));
        var text = BinaryPrimitives.ReadUInt16LittleEndian(info.AsSpan(at + 4)) == 1;
        var keyEnd = at + 6;
        while (BinaryPrimitives.ReadUInt16LittleEndian(info.AsSpan(keyEnd)) != 0)
        {
            keyEnd += 2;
        }
        var key = Encoding.Unicode.GetString(info, at + 6, keyEnd - at - 6);
        var value = Align(keyEnd + 2);
        var valueBytes = text ? valueLength * 2 : valueLength;
        if (text && valueLength > 0)
        {
            strings[key] = Encoding.Unicode.GetString(info, value, valueBytes).TrimEnd('\0');
        }
        for (var child = Align(value + valueBytes); child < at + length; child = Align(child + BinaryPrimitives.ReadUInt16LittleEndian(info.AsSpan(child))))
        {
            Walk(info, child, strings);
        }
    }

    private static int Align(int at) => (at + 3) & ~3;

    // The entry of a resource directory with this id (or its first one); a subdirectory's offset, else its data entry's.
    private int? Child(int root, int directory, int? id)
    {
        var entries = U16(directory + 12) + U16(directory + 14);
        for (var i = 0; i < entries; i++)
        {
            var e = directory + 16 + 8 * i;
            if (id is { } wanted && U32(e) != wanted)
            {
                continue;
            }
            var to = U32(e + 4);
            return root + (int)(to & 0x7FFFFFFF);
        }
        return null;
    }

    private int Offset(uint rva)
    {
        foreach (var (address, size, offset) in sections)
        {
            if (rva >= address && rva < address + size)
            {
                return (int)(rva - address + offset);
            }
        }
        throw new InvalidDataException($"address {rva:X} is in no section");
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));

    private int I32(int at) => BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at));
}
