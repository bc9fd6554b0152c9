using System.Numerics;
using Ludo.Desktop.Rendering;
using Ludo.Engine.Core;
using Ludo.Engine.Hosting;
using Ludo.Engine.UI;
using Ludo.Game;

namespace Ludo.Desktop.Tests;

/// <summary>
/// A name field takes twelve characters; the widest twelve a player can type must stay on the card they
/// are shown on, wherever the name goes, laid out with the bundled fonts as the window draws them.
/// </summary>
public class NamePlateTests
{
    private const string Widest = "WWWWWWWWWWWW";
    private const float SmallestReadable = 12;

    private static readonly Lazy<Fonts> Faces = new(() => new Fonts(FontAtlas.Rasterise("fonts.DejaVuSans.ttf"), FontAtlas.Rasterise("fonts.DejaVuSans-Bold.ttf")));

    // Scene, the name's text, and how many steps up its plate is (0: the text stands on the plate itself).
    public static TheoryData<string, string, int> Places => new()
    {
        { "OFFLINE", "Profile_Player0/Text_PlayerName", 1 },
        { "OFFLINE", "Profile_Player1/Text_PlayerName", 1 },
        { "OFFLINE", "WinnerPanel/Box/Winner_1/Text_Name", 1 },
        { "OFFLINE", "DicePanel/Box/Seat0/Text_Name", 1 },
        { "MAIN", "MainCanvas/Plate0", 0 },
        { "MAIN", "MainCanvas/Plate1", 0 },
        { "MAIN", "StandingsPanel/" + ChildNames.DialogBox + "/Row_1/Text_Name", 1 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void TheWidestNameAFieldTakesStaysOnItsPlate(string scene, string path, int up)
    {
        LudoGame.Install();
        using var host = new HeadlessHost(new ServicesBuilder());
        LudoGame.RegisterScenes(host.World);
        host.World.Scenes.LoadNow(scene);
        var holder = Find(host.World, path) ?? throw new InvalidOperationException($"no {path} in {scene}");
        var text = holder.GetComponent<Text>()!;
        text.Value = RichText.Escape(Widest);

        var plate = holder;
        var offset = Vector2.Zero;
        for (var i = 0; i < up; i++)
        {
            offset += new Vector2(plate.Transform.LocalPosition.X, plate.Transform.LocalPosition.Y);
            plate = plate.Parent!;
        }
        var (left, right) = StraightPart(plate);
        var rect = text.Room(holder.GetComponent<UiRect>()!.Size);
        var fonts = Faces.Value;
        var layout = TextLayout.Lay(text.Value, TextStyle.Of(text), rect, fonts);
        var scale = layout.Size / fonts.BaseSize;
        var from = offset.X - rect.X / 2 + layout.Glyphs.Min(g => g.X);
        var to = offset.X - rect.X / 2 + layout.Glyphs.Max(g => g.X + fonts.Advance(g.Codepoint, text.Bold) * scale);
        var plateHeight = plate.GetComponent<UiRect>()!.Size.Y;

        Assert.True(layout.Fits && layout.Size >= SmallestReadable,
            $"{path}: set at {layout.Size} in {layout.LineCount} lines, {layout.Width} x {layout.Height} in {rect}");
        Assert.True(from >= left && to <= right, $"{path}: the name spans {from}..{to}, the plate's card {left}..{right}");
        Assert.True(Math.Abs(offset.Y) + layout.Height / 2 <= plateHeight / 2, $"{path}: {layout.Height} high on a plate {plateHeight} high");
    }

    /// <summary>Where a plate's card runs straight: inside its picture's rounded ends, or its fill's corners.</summary>
    private static (float Left, float Right) StraightPart(GameObject plate)
    {
        var image = plate.GetComponent<Image>() ?? throw new InvalidOperationException($"{plate.Path} shows no plate");
        var size = plate.GetComponent<UiRect>()!.Size;
        if (image.Sprite is not { Border: var border } sprite || border == default)
        {
            return (-size.X / 2 + image.CornerRadius, size.X / 2 - image.CornerRadius);
        }
        var patches = ImageGeometry.Patches(size, sprite.Width, sprite.Height, border, sprite.PixelsPerUnit, false, 1);
        var middle = patches.Where(p => p.X0 > -size.X / 2 && p.X1 < size.X / 2).ToList();
        return (middle.Min(p => p.X0), middle.Max(p => p.X1));
    }

    private static GameObject? Find(World world, string path)
    {
        var first = path.Split('/')[0];
        foreach (var root in world.Roots)
        {
            if (Descendant(root, first) is { } start)
            {
                return path.Contains('/') ? start.FindChild(path[(first.Length + 1)..]) : start;
            }
        }
        return null;
    }

    private static GameObject? Descendant(GameObject node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }
        foreach (var child in node.Children)
        {
            if (Descendant(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
