using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// Smooth shapes without multisampling: every shape is textured quads over one white disc texture
/// whose rim fades over two texels. Circles and joints draw the whole disc; a line segment draws
/// the disc's middle column stretched along the segment, so its edges fade exactly like the discs
/// at its ends; flat fills sample the disc's opaque centre. One texture means one batch.
/// </summary>
internal sealed class AntialiasedShapes : IDisposable
{
    private const int DiscSize = 128;
    private Texture2D disc;

    public unsafe AntialiasedShapes()
    {
        var pixels = new byte[DiscSize * DiscSize * 4];
        const float r = DiscSize / 2f;
        for (var y = 0; y < DiscSize; y++)
            for (var x = 0; x < DiscSize; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp((r - d) / 2f, 0f, 1f);
                var i = (y * DiscSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f + 0.5f);
            }
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = DiscSize,
                Height = DiscSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            disc = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps keep the rim soft when a thin line samples the disc far below its size.
        TextureSampling.Apply(ref disc);
    }

    public void Circle(Vector2 c, float radius, RlColor color)
    {
        if (radius <= 0) return;
        Begin(color);
        Quad(c.X - radius, c.Y - radius, c.X + radius, c.Y + radius, 0f, 0f, 1f, 1f);
        End();
    }

    /// <summary>
    /// One quad per segment, with round caps and round joins. Where the path turns gently the
    /// neighbouring quads meet on the bisector (a short miter), so they neither overlap nor leave a
    /// wedge; where it turns sharply the quads end square and a disc fills the joint. A software
    /// rasteriser pays per triangle, so this keeps a 60-point stroke near 120 triangles.
    /// </summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float width, RlColor color)
    {
        if (points.Length == 0 || width <= 0) return;
        var h = width / 2f;
        Begin(color);
        var first = 0;
        while (first + 1 < points.Length && Vector2.DistanceSquared(points[first], points[first + 1]) < 1e-8f) first++;
        Disc(points[first], h);
        if (first + 1 >= points.Length)
        {
            End();
            return;
        }
        var a = points[first];
        var n0 = Normal(a, points[first + 1]);
        var startL = a + n0 * h;
        var startR = a - n0 * h;
        var prevN = n0;
        for (var i = first + 1; i < points.Length; i++)
        {
            var b = points[i];
            var next = i + 1;
            while (next < points.Length && Vector2.DistanceSquared(b, points[next]) < 1e-8f) next++;
            if (next >= points.Length)
            {
                Segment(startL, startR, b + prevN * h, b - prevN * h);
                Disc(b, h);
                break;
            }
            var n1 = Normal(b, points[next]);
            var cos = Vector2.Dot(prevN, n1);
            if (cos > GentleTurnCos)
            {
                var m = Vector2.Normalize(prevN + n1);
                var miter = m * (h / Vector2.Dot(m, prevN));
                Segment(startL, startR, b + miter, b - miter);
                startL = b + miter;
                startR = b - miter;
            }
            else
            {
                Segment(startL, startR, b + prevN * h, b - prevN * h);
                Disc(b, h);
                startL = b + n1 * h;
                startR = b - n1 * h;
            }
            prevN = n1;
            i = next - 1;
        }
        End();
    }

    // Turns under 40 degrees get a miter: its outer corner stands at most 6% of the half-width
    // beyond where a round join would reach, under a pixel at the game's line widths.
    private static readonly float GentleTurnCos = MathF.Cos(40f * MathF.PI / 180f);

    private static Vector2 Normal(Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector2(-d.Y, d.X);
    }

    // Quad from the start edge (left, right) to the end edge, v running from the right side (0) to the left (1).
    private static void Segment(Vector2 startL, Vector2 startR, Vector2 endL, Vector2 endR)
    {
        Rlgl.TexCoord2f(0.5f, 0f); Rlgl.Vertex2f(startR.X, startR.Y);
        Rlgl.TexCoord2f(0.5f, 1f); Rlgl.Vertex2f(startL.X, startL.Y);
        Rlgl.TexCoord2f(0.5f, 1f); Rlgl.Vertex2f(endL.X, endL.Y);
        Rlgl.TexCoord2f(0.5f, 0f); Rlgl.Vertex2f(endR.X, endR.Y);
    }

    private static void Disc(Vector2 p, float r) => Quad(p.X - r, p.Y - r, p.X + r, p.Y + r, 0f, 0f, 1f, 1f);

    /// <summary>A filled rectangle; rounded corners are quarter discs, the rest flat quads.</summary>
    public void Rect(float x, float y, float w, float h, float radius, RlColor color)
    {
        if (w <= 0 || h <= 0) return;
        var r = Math.Clamp(radius, 0f, MathF.Min(w, h) / 2f);
        Begin(color);
        if (r <= 0.01f)
        {
            Quad(x, y, x + w, y + h, 0.5f, 0.5f, 0.5f, 0.5f);
            End();
            return;
        }
        float x1 = x + r, x2 = x + w - r, y1 = y + r, y2 = y + h - r, xe = x + w, ye = y + h;
        Quad(x1, y, x2, ye, 0.5f, 0.5f, 0.5f, 0.5f);
        Quad(x, y1, x1, y2, 0.5f, 0.5f, 0.5f, 0.5f);
        Quad(x2, y1, xe, y2, 0.5f, 0.5f, 0.5f, 0.5f);
        Quad(x, y, x1, y1, 0f, 0f, 0.5f, 0.5f);
        Quad(x2, y, xe, y1, 0.5f, 0f, 1f, 0.5f);
        Quad(x, y2, x1, ye, 0f, 0.5f, 0.5f, 1f);
        Quad(x2, y2, xe, ye, 0.5f, 0.5f, 1f, 1f);
        End();
    }

    public void Dispose()
    {
        if (disc.Id != 0) Raylib.UnloadTexture(disc);
        disc = default;
    }

    private void Begin(RlColor color)
    {
        Rlgl.SetTexture(disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }
}
