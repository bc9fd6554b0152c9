namespace Ludo.Desktop.Rendering;

/// <summary>
/// A font file embedded in the program, read where the loaded program image already holds it instead of
/// copied into the GC heap; it lasts as long as the program.
/// </summary>
internal sealed unsafe class FontFile
{
    // Only when the resource is not mapped memory: a pinned copy, so the pointer stays put.
    private readonly byte[]? copy;

    private FontFile(byte* data, int length, byte[]? copy)
    {
        Data = data;
        Length = length;
        this.copy = copy;
    }

    public byte* Data { get; }
    public int Length { get; }
    public ReadOnlySpan<byte> Bytes => new(Data, Length);

    public static FontFile Embedded(string name)
    {
        using var s = typeof(FontFile).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"embedded font {name} is missing");
        if (s is UnmanagedMemoryStream mapped)
        {
            return new FontFile(mapped.PositionPointer, checked((int)mapped.Length), null);
        }
        var bytes = GC.AllocateArray<byte>(checked((int)s.Length), pinned: true);
        s.ReadExactly(bytes);
        fixed (byte* data = bytes)
        {
            return new FontFile(data, bytes.Length, bytes);
        }
    }
}
