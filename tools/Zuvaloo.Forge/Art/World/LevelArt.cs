// SKPath's mutators are marked obsolete in favour of SKPathBuilder but behave the same; they keep the drawing code short.
#pragma warning disable CS0618

using SkiaSharp;
using Zuvaloo.Forge.Art.World.Kit;

namespace Zuvaloo.Forge.Art.World;

/// <summary>The level atlas (ground, paths, roads, hazards, coins, family mats, wishes) and the full-screen backdrops.</summary>
internal static class LevelArt
{
    /// <summary>
    /// Sets both the number of coin_N sprites and the turn angle between them in Book, so changing
    /// it changes the sprite names in the atlas.
    /// </summary>
    public const int CoinFrames = 6;

    /// <summary>
    /// Only registers names, sizes and drawing callbacks; the pictures are drawn later, when
    /// SpriteBook.Write runs them. A repeated name makes Add throw, and Write throws if the sprites
    /// need more than one atlas page, so large additions here can fail only at that later step.
    /// </summary>
    public static SpriteBook Book()
    {
        var b = new SpriteBook("Level");
        b.Add("ground_grass_1", 192, 192, c => GrassTile(c, 1));
        b.Add("ground_grass_2", 192, 192, c => GrassTile(c, 2));
        b.Add("ground_grass_3", 192, 192, c => GrassTile(c, 3));
        b.Add("ground_sand", 192, 192, SandTile);
        b.Add("path_h", 192, 96, c => PathPiece(c, 192, 96, true));
        b.Add("path_v", 96, 192, c => PathPiece(c, 96, 192, false));
        b.Add("path_round", 96, 96, c => PathPiece(c, 96, 96, true));
        b.Add("line_draw", 64, 32, c => LineStrip(c, Ink.White, false));
        b.Add("line_thief", 64, 32, c => LineStrip(c, Ink.Red, true));
        for (var f = 0; f < 3; f++)
        {
            // The callback runs after the loop has ended, when the shared loop variable is already
            // 3, and Ink.Family(3) would colour all three strips Xanh. A copy per pass keeps the
            // right index. Name(f) needs no copy because it is evaluated at once.
            var fam = f;
            b.Add($"line_draw_{Name(f)}", 64, 32, c => LineStrip(c, Ink.Family(fam), false));
        }
        b.Add("line_dot", 48, 48, LineDot);
        b.Add("road_h", 384, 288, c => Road(c, 384, 288, true));
        b.Add("road_v", 288, 384, c => Road(c, 288, 384, false));
        b.Add("road_cross", 288, 288, RoadCross);
        b.Add("road_zebra_h", 288, 288, c => Zebra(c, true));
        b.Add("road_zebra_v", 288, 288, c => Zebra(c, false));
        b.Add("fence_h", 384, 160, FenceH);
        b.Add("fence_v", 96, 384, FenceV);
        b.Add(new SpriteDef("hole", 256, 176, c => Hole(c, 256, 176)));
        b.Add(new SpriteDef("hole_small", 176, 128, c => Hole(c, 176, 128)));
        // The pivot sits at the foot of the post: 0.05 * 224 is about 11 px above the bottom edge,
        // and Sign ends the post 12 px above it. Moving the post in Sign means moving this pivot
        // as well.
        b.Add(new SpriteDef("warning_sign", 176, 224, c => Sign(c, 0)) { PivotY = 0.05f });
        b.Add(new SpriteDef("warning_sign_car", 176, 224, c => Sign(c, 1)) { PivotY = 0.05f });
        b.Add(new SpriteDef("warning_sign_dog", 176, 224, c => Sign(c, 2)) { PivotY = 0.05f });
        for (var i = 0; i < CoinFrames; i++)
        {
            // The frames cover half a turn. The factors are 1, 0.87, 0.5, 0, 0.5 and 0.87, so
            // stepping from the last frame back to the first continues the same rhythm. The
            // variable is declared inside the loop, so each callback keeps its own value.
            var squash = MathF.Abs(MathF.Cos(i * MathF.PI / CoinFrames));
            b.Add($"coin_{i + 1}", 112, 112, c => Scenery.Coin(c, 56, 52, 40, squash));
        }
        b.Add("coin", 112, 112, c => Scenery.Coin(c, 56, 52, 40));
        b.Add("footprint_paw", 64, 64, Paw);
        b.Add("footprint_shoe", 48, 80, Shoe);
        b.Add(new SpriteDef("footprint_trail", 128, 384, PawTrail) { PivotY = 0 });
        for (var f = 0; f < 3; f++)
        {
            // Copied for the same reason as in the line_draw loop: Mat runs long after f has moved
            // on.
            var fam = f;
            b.Add($"baby_mat_{Name(f)}", 288, 192, c => Mat(c, fam));
        }
        // The three bubbles differ only in width, in steps of 112 px. The pivot height, 0.04 * 224
        // or about 9 px, is level with the lower part of the small tail circle.
        b.Add(new SpriteDef("wish_bubble_1", 224, 224, c => Bubble(c, 224, 224)) { PivotY = 0.04f });
        b.Add(new SpriteDef("wish_bubble_2", 336, 224, c => Bubble(c, 336, 224)) { PivotY = 0.04f });
        b.Add(new SpriteDef("wish_bubble_3", 448, 224, c => Bubble(c, 448, 224)) { PivotY = 0.04f });
        b.Add("tick_ok", 128, 128, c => TickBadge(c, true));
        b.Add("tick_bad", 128, 128, c => TickBadge(c, false));
        b.Add("collector_row_1", 144, 128, c => CollectorRow(c, 144));
        b.Add("collector_row_2", 256, 128, c => CollectorRow(c, 256));
        b.Add("collector_row_3", 368, 128, c => CollectorRow(c, 368));
        // The pivot is matched to the y given to Scenery.Tree: 0.08 * 320 is 25.6 px up from the
        // bottom, or y 294 in the drawing, against 296 in the call. The bush below is paired in
        // the same way, so change both numbers together.
        b.Add(new SpriteDef("tree", 256, 320, c => Scenery.Tree(c, 128, 296, 1.3f)) { PivotY = 0.08f });
        b.Add(new SpriteDef("bush", 192, 144, c => Scenery.Bush(c, 96, 128, 1.2f, Ink.Red)) { PivotY = 0.1f });
        b.Add("flowers", 160, 96, Flowers);
        b.Add("rock", 112, 80, c => Scenery.Rock(c, 56, 42, 1.3f));
        return b;
    }

    /// <summary>
    /// Supplies the suffix of the line_draw_ and baby_mat_ sprite names, so a changed word renames
    /// atlas entries. Like Ink.Family, it treats an index other than 0 or 1 as the third family.
    /// </summary>
    public static string Name(int family) => family switch { 0 => "hong", 1 => "vang", _ => "xanh" };

    /// <summary>
    /// The variant picks the random seed, the number of tufts (4, 5 or 6 for variants 1 to 3) and
    /// the extra flowers, so the tiles differ from each other but come out alike on each run.
    /// </summary>
    private static void GrassTile(SKCanvas c, int variant)
    {
        c.DrawColor(Ink.Grass);
        var rnd = Draw.Seeded(100 + variant);
        // Marks stay clear of the edges so tiles join without seams.
        for (var i = 0; i < 3 + variant; i++)
        {
            // Anchors fall within x 30..162 and y 40..162 of the 192 px tile. The order of the
            // random calls is part of the picture: an added or swapped call moves the tufts that
            // follow.
            float x = 30 + (float)rnd.NextDouble() * 132, y = 40 + (float)rnd.NextDouble() * 122;
            Scenery.Tuft(c, x, y, 0.8f, Ink.GrassDark);
        }
        if (variant == 2) Scenery.Flower(c, 120, 70, 0.8f, Ink.White);
        if (variant == 3) { Scenery.Flower(c, 60, 130, 0.8f, Ink.Hong); Scenery.Flower(c, 140, 60, 0.7f, Ink.Vang); }
    }

    private static void SandTile(SKCanvas c)
    {
        c.DrawColor(Ink.Sand);
        var rnd = Draw.Seeded(7);
        for (var i = 0; i < 8; i++)
        {
            // Centres lie in 20..172 and radii in 4..8, so a dot stays at least 12 px inside the
            // tile and is not cut at a join. The three random values are taken in argument order:
            // x, y, radius.
            using var d = Draw.Circle(20 + (float)rnd.NextDouble() * 152, 20 + (float)rnd.NextDouble() * 152, 4 + (float)rnd.NextDouble() * 4);
            Draw.Fill(c, d, Ink.SandDark);
        }
    }

    /// <summary>
    /// Serves straight pieces and the round joint alike; equal width and height select the joint.
    /// For straight pieces the band reaches 20 px beyond the bitmap at both ends, so its end edges
    /// are cut off and do not draw a line across the walkway where tiles meet.
    /// </summary>
    private static void PathPiece(SKCanvas c, int w, int h, bool horizontal)
    {
        // A stone-and-sand walkway; tileable along its length.
        var band = horizontal ? new SKRect(-20, 10, w + 20, h - 10) : new SKRect(10, -20, w - 10, h + 20);
        // The square piece must not overhang. At 96 px the band is 76 px wide, and the corner
        // radius of 38 is half of that, which makes it a full circle.
        if (w == h) band = new SKRect(10, 10, w - 10, h - 10);
        using var p = Draw.RoundRect(band, w == h ? 38 : 36);
        Draw.Shape(c, p, Ink.Sand, Ink.SandDark, 5);
        // The seed comes from the size, so each piece has its own stone pattern, and resizing a
        // piece also rearranges its stones.
        var rnd = Draw.Seeded(w * 3 + h);
        for (var i = 0; i < 4; i++)
        {
            // Stones are evenly spaced along the path and shifted by up to 10 px across it. With a
            // length of 192 they sit at 24, 72, 120 and 168; the next tile's first stone is at
            // 216, again 48 px on, so the spacing holds across the join.
            float x = horizontal ? 24 + i * (w - 48) / 3f : w / 2f + ((float)rnd.NextDouble() - 0.5f) * 20;
            float y = horizontal ? h / 2f + ((float)rnd.NextDouble() - 0.5f) * 20 : 24 + i * (h - 48) / 3f;
            // The round joint gets a single stone.
            if (w == h && i > 0) break;
            using var s = Draw.Oval(new SKRect(x - 14, y - 9, x + 14, y + 9));
            Draw.Fill(c, s, Ink.SandDark.WithAlpha(0xB0));
        }
    }

    /// <summary>
    /// Both forms must repeat without a visible join. The dash fills 6..42 of the 64 px width and
    /// leaves the rest transparent as the gap, while the solid form uses plain rectangles over the
    /// full width, since rounded ends would show at each repeat.
    /// </summary>
    private static void LineStrip(SKCanvas c, SKColor col, bool dashed)
    {
        // Texture for a line renderer: repeats along x, the stroke's width runs along y.
        if (dashed)
        {
            using var d = Draw.RoundRect(new SKRect(6, 6, 42, 26), 10);
            Draw.Flat(c, d, col, 4);
            return;
        }
        using var band = new SKPath();
        band.AddRect(new SKRect(0, 4, 64, 28));
        Draw.Fill(c, band, Ink.Outline);
        // The core covers y 8..24 on top of the 4..28 outline band, leaving 4 px of outline on
        // each side. The outline must be painted first.
        using var core = new SKPath();
        core.AddRect(new SKRect(0, 8, 64, 24));
        Draw.Fill(c, core, col);
        using var hi = new SKPath();
        hi.AddRect(new SKRect(0, 10, 64, 14));
        Draw.Fill(c, hi, SKColors.White.WithAlpha(0xA0));
    }

    private static void LineDot(SKCanvas c)
    {
        using var d = Draw.Circle(24, 24, 17);
        Draw.Flat(c, d, Ink.White, 5);
    }

    /// <summary>
    /// An outline width of 0 makes Draw.Shape skip its stroke; otherwise a line would cross the
    /// road wherever two pieces meet.
    /// </summary>
    private static void Asphalt(SKCanvas c, SKRect r)
    {
        using var p = new SKPath();
        p.AddRect(r);
        Draw.Shape(c, p, Ink.Asphalt, Ink.AsphaltDark, 0);
    }

    private static void Curb(SKCanvas c, SKRect r)
    {
        // Light kerb stones with darker joints every half unit, a soft shade on the road side.
        using var p = new SKPath();
        p.AddRect(r);
        Draw.Shape(c, p, Ink.Shade(Ink.Grey, 0.35f), Ink.Grey, 0);
        // The longer side decides the direction of the joints, so callers need only pass the
        // strip's rectangle. A square would count as vertical.
        var horizontal = r.Width > r.Height;
        using var joints = new SKPath();
        var length = horizontal ? r.Width : r.Height;
        // Starting half a step in keeps the joints even across tiles whose length is a multiple of
        // 96. A 384 px strip has them at 48, 144, 240 and 336, and the next strip begins with 432,
        // again 96 further.
        for (var t = 48f; t < length; t += 96)
        {
            if (horizontal) { joints.MoveTo(r.Left + t, r.Top); joints.LineTo(r.Left + t, r.Bottom); }
            else { joints.MoveTo(r.Left, r.Top + t); joints.LineTo(r.Right, r.Top + t); }
        }
        Draw.Stroke(c, joints, Ink.GreyDark, 3);
    }

    /// <summary>
    /// The two branches are the same drawing with the axes swapped, so a change to one belongs in
    /// the other. Kerbs take the outer 20 px of each long side and the asphalt exactly the space
    /// between; RoadCross and Zebra rely on the same 20 px to line up.
    /// </summary>
    private static void Road(SKCanvas c, int w, int h, bool horizontal)
    {
        if (horizontal)
        {
            Asphalt(c, new SKRect(0, 20, w, h - 20));
            Curb(c, new SKRect(0, 0, w, 20));
            Curb(c, new SKRect(0, h - 20, w, h));
            // Dashes are 48 px long with 48 px gaps. On a 384 px piece the last one ends at 360,
            // and the remaining 24 px plus the 24 px before the next piece's first dash make up a
            // full gap.
            for (var x = 24; x < w; x += 96)
            {
                using var d = Draw.RoundRect(new SKRect(x, h / 2f - 8, x + 48, h / 2f + 8), 8);
                Draw.Fill(c, d, Ink.Cream);
            }
        }
        else
        {
            Asphalt(c, new SKRect(20, 0, w - 20, h));
            Curb(c, new SKRect(0, 0, 20, h));
            Curb(c, new SKRect(w - 20, 0, w, h));
            for (var y = 24; y < h; y += 96)
            {
                using var d = Draw.RoundRect(new SKRect(w / 2f - 8, y, w / 2f + 8, y + 48), 8);
                Draw.Fill(c, d, Ink.Cream);
            }
        }
    }

    /// <summary>
    /// The sides stay free of kerbs so that roads can join on all four. Only the corners get 20 px
    /// squares, where the kerbs of the adjoining roads end; 268 is 288 - 20.
    /// </summary>
    private static void RoadCross(SKCanvas c)
    {
        Asphalt(c, new SKRect(0, 0, 288, 288));
        foreach (var (x, y) in new[] { (0f, 0f), (268f, 0f), (0f, 268f), (268f, 268f) })
        {
            using var corner = new SKPath();
            corner.AddRect(new SKRect(x, y, x + 20, y + 20));
            Draw.Fill(c, corner, Ink.Shade(Ink.Grey, 0.2f));
        }
        // A manhole cover in the middle.
        using var cover = Draw.Circle(144, 144, 34);
        Draw.Shape(c, cover, Ink.Shade(Ink.Asphalt, 0.25f), Ink.AsphaltDark, 5);
        using var grid = new SKPath();
        for (var d = -16; d <= 16; d += 16) { grid.MoveTo(144 + d, 118); grid.LineTo(144 + d, 170); }
        // Save and Restore limit the clip to the grid bars; without them the clip would stay in
        // force for later drawing on this canvas.
        c.Save();
        c.ClipPath(cover, SKClipOperation.Intersect, true);
        Draw.Stroke(c, grid, Ink.AsphaltDark, 4);
        c.Restore();
    }

    /// <summary>
    /// The flag names the direction of the road, not of the stripes: when true, the road runs left
    /// to right with kerbs at top and bottom, and the stripes are long in y and follow one another
    /// along x. As in Road, the second branch repeats the first with the axes swapped.
    /// </summary>
    private static void Zebra(SKCanvas c, bool acrossHorizontalRoad)
    {
        if (acrossHorizontalRoad)
        {
            Asphalt(c, new SKRect(0, 20, 288, 268));
            Curb(c, new SKRect(0, 0, 288, 20));
            Curb(c, new SKRect(0, 268, 288, 288));
            // Gives five stripes, at 28, 76, 124, 172 and 220, each 28 px wide with 20 px between
            // them. They span 40..248 and so stop 20 px short of both kerbs.
            for (var x = 28; x < 260; x += 48)
            {
                using var s = Draw.RoundRect(new SKRect(x, 40, x + 28, 248), 6);
                Draw.Fill(c, s, Ink.Cream);
            }
        }
        else
        {
            Asphalt(c, new SKRect(20, 0, 268, 288));
            Curb(c, new SKRect(0, 0, 20, 288));
            Curb(c, new SKRect(268, 0, 288, 288));
            for (var y = 28; y < 260; y += 48)
            {
                using var s = Draw.RoundRect(new SKRect(40, y, 248, y + 28), 6);
                Draw.Fill(c, s, Ink.Cream);
            }
        }
    }

    /// <summary>
    /// The tip is half as deep as the picket is wide: at width 36 the shoulders lie 18 px below the
    /// top. The bottom must be lower than that or the outline folds over itself.
    /// </summary>
    private static void Picket(SKCanvas c, float x, float top, float bottom, float w)
    {
        using var p = new SKPath();
        p.MoveTo(x, bottom); p.LineTo(x, top + w * 0.5f); p.LineTo(x + w / 2, top); p.LineTo(x + w, top + w * 0.5f); p.LineTo(x + w, bottom); p.Close();
        Draw.Shape(c, p, Ink.Shade(Ink.Wood, 0.35f), Ink.Wood, 5);
    }

    private static void FenceH(SKCanvas c)
    {
        Draw.SoftShadow(c, new SKRect(8, 132, 376, 156));
        foreach (var y in new[] { 62f, 108f })
        {
            using var rail = Draw.RoundRect(new SKRect(6, y, 378, y + 20), 8);
            Draw.Shape(c, rail, Ink.Wood, Ink.WoodDark, 5);
        }
        // Pickets come after the rails so that they cover them. With a step of 52 and a width of
        // 36 there are seven, 16 px apart, the last one ending at x 362.
        for (var x = 14f; x < 370; x += 52) Picket(c, x, 12, 146, 36);
    }

    private static void FenceV(SKCanvas c)
    {
        // Seen from above the fence runs up the screen: a rail with posts.
        Draw.SoftShadow(c, new SKRect(30, 8, 84, 380), 0x40);
        using var rail = Draw.RoundRect(new SKRect(36, 6, 60, 378), 10);
        Draw.Shape(c, rail, Ink.Wood, Ink.WoodDark, 5);
        // Six posts start at 20 and end with the one at 340. The step of 64 divides the 384 px
        // height, so stacked pieces keep the same post spacing across the join.
        for (var y = 20f; y < 370; y += 64)
        {
            using var post = Draw.RoundRect(new SKRect(24, y, 72, y + 36), 10);
            Draw.Shape(c, post, Ink.Shade(Ink.Wood, 0.35f), Ink.Wood, 5);
        }
    }

    /// <summary>
    /// All measures come from the given size, so both hole sprites share the drawing. The order
    /// builds the depth: earth rim, dark opening, then pebbles lying on the rim.
    /// </summary>
    private static void Hole(SKCanvas c, int w, int h)
    {
        var rim = new SKRect(8, 10, w - 8, h - 8);
        using var outer = Draw.Oval(rim);
        Draw.Shape(c, outer, Ink.Earth, Ink.EarthDark, 6);
        // The opening is inset less at the bottom than at the top. For the 256 x 176 sprite that
        // is about 25 px above and 15 px below, which shows more of the far rim.
        var ix = rim.Width * 0.12f; var iy = rim.Height * 0.16f;
        using var inner = Draw.Oval(new SKRect(rim.Left + ix, rim.Top + iy, rim.Right - ix, rim.Bottom - iy * 0.6f));
        using (var p = Draw.FillPaint(Ink.EarthDark))
        {
            var b = inner.Bounds;
            // Darkest a little below the middle and fading to the rim's dark tone, which is why
            // Draw.Shape with its straight gradient is not used here.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(b.MidX, b.MidY + b.Height * 0.2f), b.Width * 0.55f,
                [new SKColor(0x22, 0x14, 0x1E), Ink.EarthDark], SKShaderTileMode.Clamp);
            c.DrawPath(inner, p);
        }
        // Pebbles on the rim.
        var rnd = Draw.Seeded(w);
        for (var i = 0; i < 5; i++)
        {
            // Steps of 1.3 radians with at most 0.4 of jitter keep neighbouring pebbles at least
            // 0.9 apart, and the last angle stays below 5.6, short of a full turn, so the fifth
            // does not land on the first.
            var a = (float)(i * 1.3 + rnd.NextDouble() * 0.4);
            using var peb = Draw.Oval(SKRect.Create(rim.MidX + MathF.Cos(a) * rim.Width * 0.44f - 9, rim.MidY + MathF.Sin(a) * rim.Height * 0.42f - 6, 18, 12));
            Draw.Flat(c, peb, Ink.Grey, 3);
        }
    }

    /// <summary>
    /// The kind chooses only the symbol: 0 a bar and dot, 1 a car silhouette, and any other value a
    /// paw. The post is drawn before the triangle, which hides its upper end.
    /// </summary>
    private static void Sign(SKCanvas c, int kind)
    {
        Draw.SoftShadow(c, new SKRect(56, 200, 120, 218));
        using var post = Draw.RoundRect(new SKRect(80, 100, 96, 212), 6);
        Draw.Shape(c, post, Ink.Grey, Ink.GreyDark, 5);
        using var tri = new SKPath();
        tri.MoveTo(88, 14); tri.LineTo(166, 146); tri.LineTo(10, 146); tri.Close();
        using var round = new SKPath();
        // Draw.Shape creates its own paints and cannot take a path effect. GetFillPath therefore
        // turns the rounded corners into a real path first, so that both the gradient fill and the
        // outline follow them.
        using (var pe = SKPathEffect.CreateCorner(18))
        using (var p = Draw.FillPaint(Ink.Vang))
        {
            p.PathEffect = pe;
            p.GetFillPath(tri, round);
        }
        Draw.Shape(c, round, Ink.Shade(Ink.Vang, 0.2f), Ink.VangDark, 7);
        using var inner = new SKPath();
        inner.MoveTo(88, 40); inner.LineTo(146, 136); inner.LineTo(30, 136); inner.Close();
        Draw.Stroke(c, inner, Ink.Outline.WithAlpha(0x60), 4);
        switch (kind)
        {
            case 0:
                using (var bar = Draw.RoundRect(new SKRect(80, 62, 96, 108), 8)) Draw.Fill(c, bar, Ink.Outline);
                using (var dot = Draw.Circle(88, 122, 9)) Draw.Fill(c, dot, Ink.Outline);
                break;
            case 1:
                using (var body = Draw.RoundRect(new SKRect(54, 96, 122, 122), 10)) Draw.Fill(c, body, Ink.Outline);
                using (var top = Draw.RoundRect(new SKRect(66, 80, 108, 102), 8)) Draw.Fill(c, top, Ink.Outline);
                using (var w1 = Draw.Circle(68, 124, 8)) Draw.Fill(c, w1, Ink.Outline);
                using (var w2 = Draw.Circle(108, 124, 8)) Draw.Fill(c, w2, Ink.Outline);
                break;
            default:
                PawShape(c, 88, 106, 1.0f, Ink.Outline);
                break;
        }
    }

    /// <summary>
    /// Offsets are multiplied by s, so the print scales about (cx, cy). It reaches 26 * s to each
    /// side, 28 * s up and 22 * s down; at 1.1 around (32, 32) that just fits the 64 px sprite.
    /// Toes and pad do not overlap, which matters because translucent colours would turn darker
    /// where they did.
    /// </summary>
    private static void PawShape(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        using var pad = Draw.Oval(new SKRect(cx - 16 * s, cy - 4 * s, cx + 16 * s, cy + 22 * s));
        Draw.Fill(c, pad, col);
        foreach (var (dx, dy) in new[] { (-20f, -8f), (-7f, -20f), (7f, -20f), (20f, -8f) })
        {
            using var toe = Draw.Oval(new SKRect(cx + dx * s - 6 * s, cy + dy * s - 8 * s, cx + dx * s + 6 * s, cy + dy * s + 8 * s));
            Draw.Fill(c, toe, col);
        }
    }

    private static void Paw(SKCanvas c) => PawShape(c, 32, 32, 1.1f, Ink.EarthDark.WithAlpha(0xB0));

    private static void Shoe(SKCanvas c)
    {
        using var sole = Draw.Oval(new SKRect(10, 6, 38, 50));
        Draw.Fill(c, sole, Ink.EarthDark.WithAlpha(0x90));
        using var heel = Draw.Oval(new SKRect(13, 54, 35, 76));
        Draw.Fill(c, heel, Ink.EarthDark.WithAlpha(0x90));
    }

    private static void PawTrail(SKCanvas c)
    {
        // Runs upwards from the pivot at the bottom; the dog's footprint object turns it towards the target.
        for (var i = 0; i < 5; i++)
        {
            var x = i % 2 == 0 ? 40f : 88f;
            // Prints rise from y 350 to 54 in steps of 74, alternating sides, while alpha falls
            // from 176 to 104, so the trail fades with distance from the pivot. More prints need a
            // taller sprite.
            PawShape(c, x, 350 - i * 74, 0.9f, Ink.EarthDark.WithAlpha((byte)(0xB0 - i * 0x12)));
        }
    }

    /// <summary>
    /// The family must be 0, 1 or 2. The colours accept other values, but Draw.Mark casts family +
    /// 1 straight to the enum.
    /// </summary>
    private static void Mat(SKCanvas c, int family)
    {
        Draw.SoftShadow(c, new SKRect(16, 150, 272, 186));
        using var mat = Draw.RoundRect(new SKRect(10, 14, 278, 172), 50);
        Draw.Shape(c, mat, Ink.Shade(Ink.Family(family), 0.55f), Ink.Shade(Ink.Family(family), 0.25f), 6);
        using var seam = Draw.RoundRect(new SKRect(28, 30, 260, 156), 36);
        // The seam needs its own paint because Draw.Stroke takes no path effect. The pattern is 14
        // px drawn and 10 px left open.
        using (var dash = SKPathEffect.CreateDash([14, 10], 0))
        using (var sp = Draw.StrokePaint(Ink.FamilyDark(family), 4))
        {
            sp.PathEffect = dash;
            c.DrawPath(seam, sp);
        }
        foreach (var (x, y, s) in new[] { (74f, 70f, 34f), (144f, 110f, 46f), (214f, 70f, 34f) })
        {
            using var m = Draw.Mark(family, x, y, s);
            Draw.Flat(c, m, Ink.Family(family), 4);
        }
    }

    private static void Bubble(SKCanvas c, int w, int h)
    {
        // Keeps the lowest 64 px free for the two tail circles, which are placed from the bottom
        // edge and the horizontal middle and so follow the width of the bubble.
        var body = new SKRect(8, 8, w - 8, h - 64);
        using var p = Draw.RoundRect(body, 70);
        Draw.DropShadow(c, p, 6, 0x30);
        Draw.Shape(c, p, Ink.White, Ink.Cream, 6);
        using var tail1 = Draw.Circle(w / 2f - 10, h - 44, 16);
        Draw.Shape(c, tail1, Ink.White, Ink.Cream, 5);
        using var tail2 = Draw.Circle(w / 2f - 26, h - 16, 9);
        Draw.Shape(c, tail2, Ink.White, Ink.Cream, 5);
    }

    private static void TickBadge(SKCanvas c, bool ok)
    {
        using var disc = Draw.Circle(64, 62, 52);
        Draw.DropShadow(c, disc, 5);
        Draw.Shape(c, disc, ok ? Ink.Shade(Ink.Green, 0.2f) : Ink.Shade(Ink.Red, 0.15f), ok ? Ink.GreenDark : Ink.RedDark, 6);
        Draw.Gloss(c, disc, new SKRect(28, 16, 100, 46), 0x60);
        // Both marks are open line paths, so they have to be stroked; filling would not give the
        // drawn lines. They come last to lie above the gloss.
        using var m = ok ? Draw.Tick(64, 64, 70) : Draw.Cross(64, 62, 64);
        Draw.Stroke(c, m, Ink.White, 14);
    }

    private static void CollectorRow(SKCanvas c, int w)
    {
        using var p = Draw.RoundRect(new SKRect(8, 12, w - 8, 116), 40);
        Draw.Fill(c, p, Ink.White.WithAlpha(0xC8));
        Draw.Stroke(c, p, Ink.Outline.WithAlpha(0xA0), 5);
    }

    private static void Flowers(SKCanvas c)
    {
        Scenery.Tuft(c, 40, 86, 1.2f, Ink.GrassDark);
        Scenery.Tuft(c, 120, 86, 1.2f, Ink.GrassDark);
        Scenery.Flower(c, 40, 44, 1.1f, Ink.Hong);
        Scenery.Flower(c, 84, 60, 1.0f, Ink.White);
        Scenery.Flower(c, 124, 40, 1.1f, Ink.Xanh);
    }

    /// <summary>A full-screen park backdrop for the 1080x1920 design view.</summary>
    public static void Backdrop(SKCanvas c, int variant)
    {
        // Positions below are absolute pixels in this space, so the canvas must have this size or
        // be scaled to it.
        const int w = 1080, h = 1920;
        using (var p = Draw.FillPaint(Ink.Grass))
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                [Ink.Shade(Ink.Grass, 0.15f), Ink.Grass, Ink.Shade(Ink.Grass, -0.04f)], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, p);
        }
        // One random source feeds the patches, tufts, border and loose flowers in turn, so an
        // extra call in an early step moves all that comes later. The pond and the walk take no
        // random values.
        var rnd = Draw.Seeded(500 + variant);
        // Soft lighter meadow patches.
        for (var i = 0; i < 9; i++)
        {
            float x = (float)rnd.NextDouble() * w, y = (float)rnd.NextDouble() * h;
            using var patch = Draw.Oval(new SKRect(x - 160, y - 80, x + 160, y + 80));
            Draw.Fill(c, patch, Ink.Shade(Ink.Grass, 0.22f).WithAlpha(0x60));
        }
        for (var i = 0; i < 60; i++)
            Scenery.Tuft(c, (float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h, 1f, Ink.GrassDark);
        if (variant == 2)
        {
            // A pond with a wooden rim in the lower corner.
            using var pond = Draw.Oval(new SKRect(640, 1560, 1180, 1860));
            // Painted after the tufts so that it covers those beneath it. Its right side runs to x
            // 1180 and is cut by the canvas edge.
            Draw.Shape(c, pond, Ink.Water, Ink.Shade(Ink.Water, -0.15f), 8);
            using var rip = Draw.Oval(new SKRect(760, 1640, 900, 1690));
            Draw.Stroke(c, rip, Ink.White.WithAlpha(0xA0), 6);
        }
        if (variant == 3)
        {
            // A winding sand walk across the meadow.
            using var walk = new SKPath();
            walk.MoveTo(-40, 380); walk.CubicTo(400, 300, 700, 700, 1120, 620);
            // Two strokes of the same curve: the darker one is 110 wide and the lighter 96, which
            // leaves a 7 px border on each side. The curve starts and ends 40 px off screen, so
            // its round ends stay hidden.
            Draw.Stroke(c, walk, Ink.SandDark, 110);
            Draw.Stroke(c, walk, Ink.Sand, 96);
        }
        // Each backdrop frames the field its own way: the meadow with trees and bushes down both sides,
        // the pond garden with bushes and flowers at other heights, and the open lawn (the one roads are
        // laid on, since a road crosses the whole width) with only low flowers and stones at the edges.
        var border = new List<(float X, float Y, int Kind)>();
        var rows = variant == 2 ? 7 : 8;
        for (var i = 0; i < rows; i++)
        {
            // Sides alternate from row to row, and the variant decides which comes first: variant
            // 2 starts on the left, 1 and 3 on the right.
            var left = (i + variant) % 2 == 0;
            // Between the level label at the top and the buttons at the bottom, where nothing of the UI covers them.
            var y = (variant == 2 ? 420 : 380) + i * (variant == 2 ? 180 : 150) + (float)rnd.NextDouble() * 50;
            // Variant 1 cycles through tree, bush and flowers, variant 2 alternates bush and
            // flowers, and other values alternate flowers and stones. The numbers are the cases of
            // the switch below.
            var kind = variant switch { 1 => i % 3, 2 => i % 2 == 0 ? 1 : 2, _ => i % 2 == 0 ? 2 : 3 };
            // Either side takes exactly one random value, after the one for y, giving x in 30..90
            // on the left or 990..1050 on the right.
            border.Add((left ? 30 + (float)rnd.NextDouble() * 60 : w - 30 - (float)rnd.NextDouble() * 60, y, kind));
        }
        // Sorted from top to bottom so that items lower on the screen are painted over those above
        // them.
        foreach (var (x, y, kind) in border.OrderBy(t => t.Y))
        {
            switch (kind)
            {
                case 0: Scenery.Tree(c, x, y, 0.9f); break;
                case 1: Scenery.Bush(c, x, y, 0.9f, variant == 1 ? Ink.Red : Ink.Hong); break;
                case 2: Scenery.Flower(c, x, y - 20, 1.2f, Ink.Family(i2(x))); Scenery.Flower(c, x + 40, y, 1f, Ink.White); break;
                default:
                    using (var stone = Draw.Oval(new SKRect(x - 34, y - 20, x + 34, y + 20)))
                        Draw.Shape(c, stone, new SKColor(0xC4, 0xC0, 0xB8), new SKColor(0x9A, 0x96, 0x90), 6);
                    break;
            }
        }
        for (var i = 0; i < 14; i++)
        {
            float x = 140 + (float)rnd.NextDouble() * 800, y = (float)rnd.NextDouble() * h;
            // Colours repeat as white, Vang, Xanh; white takes the place of index 0, so Hong does
            // not appear among these flowers.
            Scenery.Flower(c, x, y, 0.6f, i % 3 == 0 ? Ink.White : Ink.Family(i % 3));
        }
        // Derives a family index from the position without using up a random value: x 61.7 gives
        // 61 % 3 = 1, Vang. Border positions are positive, so the remainder stays in 0..2.
        static int i2(float x) => (int)x % 3;
    }
}
