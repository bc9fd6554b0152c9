namespace Ludo.Game.Art;

/// <summary>The program's icon: the board's four seat colours round a die showing five, on a dark tile.</summary>
public static class AppIconArt
{
    /// <summary>The sizes an icon file carries, smallest first.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Straight (not premultiplied) RGBA rows, top first, drawn at <paramref name="size"/> pixels a side.</summary>
    public static byte[] Render(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 1024);
        return ArtCache.Render(size, size, p => Draw(p, size / 256f));
    }

    // Drawn on a 256 grid and scaled, so every size has the same shapes.
    private static void Draw(Painter p, float s)
    {
        float c = 128 * s;
        var tile = new RoundRect(c, c, 120 * s, 120 * s, 44 * s);
        p.Fill(tile, Paint.Vertical(8 * s, Palette.Lighten(Palette.BoardFrame, 0.12f), 248 * s, Palette.BoardFrame));
        // One quarter per seat, in the board's colour order, each a rounded square of its own.
        const float half = 46, inset = 22;
        float[] x = [inset + half, 256 - inset - half];
        for (var i = 0; i < 4; i++)
        {
            var qx = x[i is 0 or 3 ? 0 : 1] * s;
            var qy = x[i < 2 ? 0 : 1] * s;
            var quarter = new RoundRect(qx, qy, half * s, half * s, 22 * s);
            var colour = Palette.SeatColours[i];
            p.Fill(quarter, Paint.Vertical(qy - half * s, Palette.Lighten(colour, 0.12f), qy + half * s, Palette.Darken(colour, 0.1f)));
        }
        var die = new RoundRect(c, c, 50 * s, 50 * s, 16 * s);
        p.Shadow(die, 0, 4 * s, 6 * s, Palette.Shadow);
        p.Fill(die, Paint.Vertical(c - 50 * s, Palette.CellWhite, c + 50 * s, Palette.Darken(Palette.CellWhite, 0.08f)));
        foreach (var pip in DiceArt.Pips(5))
        {
            var big = pip.X == 0 && pip.Y == 0;
            p.Fill(new Circle(c + pip.X * 24 * s, c + pip.Y * 24 * s, (big ? 11 : 9) * s), big ? Palette.Red : Palette.Outline);
        }
    }
}
