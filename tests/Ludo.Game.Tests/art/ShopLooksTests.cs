/*
 * Checks that the shop catalogue and the drawn art agree. The first test matches the number of
 * looks per kind and compares pictures pairwise through Distinct; the second reduces pictures to
 * their alpha bytes to compare mark shapes without colour. Both work on raw pixel arrays of four
 * bytes per pixel.
 */
using Ludo.Game.Art;
using Ludo.Game.Shop;

namespace Ludo.Game.Tests.Art;

public class ShopLooksTests
{
    [Fact]
    public void EveryItemOfTheCatalogueHasItsOwnPicture()
    {
        Assert.Equal(BoardArt.Looks, ShopCatalogue.Boards.Length);
        Assert.Equal(DiceArt.Looks, ShopCatalogue.Dice.Length);
        Assert.Equal(TokenArt.Looks, ShopCatalogue.Tokens.Length);
        // Only the trophy disc is compared for boards, so two boards must already differ in that
        // small picture.
        Distinct(ShopCatalogue.Boards.Select(i => BoardArt.TrophyDiscOf(i.Look).Pixels));
        Distinct(ShopCatalogue.Dice.Select(i => DiceArt.Face(5, i.Look).Pixels));
        Distinct(ShopCatalogue.Dice.Select(i => DiceArt.RollFrame(3, i.Look).Pixels));
        Distinct(ShopCatalogue.Tokens.Select(i => TokenArt.BodyOf(i.Look).Pixels));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachTokenSetKeepsADifferentMarkShapePerColour(int look)
    {
        // The marks are tinted by colour, so their shapes alone must tell the seats apart.
        var marks = Enumerable.Range(0, 4).Select(c => Alpha(TokenArt.ColorMark(c, look).Pixels)).ToArray();
        for (var a = 0; a < 4; a++)
        {
            for (var b = a + 1; b < 4; b++)
            {
                // The bytes are subtracted as ints, so the difference can be negative before Abs.
                // Above 128 counts pixels nearly solid in one mark and nearly clear in the other,
                // which keeps soft edges out.
                var differing = marks[a].Zip(marks[b]).Count(p => Math.Abs(p.First - p.Second) > 128);
                Assert.True(differing > 40, $"set {look}: marks {a} and {b} differ in {differing} pixels only");
            }
        }
        // The mark sits inside the body's socket: every mark pixel lies over the body.
        var body = Alpha(TokenArt.BodyOf(look).Pixels);
        Assert.All(marks.SelectMany(m => m.Select((v, i) => (v, i))).Where(p => p.v > 0), p => Assert.True(body[p.i] > 0));
    }

    /// <summary>
    /// Keeps bytes 3, 7, 11 and so on, so index i means pixel i in each result.
    /// </summary>
    private static byte[] Alpha(byte[] rgba) => [.. rgba.Where((_, i) => i % 4 == 3)];

    private static void Distinct(IEnumerable<byte[]> pictures)
    {
        var all = pictures.ToArray();
        for (var a = 0; a < all.Length; a++)
        {
            for (var b = a + 1; b < all.Length; b++)
            {
                Assert.False(all[a].AsSpan().SequenceEqual(all[b]), $"looks {a} and {b} draw the same picture");
            }
        }
    }
}
