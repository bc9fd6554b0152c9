using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Game;
using StbImageSharp;

namespace Ludo.Desktop.Tests;

/// <summary>Buttons and cards stretched below their picture's size, drawn in real windows of three sizes.</summary>
[Collection("window")]
public class StretchedPictureTests
{
    [WindowTheory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void SqueezedPanelsOfTheChallengeScreenShowNoStripeOrSmear(int width, int height)
    {
        var dir = LudoProcess.TempDir();
        var file = Path.Combine(dir, "challenge.png");

        var run = LudoProcess.Run(xvfb: true, "--scene", "CHALLENGE", "--window", $"{width}x{height}", "--screenshot", file, "--frames", "30");

        Assert.True(run.ExitCode == 0, run.Stderr);
        var shot = LudoProcess.LoadPng(file);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var view = new Viewport(width, height, LudoGame.Layout);
        // The home button (76 x 66 canvas units about (-220, 436)): its 10 unit middle column against the
        // corner parts beside it, in the clear margin above the body and on the lip below it.
        foreach (var y in new[] { 466f, 462f, 409f, 405f })
        {
            var middle = At(shot, view, -220, y);
            AssertNear(At(shot, view, -226.5f, y), middle, $"home button, left of the middle at {y}");
            AssertNear(At(shot, view, -213.5f, y), middle, $"home button, right of the middle at {y}");
        }
        // The description card (512 x 104 about (0, 336)): its straight left edge looks the same in the
        // 16 unit middle row as just above and below it.
        for (var x = -258f; x < -238f; x++)
        {
            var middle = At(shot, view, x, 340);
            AssertNear(At(shot, view, x, 350), middle, $"card edge at x {x}, above the middle row");
            AssertNear(At(shot, view, x, 330), middle, $"card edge at x {x}, below the middle row");
        }
        Directory.Delete(dir, recursive: true);
    }

    private static (int R, int G, int B) At(ImageResult shot, Viewport view, float x, float y)
    {
        var p = view.CanvasToScreen(new Vector2(x, y));
        var i = ((int)p.Y * shot.Width + (int)p.X) * 4;
        return (shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]);
    }

    private static void AssertNear((int R, int G, int B) expected, (int R, int G, int B) actual, string where) =>
        Assert.True(Math.Max(Math.Abs(expected.R - actual.R), Math.Max(Math.Abs(expected.G - actual.G), Math.Abs(expected.B - actual.B))) <= 4,
            $"{where}: {actual} against {expected}");
}
