/*
 * Turns a font's character map into a sorted list of codepoint ranges and answers lookups by
 * binary search. Read goes from the table directory to the cmap table through FindCmap, picks one
 * subtable, and has Format4 or Format12 append inclusive ranges to a shared list. That list is
 * then sorted and merged into the array an instance keeps unchanged. Bundled joins two such
 * instances and needs a glyph in both.
 */
using System.Buffers.Binary;
using Ludo.Engine.Platform;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// The characters a TrueType font has glyphs for, read from its character map (formats 4 and 12),
/// so a field can refuse what the text could only show as '?'.
/// </summary>
internal sealed class FontCoverage : IGlyphCoverage
{
    /// <summary>
    /// Inclusive at both ends, in ascending order, with no overlaps; the binary search in Covers
    /// relies on this, and Read gets it by sorting and then calling Merge.
    /// </summary>
    private readonly (int First, int Last)[] ranges;

    private FontCoverage((int, int)[] ranges) => this.ranges = ranges;

    /// <summary>What both bundled faces draw; the fonts are read the first time it is asked.</summary>
    public static IGlyphCoverage Bundled { get; } = new BothFaces();

    private sealed class BothFaces : IGlyphCoverage
    {
        /// <summary>
        /// Lazy runs the reading once even when threads race for it, and it keeps an exception: if
        /// a font fails to load, each later call throws the same one.
        /// </summary>
        private readonly Lazy<(FontCoverage, FontCoverage)> faces = new(() =>
            (Read(FontFile.Embedded("fonts.DejaVuSans.ttf").Bytes), Read(FontFile.Embedded("fonts.DejaVuSans-Bold.ttf").Bytes)));

        public bool Covers(int codepoint) => faces.Value.Item1.Covers(codepoint) && faces.Value.Item2.Covers(codepoint);
    }

    /// <summary>
    /// Halves the span of candidate ranges until one holds the codepoint; with no ranges hi starts
    /// at -1, so the answer is false.
    /// </summary>
    public bool Covers(int codepoint)
    {
        int lo = 0, hi = ranges.Length - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (codepoint < ranges[mid].First)
            {
                hi = mid - 1;
            }
            else if (codepoint > ranges[mid].Last)
            {
                lo = mid + 1;
            }
            else
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Reads the best Unicode character map of a font file; a file without one covers nothing.</summary>
    public static FontCoverage Read(ReadOnlySpan<byte> ttf)
    {
        var found = new List<(int, int)>();
        if (FindCmap(ttf) is { } table)
        {
            var cmap = ttf[table..];
            var count = U16(cmap, 2);
            int best = -1, bestFormat = 0;
            for (var i = 0; i < count; i++)
            {
                // Records of 8 bytes follow a 4-byte header; the offset in each counts from the
                // start of the cmap table, not of the file.
                var rec = cmap.Slice(4 + i * 8, 8);
                var (platform, encoding) = (U16(rec, 0), U16(rec, 2));
                var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
                var format = U16(cmap, offset);
                // Format 12 beats format 4 in whichever order they come, since format 4 stops at
                // U+FFFF. Between two of the same format the later record wins.
                if (unicode && (format == 12 || (format == 4 && bestFormat != 12)))
                {
                    (best, bestFormat) = (offset, format);
                }
            }
            if (bestFormat == 4)
            {
                Format4(cmap[best..], found);
            }
            else if (bestFormat == 12)
            {
                Format12(cmap[best..], found);
            }
        }
        // Tuples sort by first character, then last, the order Merge needs.
        found.Sort();
        return new FontCoverage(Merge(found));
    }

    private static int? FindCmap(ReadOnlySpan<byte> ttf)
    {
        if (ttf.Length < 12)
        {
            return null;
        }
        var tables = U16(ttf, 4);
        for (var i = 0; i < tables; i++)
        {
            // Directory entries are 16 bytes after a 12-byte header: tag, checksum, offset from
            // the file's start, length.
            var rec = ttf.Slice(12 + i * 16, 16);
            if (rec[..4].SequenceEqual("cmap"u8))
            {
                return (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            }
        }
        return null;
    }

    private static void Format4(ReadOnlySpan<byte> t, List<(int, int)> found)
    {
        // The header stores twice the segment count. Four parallel arrays follow, with 2 bytes of
        // padding after the first: 3 segments put ends at 14, starts at 22, deltas at 28 and
        // offsets at 34.
        var segments = U16(t, 6) / 2;
        var ends = 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var offsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var (first, last) = (U16(t, starts + s * 2), U16(t, ends + s * 2));
            // The closing segment at 0xFFFF only marks the end of the list.
            if (first == 0xFFFF)
            {
                continue;
            }
            var delta = U16(t, deltas + s * 2);
            var rangeOffset = U16(t, offsets + s * 2);
            for (var c = first; c <= last; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta wraps at 65536, which lets it act as a negative: character 65 with
                    // delta 65508 gives glyph 37.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own slot in the offsets array, hence
                    // the slot's position in the sum.
                    var at = offsets + s * 2 + rangeOffset + (c - first) * 2;
                    glyph = at + 2 <= t.Length ? U16(t, at) : 0;
                    // A stored 0 means no glyph, so the delta must not be added, or the gap would
                    // pass for a real glyph.
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    found.Add((c, c));
                }
            }
        }
    }

    private static void Format12(ReadOnlySpan<byte> t, List<(int, int)> found)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (var g = 0; g < groups; g++)
        {
            var rec = t.Slice(16 + g * 12, 12);
            var first = (int)BinaryPrimitives.ReadUInt32BigEndian(rec);
            var last = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            // Glyphs rise by one through a group, so only its first character can have glyph 0. A
            // one-character group of that kind becomes an empty range, which Merge drops.
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            // A group starting at glyph 0 maps its first character to the missing glyph.
            found.Add((glyph == 0 ? first + 1 : first, last));
        }
    }

    private static (int, int)[] Merge(List<(int First, int Last)> sorted)
    {
        var merged = new List<(int First, int Last)>();
        foreach (var r in sorted)
        {
            if (r.First > r.Last)
            {
                continue;
            }
            // The + 1 also joins neighbours: (65,65), (66,66), (68,70) become (65,66), (68,70).
            // The larger end is kept because a later range can lie inside an earlier one.
            if (merged.Count > 0 && r.First <= merged[^1].Last + 1)
            {
                merged[^1] = (merged[^1].First, Math.Max(merged[^1].Last, r.Last));
            }
            else
            {
                merged.Add(r);
            }
        }
        return [.. merged];
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
}
