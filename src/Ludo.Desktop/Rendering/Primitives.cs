using System.Numerics;
using Ludo.Engine.Drawing;
using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>A rectangle of a picture: local corners (y up) and the texture coordinates they take (v down).</summary>
internal readonly record struct Patch(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1)
{
    public Patch Offset(Vector2 d) => this with { X0 = X0 + d.X, X1 = X1 + d.X, Y0 = Y0 + d.Y, Y1 = Y1 + d.Y };
}

/// <summary>
/// Drawing primitives over rlgl, every vertex mapped through an affine matrix to screen pixels.
/// Everything is a quad (triangles as quads with a repeated corner) so the batch never changes mode,
/// and colours are premultiplied to match premultiplied textures, which filter without dark fringes.
/// </summary>
internal static class Primitives
{
    public static Color Premultiplied(Rgba c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(Rgba.ToByte(c.R * a), Rgba.ToByte(c.G * a), Rgba.ToByte(c.B * a), Rgba.ToByte(a));
    }

    public static void Quad(uint texture, Matrix3x2 m, in Patch p, Color c)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(m, p.X0, p.Y1, p.U0, p.V1);
        Vertex(m, p.X0, p.Y0, p.U0, p.V0);
        Vertex(m, p.X1, p.Y0, p.U1, p.V0);
        Vertex(m, p.X1, p.Y1, p.U1, p.V1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A plain rectangle with rounded corners (radius in local units). Its edge fades out over one screen
    /// pixel, so it is smooth with or without multisampling.
    /// </summary>
    public static void RoundedRect(Matrix3x2 m, float x0, float y0, float x1, float y1, float radius, Color c)
    {
        var scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        if (x1 <= x0 || y1 <= y0 || c.A == 0 || scale <= 0)
        {
            return;
        }
        radius = Math.Clamp(radius, 0, Math.Min(x1 - x0, y1 - y0) / 2);
        var half = 0.5f / scale;
        if (radius <= half)
        {
            // Square corners: one quad. A fan of slivers from the centre shows seams where a fill is see-through.
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            Vertex(m, new Vector2(x0, y1), c);
            Vertex(m, new Vector2(x0, y0), c);
            Vertex(m, new Vector2(x1, y0), c);
            Vertex(m, new Vector2(x1, y1), c);
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }
        var steps = radius <= 0 ? 1 : Math.Clamp((int)(radius * scale / 3f), 3, 16);
        var n = 4 * (steps + 1);
        Span<Vector2> inner = stackalloc Vector2[n];
        Span<Vector2> outer = stackalloc Vector2[n];
        ReadOnlySpan<(float Cx, float Cy)> centres = [(x1 - radius, y1 - radius), (x0 + radius, y1 - radius), (x0 + radius, y0 + radius), (x1 - radius, y0 + radius)];
        var k = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            for (var i = 0; i <= steps; i++)
            {
                var a = MathF.PI / 2 * (corner + i / (float)steps);
                var normal = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var edge = new Vector2(centres[corner].Cx, centres[corner].Cy) + normal * radius;
                inner[k] = edge - normal * half;
                outer[k] = edge + normal * half;
                k++;
            }
        }
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var centre = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        // Each quad covers two triangles of the fan: centre, a, b and centre, b, c.
        for (var i = 0; i < n; i += 2)
        {
            Vertex(m, centre, c);
            Vertex(m, inner[i], c);
            Vertex(m, inner[(i + 1) % n], c);
            Vertex(m, inner[(i + 2) % n], c);
        }
        var clear = new Color(0, 0, 0, 0);
        for (var i = 0; i < n; i++)
        {
            var next = (i + 1) % n;
            Vertex(m, inner[i], c);
            Vertex(m, outer[i], clear);
            Vertex(m, outer[next], clear);
            Vertex(m, inner[next], c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Matrix3x2 m, Vector2 local, Color c)
    {
        var p = Vector2.Transform(local, m);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Vertex(Matrix3x2 m, float x, float y, float u, float v)
    {
        var p = Vector2.Transform(new Vector2(x, y), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
