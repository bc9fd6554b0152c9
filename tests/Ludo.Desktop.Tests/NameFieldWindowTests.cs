using Ludo.Engine.Drawing;
using StbImageSharp;

namespace Ludo.Desktop.Tests;

/// <summary>Names typed into the pass-and-play panel of the real program.</summary>
[Collection("window")]
public class NameFieldWindowTests
{
    private const string Box = "Canvas/Panels/LocalModePanel/Box";

    // Centre line of name field i in a 540 x 960 window.
    private static int FieldY(int i) => 378 + 62 * i;

    [WindowFact]
    public void LettersOfOtherScriptsAreDrawnAndACharacterTheFontLacksIsRefusedWithATag()
    {
        var dir = LudoProcess.TempDir();
        var shot = Path.Combine(dir, "names.png");
        var script = Path.Combine(dir, "names.txt");
        File.WriteAllText(script, $"""
            at 0.1 tap Canvas/MainMenu/Content/Button_PassAndPlay
            at 0.7 tap Canvas/Panels/SelectModePanel/Box/Button_Next
            at 1.1 tap {Box}/Button_4P
            at 1.2 tap {Box}/InputField_Player1
            at 1.3 type ????
            at 1.4 tap {Box}/InputField_Player2
            at 1.5 type ЖЖЖЖ
            at 1.6 tap {Box}/InputField_Player3
            at 1.7 type שלום
            at 1.8 tap {Box}/InputField_Player4
            at 1.9 type Ali🦄
            at 2.2 screenshot {shot}
            at 2.3 quit
            """);

        var run = LudoProcess.Run(xvfb: true, "--input", script, "--ads", "off");

        Assert.True(run.ExitCode == 0, run.Stderr);
        var png = LudoProcess.LoadPng(shot);
        // Drawn as '?' the Cyrillic and Hebrew names would match the field of question marks pixel for pixel.
        Assert.True(Differing(png, FieldY(0), FieldY(1)) > 200, "Cyrillic drawn as '?'");
        Assert.True(Differing(png, FieldY(0), FieldY(2)) > 200, "Hebrew drawn as '?'");
        var tag = Pixel(png, 235, FieldY(3) + 27);
        Assert.True(tag.R > 0.8f && tag.G < 0.4f && tag.B < 0.4f, $"no refusal tag under the last field: {tag}");
    }

    private static int Differing(ImageResult png, int y1, int y2)
    {
        var n = 0;
        for (var dy = -14; dy <= 14; dy++)
        {
            for (var x = 105; x < 330; x++)
            {
                var (a, b) = (Pixel(png, x, y1 + dy), Pixel(png, x, y2 + dy));
                n += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 0.3f ? 1 : 0;
            }
        }
        return n;
    }

    private static Rgba Pixel(ImageResult png, int x, int y)
    {
        var i = (y * png.Width + x) * 4;
        return Rgba.FromBytes(png.Data[i], png.Data[i + 1], png.Data[i + 2], png.Data[i + 3]);
    }
}
