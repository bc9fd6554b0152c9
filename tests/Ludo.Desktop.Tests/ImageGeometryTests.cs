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

    /// <summary>Rectangle, picture size and border of stretched pictures, the first two as the challenge screen draws them.</summary>
    public static TheoryData<string, Vector2, int, int, (int, int, int, int)> Stretched => new()
    {
        // A 192 x 96 button with 80 px of border each way in 76 x 66: its middle column has 112 px for 10 units.
        { "home button", new Vector2(76, 66), 192, 96, (40, 44, 40, 36) },
        // A 128 px card 104 high: its middle row has 40 px for 16 units.
        { "description card", new Vector2(512, 104), 128, 128, (44, 48, 44, 40) },
        { "roomy panel", new Vector2(400, 300), 128, 128, (44, 48, 44, 40) },
        { "border on the sides only, squeezed in height", new Vector2(300, 40), 128, 128, (40, 0, 40, 0) },
    };

    [Theory]
    [MemberData(nameof(Stretched))]
    public void NoPartIsSampledDenserThanTheCornersAlongAStretchAndNothingIsCropped(
        string what, Vector2 rect, int width, int height, (int Left, int Bottom, int Right, int Top) border)
    {
        var patches = ImageGeometry.Patches(rect, width, height, border, 100, false, 1);

        var corner = patches[0];
        var cornerDensity = Math.Max(Density(corner.U0, corner.U1, width, corner.X0, corner.X1), Density(corner.V0, corner.V1, height, corner.Y0, corner.Y1));
        foreach (var p in patches)
        {
            // A dense part makes the GPU pick a blurred mipmap level for it, across the stretch too.
            if (border.Left + border.Right > 0)
            {
                Assert.True(Density(p.U0, p.U1, width, p.X0, p.X1) <= cornerDensity + 1e-3f, $"{what}: {p} is denser across than the corners");
            }
            if (border.Bottom + border.Top > 0)
            {
                Assert.True(Density(p.V0, p.V1, height, p.Y0, p.Y1) <= cornerDensity + 1e-3f, $"{what}: {p} is denser up than the corners");
            }
            // A narrowed middle stays inside the picture's middle, the part meant to stretch.
            Assert.InRange(Math.Min(p.U0, p.U1), 0f, 1f);
            Assert.InRange(Math.Max(p.U0, p.U1), 0f, 1f);
        }
        // The outer edges of the picture are all drawn: nothing of the border is cut away.
        Assert.Equal((0f, 1f), (patches.Min(p => Math.Min(p.U0, p.U1)), patches.Max(p => Math.Max(p.U0, p.U1))));
        Assert.Equal((0f, 1f), (patches.Min(p => Math.Min(p.V0, p.V1)), patches.Max(p => Math.Max(p.V0, p.V1))));
        Assert.Equal((-rect.X / 2, rect.X / 2), (patches.Min(p => p.X0), patches.Max(p => p.X1)));
        Assert.Equal((-rect.Y / 2, rect.Y / 2), (patches.Min(p => p.Y0), patches.Max(p => p.Y1)));
    }

    [Fact]
    public void ASqueezedMiddleTakesAStripFromItsOwnCentre()
    {
        var patches = ImageGeometry.Patches(new Vector2(76, 66), 192, 96, (40, 44, 40, 36), 100, false, 1);

        // Everything shrinks by 66 / 80; the 10 units of middle show 10 / 0.825 px about the picture's centre.
        var column = patches.Where(p => p.X0 > -30 && p.X1 < 30).ToList();
        Assert.NotEmpty(column);
        Assert.All(column, middle =>
        {
            Assert.Equal(10f, middle.X1 - middle.X0, 3);
            Assert.Equal(0.5f - 10 / 0.825f / 192 / 2, middle.U0, 4);
            Assert.Equal(0.5f + 10 / 0.825f / 192 / 2, middle.U1, 4);
        });
    }

    private static float Density(float t0, float t1, int pixels, float x0, float x1) => Math.Abs(t1 - t0) * pixels / (x1 - x0);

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
