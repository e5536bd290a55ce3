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
        Raylib.GenTextureMipmaps(ref disc);
        Raylib.SetTextureFilter(disc, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(disc, TextureWrap.Clamp);
    }

    public void Circle(Vector2 c, float radius, RlColor color)
    {
        if (radius <= 0) return;
        Begin(color);
        Quad(c.X - radius, c.Y - radius, c.X + radius, c.Y + radius, 0f, 0f, 1f, 1f);
        End();
    }

    /// <summary>Segments with a disc at every point: round joins and caps, no gaps at sharp turns.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float width, RlColor color)
    {
        if (points.Length == 0 || width <= 0) return;
        var h = width / 2f;
        Begin(color);
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var d = b - a;
            var len = d.Length();
            if (len < 1e-4f) continue;
            var n = new Vector2(-d.Y, d.X) * (h / len);
            // Order matches raylib's quads (front-facing with culling on): a-n, a+n, b+n, b-n.
            Rlgl.TexCoord2f(0.5f, 0f); Rlgl.Vertex2f(a.X - n.X, a.Y - n.Y);
            Rlgl.TexCoord2f(0.5f, 1f); Rlgl.Vertex2f(a.X + n.X, a.Y + n.Y);
            Rlgl.TexCoord2f(0.5f, 1f); Rlgl.Vertex2f(b.X + n.X, b.Y + n.Y);
            Rlgl.TexCoord2f(0.5f, 0f); Rlgl.Vertex2f(b.X - n.X, b.Y - n.Y);
        }
        foreach (var p in points)
            Quad(p.X - h, p.Y - h, p.X + h, p.Y + h, 0f, 0f, 1f, 1f);
        End();
    }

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
