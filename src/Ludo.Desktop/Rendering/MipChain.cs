using System.Runtime.InteropServices;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// A picture with all its smaller levels, one after another, ready to upload as it is. The levels live in
/// native memory and are freed once uploaded (<see cref="Dispose"/>), so they never wait in the GC heap for
/// a collection while the next pictures pile up behind them.
/// </summary>
internal sealed unsafe class MipChain : IDisposable
{
    private byte* data;

    public MipChain(int width, int height, int levels, int channels, int length, int version)
    {
        (Width, Height, Levels, Channels, Length, Version) = (width, height, levels, channels, length, version);
        data = (byte*)NativeMemory.AllocZeroed((nuint)length);
    }

    public int Width { get; }
    public int Height { get; }
    public int Levels { get; }
    public int Channels { get; }
    public int Length { get; }
    public int Version { get; }

    public Span<byte> Data => new(Pointer, Length);

    /// <summary>The first byte, for the upload.</summary>
    public byte* Pointer => data != null ? data : throw new ObjectDisposedException(nameof(MipChain));

    public void Dispose()
    {
        NativeMemory.Free(data);
        data = null;
    }
}
