using System.Numerics;
using Zuvaloo.Engine.Rendering;

namespace Zuvaloo.Engine.UI;

/// <summary>How an <see cref="Image"/> fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted, with preserve aspect).</summary>
    Simple = 0,
    /// <summary>Nine-slice: corners keep their size, edges and centre stretch (needs a sprite border).</summary>
    Sliced = 1,
    /// <summary>Only the left <see cref="Image.FillAmount"/> of the sprite is shown (progress bars).</summary>
    Filled = 2,
}

/// <summary>
/// A sprite drawn in a UI rectangle, turned with its element. Without a sprite it is a plain
/// coloured rectangle, which the backend can only draw upright.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }

    /// <summary>Fit the sprite inside the rectangle keeping its proportions, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>0..1, horizontal from the left, for <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    private float fill = 1f;

    /// <summary>Sizes the element to the sprite's pixel size (one canvas unit per sprite pixel).</summary>
    public void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = Sprite.PixelSize;
    }

    protected override void OnDraw(IRenderer renderer, RectF rect, float alpha)
    {
        var color = FinalColor(alpha);
        if (color.A <= 0f) return;
        if (Sprite is null)
        {
            renderer.DrawRect(rect, color);
            return;
        }
        var src = Sprite.Rect;
        if (Type == ImageType.Sliced && Sprite.Border != Vector4.Zero)
        {
            DrawSliced(renderer, rect, color);
            return;
        }
        if (PreserveAspect) rect = Fit(rect, src.Width / Math.Max(1f, src.Height));
        if (Type == ImageType.Filled)
        {
            if (fill <= 0f) return;
            src = src with { Width = src.Width * fill };
            rect = rect with { Width = rect.Width * fill };
        }
        DrawQuad(renderer, Sprite.Texture, src, rect, color);
    }

    private static RectF Fit(RectF rect, float aspect)
    {
        if (rect.Width / Math.Max(0.0001f, rect.Height) > aspect)
        {
            var w = rect.Height * aspect;
            return new RectF(rect.X + (rect.Width - w) / 2f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + (rect.Height - h) / 2f, rect.Width, h);
    }

    private void DrawSliced(IRenderer renderer, RectF rect, Color color)
    {
        var sprite = Sprite!;
        var src = sprite.Rect;
        var b = sprite.Border; // left, bottom, right, top in sprite pixels = canvas units
        var s = PixelsPerCanvasUnit;
        float l = b.X * s.X, r = b.Z * s.X, t = b.W * s.Y, bo = b.Y * s.Y;
        // A rectangle narrower than its borders shrinks the borders evenly instead of overlapping them.
        if (l + r > rect.Width && l + r > 0) { var f = rect.Width / (l + r); l *= f; r *= f; }
        if (t + bo > rect.Height && t + bo > 0) { var f = rect.Height / (t + bo); t *= f; bo *= f; }
        Span<float> sx = stackalloc float[] { src.X, src.X + b.X, src.XMax - b.Z, src.XMax };
        Span<float> sy = stackalloc float[] { src.Y, src.Y + b.W, src.YMax - b.Y, src.YMax };
        Span<float> dx = stackalloc float[] { rect.X, rect.X + l, rect.XMax - r, rect.XMax };
        Span<float> dy = stackalloc float[] { rect.Y, rect.Y + t, rect.YMax - bo, rect.YMax };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var dw = dx[col + 1] - dx[col];
                var dh = dy[row + 1] - dy[row];
                var sw = sx[col + 1] - sx[col];
                var sh = sy[row + 1] - sy[row];
                if (dw <= 0f || dh <= 0f || sw <= 0f || sh <= 0f) continue;
                var sx0 = sx[col];
                var sy0 = sy[row];
                // The middle strips are uniform along the axis they stretch on, so a strip squeezed
                // below its art's size reads an equally thin slice from the middle of its span. Read
                // whole, it would be minified far more than the corners and sample a small mipmap
                // level, where the sprite's edges and its atlas neighbours mix in as a grey line.
                if (col == 1 && sw * s.X > dw) { var used = dw / s.X; sx0 += (sw - used) / 2f; sw = used; }
                if (row == 1 && sh * s.Y > dh) { var used = dh / s.Y; sy0 += (sh - used) / 2f; sh = used; }
                DrawQuad(renderer, sprite.Texture, new RectF(sx0, sy0, sw, sh), new RectF(dx[col], dy[row], dw, dh), color);
            }
        }
    }
}
