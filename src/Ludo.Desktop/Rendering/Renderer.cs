using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Raylib_cs;
using Image = Ludo.Engine.UI.Image;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// The one place that decides what is drawn: the world's sprites by layer, order and tree order; then each
/// UI canvas by sort order, its tree in pre-order (later siblings on top); then the notices.
/// </summary>
internal sealed class Renderer(TextureCache textures, TextRenderer text)
{
    public static readonly Rgba Background = Palette.BoardFrame;

    private readonly List<(SpriteRenderer Renderer, int TreeIndex)> sprites = [];

    /// <summary>Draws the frame, the whole picture moved by <paramref name="shake"/> pixels.</summary>
    public void Draw(World world, Viewport vp, Vector2 shake)
    {
        Raylib.ClearBackground(ToColor(Background));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        var move = Matrix3x2.CreateTranslation(shake);
        DrawWorld(world, new Matrix3x2(vp.PixelsPerUnit, 0, 0, -vp.PixelsPerUnit, vp.Centre.X, vp.Centre.Y) * move);
        var canvasToScreen = new Matrix3x2(vp.CanvasScale, 0, 0, -vp.CanvasScale, vp.Centre.X, vp.Centre.Y) * move;
        DrawCanvases(world, canvasToScreen);
        NoticeView.Draw(world.Notices, world.Scenes.ActiveScene, text, canvasToScreen);
        Raylib.EndBlendMode();
    }

    private void DrawWorld(World world, Matrix3x2 toScreen)
    {
        sprites.Clear();
        foreach (var root in world.Roots)
        {
            Collect(root);
        }
        sprites.Sort((a, b) =>
        {
            var c = a.Renderer.SortingLayerIndex.CompareTo(b.Renderer.SortingLayerIndex);
            c = c != 0 ? c : a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return c != 0 ? c : a.TreeIndex.CompareTo(b.TreeIndex);
        });
        foreach (var (r, _) in sprites)
        {
            if (r.Color.A <= 0)
            {
                continue;
            }
            var size = r.LocalSize;
            var patch = new Patch(-size.X / 2, -size.Y / 2, size.X / 2, size.Y / 2, 0, 1, 1, 0);
            Primitives.Quad(textures.Get(r.Sprite!).Id, r.Transform.WorldMatrix * toScreen, patch, Primitives.Premultiplied(r.Color));
        }
    }

    private void Collect(GameObject o)
    {
        if (!o.ActiveSelf)
        {
            return;
        }
        foreach (var c in o.Components)
        {
            if (c is SpriteRenderer { IsActiveAndEnabled: true, Sprite: not null } r)
            {
                sprites.Add((r, sprites.Count));
            }
        }
        foreach (var child in o.Children)
        {
            Collect(child);
        }
    }

    private void DrawCanvases(World world, Matrix3x2 toScreen)
    {
        var canvases = world.Roots
            .Where(r => r.ActiveSelf && r.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            .OrderBy(r => r.GetComponent<Canvas>()!.SortOrder)
            .ToList();
        var frame = new UiFrame(toScreen, world.Input.FocusedField);
        foreach (var root in canvases)
        {
            Walk(root, Matrix3x2.Identity, Matrix3x2.Identity, frame);
        }
    }

    private readonly record struct UiFrame(Matrix3x2 ToScreen, InputField? Focused);

    private void Walk(GameObject node, Matrix3x2 parent, Matrix3x2 pressed, in UiFrame f)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        var world = node.Transform.LocalMatrix * parent;
        if (node.GetComponent<Button>() is { IsActiveAndEnabled: true, PressScale: var k and < 1 })
        {
            var centre = Vector2.Transform(Vector2.Zero, world * pressed);
            pressed *= Matrix3x2.CreateScale(k, centre);
        }
        if (node.GetComponent<UiRect>() is { } rect)
        {
            DrawGraphics(node, rect.Size, world * pressed * f.ToScreen, f);
        }
        foreach (var child in node.Children)
        {
            Walk(child, world, pressed, f);
        }
    }

    private void DrawGraphics(GameObject node, Vector2 size, Matrix3x2 m, in UiFrame f)
    {
        var outline = node.GetComponent<Outline>() is { IsActiveAndEnabled: true } o ? o : null;
        foreach (var c in node.Components)
        {
            switch (c)
            {
                case Image { IsActiveAndEnabled: true } image:
                    DrawPicture(image.Sprite, image.Color, size, m, outline, image.PreserveAspect, image.FillAmount, image.CornerRadius);
                    break;
                case RawImage { IsActiveAndEnabled: true } raw:
                    DrawPicture(raw.Texture, raw.Color, size, m, outline, false, 1, 0);
                    break;
                case Text { IsActiveAndEnabled: true } label:
                    DrawText(label, size, m, outline, f);
                    break;
            }
        }
    }

    private void DrawPicture(Sprite? sprite, Rgba colour, Vector2 size, Matrix3x2 m, Outline? outline, bool aspect, float fill, float radius)
    {
        if (colour.A <= 0 || fill <= 0)
        {
            return;
        }
        if (sprite == null)
        {
            var x0 = -size.X / 2;
            var x1 = x0 + size.X * Math.Min(1, fill);
            foreach (var d in Offsets(outline))
            {
                Primitives.RoundedRect(m, x0 + d.X, -size.Y / 2 + d.Y, x1 + d.X, size.Y / 2 + d.Y, radius, Primitives.Premultiplied(EffectColour(outline!, colour)));
            }
            Primitives.RoundedRect(m, x0, -size.Y / 2, x1, size.Y / 2, radius, Primitives.Premultiplied(colour));
            return;
        }
        var id = textures.Get(sprite).Id;
        var patches = ImageGeometry.Patches(size, sprite.Width, sprite.Height, sprite.Border, sprite.PixelsPerUnit, aspect, fill);
        foreach (var d in Offsets(outline))
        {
            var shadow = Primitives.Premultiplied(EffectColour(outline!, colour));
            foreach (var p in patches)
            {
                Primitives.Quad(id, m, p.Offset(d), shadow);
            }
        }
        var tint = Primitives.Premultiplied(colour);
        foreach (var p in patches)
        {
            Primitives.Quad(id, m, p, tint);
        }
    }

    private void DrawText(Text label, Vector2 rect, Matrix3x2 m, Outline? outline, in UiFrame f)
    {
        if (label.Color.A <= 0)
        {
            return;
        }
        var size = label.Room(rect);
        var layout = text.LayoutOf(label, size);
        foreach (var d in Offsets(outline))
        {
            text.Draw(layout, label.Bold, size, m, label.Color, EffectColour(outline!, label.Color), d);
        }
        text.Draw(layout, label.Bold, size, m, label.Color);
        if (f.Focused is { IsFocused: true, IsActiveAndEnabled: true } field && field.TextComponent == label && field.CaretShown)
        {
            TextRenderer.DrawCaret(layout, field.CaretPosition, size, m, label.Color.WithAlpha(1));
        }
    }

    /// <summary>An outline is its picture drawn four times, pushed diagonally out by the effect distance.</summary>
    private static Vector2[] Offsets(Outline? outline)
    {
        if (outline == null)
        {
            return [];
        }
        var (x, y) = (outline.EffectDistance.X, outline.EffectDistance.Y);
        return [new(x, y), new(x, -y), new(-x, y), new(-x, -y)];
    }

    private static Rgba EffectColour(Outline outline, Rgba graphic) => outline.EffectColor with { A = outline.EffectColor.A * graphic.A };

    public static Color ToColor(Rgba c) => new(Rgba.ToByte(c.R), Rgba.ToByte(c.G), Rgba.ToByte(c.B), Rgba.ToByte(c.A));
}
