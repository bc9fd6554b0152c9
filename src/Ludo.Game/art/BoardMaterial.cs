namespace Ludo.Game.Art;

/// <summary>The grain of a wooden or paper board, laid over its colours; fixed patterns, the same every time.</summary>
internal static class BoardMaterial
{
    public static void Grain(Painter p, in RoundRect board, BoardLook l)
    {
        switch (l.Grain)
        {
            case BoardGrain.Wood:
                var ring = Palette.Darken(l.Base, 0.3f);
                var seed = new Pattern(11);
                for (var y = 10f; y < BoardArt.SizePixels; y += 18 + seed.Next(14))
                {
                    var tilt = seed.Next(24) - 12;
                    p.Fill(Shape.Intersect(new Capsule(0, y, BoardArt.SizePixels, y + tilt, 1 + seed.Next(1.5f)), board), ring, 0.35f);
                }
                // A few knots, ringed, where the planks' lines bend round them.
                foreach (var (x, y) in new[] { (170f, 300f), (760f, 640f), (520f, 120f) })
                {
                    for (var r = 6f; r < 30; r += 7)
                    {
                        p.Stroke(new Ellipse(x, y, r * 2.2f, r), 1.5f, ring, 0.4f);
                    }
                }
                break;
            case BoardGrain.Paper:
                var fibre = Palette.Darken(l.Base, 0.25f);
                var fibres = new Pattern(5);
                for (var i = 0; i < 420; i++)
                {
                    float x = fibres.Next(BoardArt.SizePixels), y = fibres.Next(BoardArt.SizePixels);
                    float dx = fibres.Next(16) - 8, dy = fibres.Next(16) - 8;
                    p.Fill(Shape.Intersect(new Capsule(x, y, x + dx, y + dy, 0.8f), board), fibre, 0.3f);
                }
                break;
        }
    }

    /// <summary>Wooden cells carry two faint lines of grain; other boards leave their cells plain.</summary>
    public static void CellGrain(Painter p, in RoundRect cell, float x, float y, BoardLook l)
    {
        if (l.Grain != BoardGrain.Wood)
        {
            return;
        }
        var line = Palette.Darken(l.CellBottom, 0.2f);
        var shift = (x * 7 + y * 3) % 17 - 8;
        p.Fill(Shape.Intersect(new Capsule(x - 32, y - 10 + shift * 0.5f, x + 32, y - 6 + shift * 0.5f, 0.9f), cell), line, 0.35f);
        p.Fill(Shape.Intersect(new Capsule(x - 32, y + 12 - shift * 0.4f, x + 32, y + 9 - shift * 0.4f, 0.9f), cell), line, 0.25f);
    }

    /// <summary>A fixed sequence of numbers for the patterns, from a seed of its own.</summary>
    private struct Pattern(uint seed)
    {
        private uint state = seed * 2654435761u + 1;

        public float Next(float below)
        {
            state = state * 1664525u + 1013904223u;
            return (state >> 8) / (float)(1 << 24) * below;
        }
    }
}
