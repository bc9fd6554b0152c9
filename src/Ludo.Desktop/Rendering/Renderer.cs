/*
 * Draws one frame in a fixed order, each step painting over the last: sprites, then canvases, then
 * notices, all under one premultiplied blend mode and one shake. For the world, Collect flattens
 * the active objects into a list that is sorted and drawn as textured quads. For the canvases,
 * Walk carries matrices down each tree and DrawGraphics hands each graphic to DrawPicture or
 * DrawText. The lists held as fields are scratch space, refilled as drawing goes, so two draws
 * must not overlap on one instance.
 */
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
    private readonly NoticeView notices = new(text);

    public static readonly Rgba Background = Palette.BoardFrame;

    // Kept from frame to frame, so drawing allocates nothing once the screen's pictures are up.
    private readonly List<(SpriteRenderer Renderer, int TreeIndex)> sprites = new(256);
    private readonly List<(GameObject Root, int SortOrder, int Index)> canvases = new(16);
    /// <summary>
    /// Holds the patches of one picture at a time: each sprite picture empties and refills it, so
    /// nothing may rely on it after the next DrawPicture.
    /// </summary>
    private readonly List<Patch> patches = new(9);

    /// <summary>Bytes drawing allocated to make pictures and text layouts that were new or changed.</summary>
    public long MadeBytes => textures.MadeBytes + text.MadeBytes;

    /// <summary>Draws the frame, the whole picture moved by <paramref name="shake"/> pixels.</summary>
    public void Draw(World world, Viewport vp, Vector2 shake)
    {
        Raylib.ClearBackground(ToColor(Background));
        // Expects colours already multiplied by their alpha, which is why the drawing below passes
        // them through Primitives.Premultiplied.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // A transform that mirrors, such as a negative scale on one axis, reverses the winding of
        // its quads, and culling would make them vanish.
        Rlgl.DisableBackfaceCulling();
        var move = Matrix3x2.CreateTranslation(shake);
        // The negative scale turns y-up world units into y-down pixels: at 50 pixels per unit and
        // centre (400, 300), point (2, 1) lands on (500, 250). The shake is multiplied in last, so
        // it stays in screen pixels whatever the scale.
        DrawWorld(world, new Matrix3x2(vp.PixelsPerUnit, 0, 0, -vp.PixelsPerUnit, vp.Centre.X, vp.Centre.Y) * move);
        var canvasToScreen = new Matrix3x2(vp.CanvasScale, 0, 0, -vp.CanvasScale, vp.Centre.X, vp.Centre.Y) * move;
        DrawCanvases(world, canvasToScreen);
        notices.Draw(world.Notices, world.Scenes.ActiveScene, canvasToScreen);
        Raylib.EndBlendMode();
    }

    private void DrawWorld(World world, Matrix3x2 toScreen)
    {
        sprites.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i]);
        }
        // List.Sort is not stable, so the tree index settles ties; without it, sprites of equal
        // layer and order could come out in any order.
        sprites.Sort(static (a, b) =>
        {
            var c = a.Renderer.SortingLayerIndex.CompareTo(b.Renderer.SortingLayerIndex);
            c = c != 0 ? c : a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            return c != 0 ? c : a.TreeIndex.CompareTo(b.TreeIndex);
        });
        foreach (var (r, _) in sprites)
        {
            // Tested before the texture is asked for, so an invisible sprite costs no lookup.
            if (r.Color.A <= 0)
            {
                continue;
            }
            var size = r.LocalSize;
            // The v coordinate runs from 1 at the bottom to 0 at the top, because textures count v
            // downwards while local y points up.
            var patch = new Patch(-size.X / 2, -size.Y / 2, size.X / 2, size.Y / 2, 0, 1, 1, 0);
            Primitives.Quad(textures.Get(r.Sprite!).Id, r.Transform.WorldMatrix * toScreen, patch, Primitives.Premultiplied(r.Color));
        }
    }

    private void Collect(GameObject o)
    {
        // Returning here leaves out the whole subtree, so children of an inactive object are not
        // drawn even if they are active themselves.
        if (!o.ActiveSelf)
        {
            return;
        }
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer { IsActiveAndEnabled: true, Sprite: not null } r)
            {
                // The list's length serves as the tree index: a parent is added before its
                // children and so lies beneath them when layer and order are equal.
                sprites.Add((r, sprites.Count));
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    private void DrawCanvases(World world, Matrix3x2 toScreen)
    {
        canvases.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            // Only root objects are checked for a canvas; one further down a tree does not start a
            // drawing pass of its own.
            if (roots[i].ActiveSelf && roots[i].GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas)
            {
                canvases.Add((roots[i], canvas.SortOrder, i));
            }
        }
        // Canvases of one sort order keep the roots' order.
        canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Index.CompareTo(b.Index));
        var frame = new UiFrame(toScreen, world.Input.FocusedField);
        foreach (var (root, _, _) in canvases)
        {
            Walk(root, Matrix3x2.Identity, Matrix3x2.Identity, frame);
        }
    }

    /// <summary>
    /// What stays the same for the whole walk, kept apart from the matrices that change at each
    /// node.
    /// </summary>
    private readonly record struct UiFrame(Matrix3x2 ToScreen, InputField? Focused);

    /// <summary>
    /// The parent matrix holds plain layout, while pressed gathers the shrinking of buttons in
    /// canvas space. Both are passed by value, so a pressed button affects itself and its
    /// descendants but not its siblings.
    /// </summary>
    private void Walk(GameObject node, Matrix3x2 parent, Matrix3x2 pressed, in UiFrame f)
    {
        if (!node.ActiveSelf)
        {
            return;
        }
        var world = node.Transform.LocalMatrix * parent;
        if (node.GetComponent<Button>() is { IsActiveAndEnabled: true, PressScale: var k and < 1 })
        {
            // Scaling about the point where the button's origin now lies, outer presses included,
            // keeps it in place: with centre (100, 0) and scale 0.9, a point at (150, 0) moves to
            // (145, 0).
            var centre = Vector2.Transform(Vector2.Zero, world * pressed);
            pressed *= Matrix3x2.CreateScale(k, centre);
        }
        // A node without a rectangle draws nothing itself, but its transform still reaches its
        // children.
        if (node.GetComponent<UiRect>() is { } rect)
        {
            DrawGraphics(node, rect.Size, world * pressed * f.ToScreen, f);
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i], world, pressed, f);
        }
    }

    private void DrawGraphics(GameObject node, Vector2 size, Matrix3x2 m, in UiFrame f)
    {
        // One outline serves all the graphics on the node, which are drawn in component order,
        // later ones on top.
        var outline = node.GetComponent<Outline>() is { IsActiveAndEnabled: true } o ? o : null;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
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
            // Without a sprite, the fill moves the right edge: width 200 at fill 0.25 spans -100
            // to -50. Aspect plays no part here, as there is no picture to keep in proportion.
            var x1 = x0 + size.X * Math.Min(1, fill);
            for (var i = 0; i < OutlineCopies(outline); i++)
            {
                var d = OutlineOffset(outline!, i);
                Primitives.RoundedRect(m, x0 + d.X, -size.Y / 2 + d.Y, x1 + d.X, size.Y / 2 + d.Y, radius, Primitives.Premultiplied(EffectColour(outline!, colour)));
            }
            Primitives.RoundedRect(m, x0, -size.Y / 2, x1, size.Y / 2, radius, Primitives.Premultiplied(colour));
            return;
        }
        var id = textures.Get(sprite).Id;
        // Worked out once, then used for the outline copies and the picture itself, so the copies
        // have the same shape, fill cut included.
        ImageGeometry.Patches(patches, size, sprite.Width, sprite.Height, sprite.Border, sprite.PixelsPerUnit, aspect, fill);
        // The copies go first so that the picture covers their middle and only the rim shows.
        for (var i = 0; i < OutlineCopies(outline); i++)
        {
            var d = OutlineOffset(outline!, i);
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
        // Layout, text and caret must all be given this same size, or they would not line up.
        var size = label.Room(rect);
        var layout = text.LayoutOf(label, size);
        for (var i = 0; i < OutlineCopies(outline); i++)
        {
            var d = OutlineOffset(outline!, i);
            text.Draw(layout, label.Bold, size, m, label.Color, EffectColour(outline!, label.Color), d);
        }
        text.Draw(layout, label.Bold, size, m, label.Color);
        // The focused field may belong to another label, so the caret is drawn only when this
        // label is the field's own text component. A fully transparent label has already returned
        // above and shows no caret.
        if (f.Focused is { IsFocused: true, IsActiveAndEnabled: true } field && field.TextComponent == label && field.CaretShown)
        {
            TextRenderer.DrawCaret(layout, field.CaretPosition, size, m, label.Color.WithAlpha(1));
        }
    }

    /// <summary>An outline is its picture drawn four times, pushed diagonally out by the effect distance.</summary>
    private static int OutlineCopies(Outline? outline) => outline == null ? 0 : 4;

    /// <summary>The push of copy <paramref name="i"/>: (x, y), (x, -y), (-x, y), (-x, -y).</summary>
    private static Vector2 OutlineOffset(Outline outline, int i)
    {
        var (x, y) = (outline.EffectDistance.X, outline.EffectDistance.Y);
        // The first two copies keep x and the even ones keep y: distance (2, -3) gives (2, -3),
        // (2, 3), (-2, -3), (-2, 3).
        return new(i < 2 ? x : -x, i % 2 == 0 ? y : -y);
    }

    /// <summary>
    /// Multiplying the alphas makes an outline fade with its graphic: 0.5 on a graphic at 0.4 gives
    /// 0.2.
    /// </summary>
    private static Rgba EffectColour(Outline outline, Rgba graphic) => outline.EffectColor with { A = outline.EffectColor.A * graphic.A };

    /// <summary>
    /// Leaves the channels unmultiplied, which suits clearing the background, where no blending
    /// takes place; blended drawing needs Primitives.Premultiplied instead.
    /// </summary>
    public static Color ToColor(Rgba c) => new(Rgba.ToByte(c.R), Rgba.ToByte(c.G), Rgba.ToByte(c.B), Rgba.ToByte(c.A));
}
