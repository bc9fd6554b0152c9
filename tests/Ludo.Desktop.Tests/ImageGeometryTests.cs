using System.Numerics;
using Ludo.Desktop.Rendering;

namespace Ludo.Desktop.Tests;

public class ImageGeometryTests
{
    [Fact]
    public void NineSliceKeepsCornersAndStretchesTheMiddle()
    {
        // A 100 px picture at 100 px per unit with 20 px borders, in a 300 x 200 rectangle.
        var patches = ImageGeometry.Patches(new Vector2(300, 200), 100, 100, (20, 20, 20, 20), 100, false, 1);

        Assert.Equal(9, patches.Count);
        var bottomLeft = patches[0];
        Assert.Equal(new Patch(-150, -100, -130, -80, 0, 1, 0.2f, 0.8f), bottomLeft);
        var middle = patches[4];
        Assert.Equal(new Patch(-130, -80, 130, 80, 0.2f, 0.8f, 0.8f, 0.2f), middle);
        Assert.Equal(new Patch(130, 80, 150, 100, 0.8f, 0.2f, 1, 0), patches[8]);
    }

    [Fact]
    public void BordersShrinkTogetherInATooSmallRectangleAndFollowPixelsPerUnit()
    {
        // 30 + 10 px of border at 50 px per unit are 60 + 20 canvas units, in a 40 unit wide rectangle.
        var patches = ImageGeometry.Patches(new Vector2(40, 100), 100, 100, (30, 0, 10, 0), 50, false, 1);

        var xs = patches.Select(p => (p.X0, p.X1)).Distinct().ToList();
        Assert.Equal([(-20f, 10f), (10f, 20f)], xs);
    }

    [Fact]
    public void AShortRectangleShrinksTheBorderOnBothAxesSoCornersStayRound()
    {
        // 44 + 36 px of height in 48 units: everything shrinks by 0.6, the side borders too.
        var patches = ImageGeometry.Patches(new Vector2(300, 48), 128, 128, (40, 44, 40, 36), 100, false, 1);

        var corner = patches.First();
        Assert.Equal(24f, corner.X1 - corner.X0, 3);
        Assert.Equal(26.4f, corner.Y1 - corner.Y0, 3);
    }

    [Theory]
    [InlineData(200, 100, 2f, 200, 100)]
    [InlineData(200, 100, 1f, 100, 100)]
    [InlineData(100, 200, 2f, 100, 50)]
    public void PreserveAspectFitsThePictureInside(float w, float h, float aspect, float fw, float fh)
    {
        var p = ImageGeometry.Patches(new Vector2(w, h), (int)(aspect * 10), 10, (4, 4, 4, 4), 100, true, 1).Single();

        Assert.Equal(new Patch(-fw / 2, -fh / 2, fw / 2, fh / 2, 0, 1, 1, 0), p);
    }

    [Fact]
    public void FillAmountKeepsTheLeftPart()
    {
        var stretched = ImageGeometry.Patches(new Vector2(200, 50), 10, 10, default, 100, false, 0.25f).Single();
        Assert.Equal(new Patch(-100, -25, -50, 25, 0, 1, 0.25f, 0), stretched);

        var sliced = ImageGeometry.Patches(new Vector2(300, 200), 100, 100, (20, 20, 20, 20), 100, false, 0.5f);
        Assert.Equal(0f, sliced.Max(p => p.X1));
        Assert.Equal(0.5f, sliced.Max(p => p.U1), 3);
        Assert.Equal(6, sliced.Count);
    }
}
