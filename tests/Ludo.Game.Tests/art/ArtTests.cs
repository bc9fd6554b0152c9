/*
 * Checks the generated pictures by reading their pixels, and the Painter that draws them. Board
 * samples are found through BoardGeometry and converted with BoardArt.PixelOf, so the art is
 * tested against the positions the game uses. Other tests compare whole pictures or their alpha
 * masks, and the last ones draw small shapes and look at single bytes. Pixel data is four bytes
 * each, row by row, with alpha last.
 */
using System.Numerics;
using System.Reflection;
using Ludo.Engine.Drawing;
using Ludo.Game.Art;
using Ludo.Game.Board;

namespace Ludo.Game.Tests.Art;

public class ArtTests
{
    /// <summary>
    /// The colour index that seat 0 gets; the other seats follow from it.
    /// </summary>
    public static TheoryData<int> Colours => [0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(Colours))]
    public void BoardShowsEachSeatsColourOnItsHomeHomePathStartAndCentre(int c)
    {
        var board = BoardArt.Board(c);
        Assert.Equal((960, 960), (board.Width, board.Height));
        // 960 pixels over 5.25 units make a cell of 0.35 units 64 pixels wide, which is where the
        // pixel offsets below come from.
        Assert.Equal(5.25f, board.UnitSize.X, 3);
        for (var s = 0; s < 4; s++)
        {
            // Colours run on from seat 0 and wrap: on board 3, seat 2 shows (3 + 2) % 4 = 1.
            var expected = (c + s) % 4;
            var homes = BoardGeometry.PlayerInitialPositions[s];
            var homeCentre = BoardArt.PixelOf((homes[0] + homes[1] + homes[2] + homes[3]) / 4);
            // 2.5 cells out from the home's middle lies in the coloured band around the white inner area.
            var samples = new List<(string Where, Vector2 Pixel)> { ("home band", homeCentre - new Vector2(160, 0)) };
            // Steps 51 to 55 are the cells of the seat's own coloured lane; step 56 is sampled
            // separately because it lies in the centre.
            for (var i = 51; i <= 55; i++)
            {
                samples.Add(($"home path {i}", BoardArt.PixelOf(BoardGeometry.PlayersPathPositions[s][i])));
            }
            // The start cell carries a star in its middle, so look near its corner.
            samples.Add(("start cell", BoardArt.PixelOf(BoardGeometry.PlayersPathPositions[s][0]) + new Vector2(20, 20)));
            // The last path cell lies in the centre triangle that seat's home path runs into.
            samples.Add(("centre triangle", BoardArt.PixelOf(BoardGeometry.PlayersPathPositions[s][56])));
            foreach (var (where, pixel) in samples)
            {
                // The nearest seat colour is compared instead of the exact one, so shading in the
                // picture does not fail the test.
                var colour = board.GetPixel((int)pixel.X, (int)pixel.Y);
                Assert.True(NearestSeatColour(colour) == expected,
                    $"board {c}, seat {s}, {where} at {pixel}: {colour.ToHex()} is not colour {expected}");
            }
        }
    }

    [Fact]
    public void TrackCellsAreWhiteAndTheCornersOutsideTheFrameClear()
    {
        var board = BoardArt.Board(0);
        // Ordinary squares: none of them is a start or a safe square, which could carry a colour
        // or a star.
        foreach (var g in new[] { 3, 20, 30, 45 })
        {
            var at = BoardArt.PixelOf(BoardGeometry.GlobalPositions[g]);
            var colour = board.GetPixel((int)at.X, (int)at.Y);
            Assert.True(colour.R > 0.9f && colour.G > 0.9f && colour.B > 0.9f, $"square {g} is {colour.ToHex()}");
        }
        Assert.Equal(0f, board.GetPixel(0, 0).A);
    }

    [Fact]
    public void DiceFacesAndRollFramesAreDistinctPictures()
    {
        var faces = Enumerable.Range(1, 6).Select(v => DiceArt.Face(v).Pixels).ToArray();
        var frames = Enumerable.Range(0, 8).Select(i => DiceArt.RollFrame(i).Pixels).ToArray();
        AssertAllDistinct(faces);
        AssertAllDistinct(frames);
        // Faces count from 1 to 6 and frames from 0 to 7, so these are the first values outside,
        // one below and one above.
        Assert.Throws<ArgumentOutOfRangeException>(() => DiceArt.Face(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => DiceArt.RollFrame(8));
    }

    [Fact]
    public void TokenMarksAreWhiteAndDifferInShapePerColour()
    {
        // Masks drop the colour, so only the outlines are compared.
        var masks = Enumerable.Range(0, 4).Select(i => Mask(TokenArt.ColorMark(i))).ToArray();
        for (var a = 0; a < 4; a++)
        {
            for (var b = a + 1; b < 4; b++)
            {
                // Counts pixels covered in just one of the two marks. Zip stops at the shorter
                // mask, so the marks should have equal sizes for this to cover everything.
                var differing = masks[a].Zip(masks[b]).Count(m => m.First != m.Second);
                Assert.True(differing > 120, $"marks {a} and {b} differ in only {differing} pixels");
            }
            // Near-white so a tint gives the seat colour itself.
            var mark = TokenArt.ColorMark(a);
            var centre = mark.GetPixel(mark.Width / 2, 40);
            Assert.True(centre.A > 0.99f && centre.R > 0.85f && centre.G > 0.85f && centre.B > 0.85f, $"mark {a} centre is {centre.ToHex()}");
        }
        var body = TokenArt.Body;
        Assert.InRange(body.UnitSize.X, 0.35f, 0.5f);
        // Equal pixel sizes let the body, base and chip be laid over each other without rescaling.
        Assert.Equal((body.Width, body.Height), (TokenArt.Base.Width, TokenArt.Base.Height));
        Assert.Equal((body.Width, body.Height), (TokenArt.SpinChip.Width, TokenArt.SpinChip.Height));
    }

    [Fact]
    public void SpritesAreMadeOnceAndDrawnOnlyWhenRead()
    {
        // The same argument must give the same object and another argument a different one.
        Assert.Same(BoardArt.Board(3), BoardArt.Board(3));
        Assert.NotSame(BoardArt.Board(2), BoardArt.Board(3));
        Assert.Same(UiArt.Button(Palette.ButtonDanger), UiArt.Button(Palette.ButtonDanger));
        Assert.NotSame(UiArt.Button(Palette.ButtonDanger), UiArt.Button(Palette.ButtonPrimary));
        // This has to be a colour that no other test asks for, or the shared sprite might already
        // be drawn.
        var fresh = UiArt.Button(new Rgba(0.3f, 0.2f, 0.7f));
        // Check this before touching Pixels, because reading them is what draws the picture.
        Assert.False(fresh.IsGenerated);
        Assert.Equal(fresh.Width * fresh.Height * 4, fresh.Pixels.Length);
    }

    [Fact]
    public void EveryPictureDrawsSomethingAndStretchesWithinItsSize()
    {
        foreach (var sprite in AllSprites())
        {
            var alpha = Mask(sprite).Count(covered => covered);
            // At least about 2% of the area must be more than half opaque, which catches blank
            // pictures and still passes thin ones.
            Assert.True(alpha > sprite.Width * sprite.Height / 50, $"{sprite.Name} is nearly empty");
            var (left, bottom, right, top) = sprite.Border;
            // Opposite borders must leave at least one pixel between them, or there would be no
            // middle left to stretch.
            Assert.True(left + right < sprite.Width && bottom + top < sprite.Height, $"{sprite.Name} border {sprite.Border}");
        }
        Assert.NotEqual((0, 0, 0, 0), UiArt.Panel.Border);
        Assert.NotEqual((0, 0, 0, 0), UiArt.Button(Palette.ButtonPrimary).Border);
    }

    [Theory]
    [InlineData(FillRule.NonZero, 255)]
    [InlineData(FillRule.EvenOdd, 0)]
    public void PolygonFillRuleDecidesOverlappingContours(FillRule rule, int centreAlpha)
    {
        // Two squares wound the same way overlap in the middle: nonzero fills it, even-odd leaves a hole.
        Vector2[] outer = [new(2, 2), new(30, 2), new(30, 30), new(2, 30)];
        Vector2[] inner = [new(10, 10), new(22, 10), new(22, 22), new(10, 22)];
        using var p = new Painter(32, 32);
        p.Fill(new Polygon([outer, inner], rule), Rgba.White);
        var pixels = p.ToBytes();
        // The three samples are (16, 16) inside both squares, (5, 5) between them and (0, 0)
        // outside, so only the first depends on the rule.
        Assert.Equal(centreAlpha, pixels[(16 * 32 + 16) * 4 + 3]);
        Assert.Equal(255, pixels[(5 * 32 + 5) * 4 + 3]);
        Assert.Equal(0, pixels[(0 * 32 + 0) * 4 + 3]);
    }

    [Fact]
    public void EdgesAreAntiAliasedByCoverage()
    {
        using var p = new Painter(40, 40);
        // Right edge of the box at x = 20.5: pixel 20 (centre 20.5) is half covered.
        p.Fill(RoundRect.FromEdges(4, 4, 20.5f, 36, 0), new Rgba(1, 0, 0, 1));
        // Lies from x = 24 to 36, clear of the box, so its half-transparent blue meets empty
        // pixels and its alpha stays near 128.
        p.Fill(new Circle(30, 20, 6), new Rgba(0, 0, 1, 0.5f));
        var pixels = p.ToBytes();
        byte Alpha(int x, int y) => pixels[(y * 40 + x) * 4 + 3];
        Assert.Equal(255, Alpha(19, 20));
        Assert.InRange((int)Alpha(20, 20), 120, 135);
        Assert.Equal(0, Alpha(21, 20));
        Assert.InRange((int)Alpha(30, 20), 120, 135);
        // Straight alpha out: the half-covered red pixel is still pure red.
        Assert.Equal(255, pixels[(20 * 40 + 20) * 4]);
    }

    /// <summary>
    /// Squared distance in RGB with alpha left out; a tie goes to the lower index.
    /// </summary>
    private static int NearestSeatColour(Rgba c) =>
        Enumerable.Range(0, 4).MinBy(i =>
        {
            var s = Palette.SeatColours[i];
            return (s.R - c.R) * (s.R - c.R) + (s.G - c.G) * (s.G - c.G) + (s.B - c.B) * (s.B - c.B);
        });

    /// <summary>
    /// True where a pixel is more than half opaque, so faint edges and soft shadows do not count as
    /// covered.
    /// </summary>
    private static bool[] Mask(Sprite sprite)
    {
        var pixels = sprite.Pixels;
        var mask = new bool[sprite.Width * sprite.Height];
        for (var i = 0; i < mask.Length; i++)
        {
            mask[i] = pixels[i * 4 + 3] > 127;
        }
        return mask;
    }

    /// <summary>
    /// Compares each pair once. Arrays of different length count as distinct too.
    /// </summary>
    private static void AssertAllDistinct(byte[][] pictures)
    {
        for (var a = 0; a < pictures.Length; a++)
        {
            for (var b = a + 1; b < pictures.Length; b++)
            {
                Assert.False(pictures[a].AsSpan().SequenceEqual(pictures[b]), $"pictures {a} and {b} are the same");
            }
        }
    }

    private static IEnumerable<Sprite> AllSprites()
    {
        foreach (var type in new[] { typeof(TokenArt), typeof(DiceArt), typeof(EffectArt), typeof(UiArt) })
        {
            // Finding the sprites by reflection means a new public static Sprite property on these
            // types is tested without a change here.
            foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Static))
            {
                if (property.PropertyType == typeof(Sprite))
                {
                    yield return (Sprite)property.GetValue(null)!;
                }
            }
        }
        // Pictures made by methods with an argument are not found by the property search, so they
        // are listed by hand. Rank badges count from 1, hence i + 1.
        for (var i = 0; i < 4; i++)
        {
            yield return TokenArt.ColorMark(i);
            yield return DiceArt.HolderBackground(i);
            yield return UiArt.RankBadge(i + 1);
        }
        yield return UiArt.Button(Palette.ButtonSecondary);
    }
}
