namespace Ludo.Engine.Platform;

/// <summary>Which characters the platform's text drawing has glyphs for.</summary>
public interface IGlyphCoverage
{
    bool Covers(int codepoint);
}

/// <summary>For hosts that draw nothing: every character counts as drawable.</summary>
public sealed class AnyGlyph : IGlyphCoverage
{
    public static AnyGlyph Instance { get; } = new();

    public bool Covers(int codepoint) => true;
}
