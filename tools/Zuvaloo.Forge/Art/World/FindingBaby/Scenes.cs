// SKPath's mutators are marked obsolete in favour of SKPathBuilder but behave the same; they keep the drawing code short.
#pragma warning disable CS0618

using SkiaSharp;
using Zuvaloo.Forge.Art.World.Kit;

namespace Zuvaloo.Forge.Art.World.FindingBaby;

/// <summary>Where the baby hides in a picture, in picture pixels (origin top-left, y down).</summary>
internal readonly record struct HidingSpot(float X, float Y, float Radius);

/// <summary>The six busy scenes of finding-baby levels 1 and 2; each draws itself and says where the baby hides.</summary>
internal static class Scenes
{
    /// <summary>
    /// Scenes place their props with literal coordinates chosen for a 1000 by 1300 canvas. Changing
    /// these numbers stretches the backgrounds and floors that use them, but leaves the toys,
    /// shelves and hiding spots where they are.
    /// </summary>
    public const int Width = 1000, Height = 1300;

    /// <summary>
    /// Kept in the same order as the cases in Draw, with three pictures to a level. Level 2,
    /// picture 2 is entry (2 - 1) * 3 + (2 - 1) = 4, "supermarket", so reordering one list means
    /// reordering the other.
    /// </summary>
    public static readonly string[] Titles = ["toy room", "garden", "kitchen", "beach", "supermarket", "playground"];

    /// <summary>
    /// Level and picture both count from 1. The last arm takes (2, 3) and also any pair that isn't
    /// listed, so an out-of-range request paints the playground instead of throwing. Scenes paint
    /// back to front: a later call covers an earlier one, which makes statement order the depth
    /// order and decides how much of the baby stays visible.
    /// </summary>
    public static HidingSpot Draw(SKCanvas c, int level, int picture) => (level, picture) switch
    {
        (1, 1) => ToyRoom(c),
        (1, 2) => Garden(c),
        (1, 3) => Kitchen(c),
        (2, 1) => Beach(c),
        (2, 2) => Supermarket(c),
        _ => Playground(c),
    };

    /// <summary>
    /// The path lives for this one call and is disposed on return. Helpers are written Kit.Draw
    /// throughout because plain Draw inside this class means the scene-picking method above.
    /// </summary>
    private static void Rect(SKCanvas c, SKRect r, SKColor top, SKColor bottom, float outline = 0)
    {
        using var p = new SKPath();
        p.AddRect(r);
        Kit.Draw.Shape(c, p, top, bottom, outline);
    }

    /// <summary>
    /// Fills from top down to the canvas edge, then rules board lines starting 70 below the top and
    /// 90 apart. With top = 760 they fall at 830, 920, 1010, 1100, 1190 and 1280. The line colour
    /// is derived from the lower colour b and is partly transparent, so a new floor colour carries
    /// its lines along.
    /// </summary>
    private static void Floor(SKCanvas c, float top, SKColor a, SKColor b)
    {
        Rect(c, new SKRect(0, top, Width, Height), a, b);
        using var lines = new SKPath();
        for (var y = top + 70; y < Height; y += 90) { lines.MoveTo(0, y); lines.LineTo(Width, y); }
        Kit.Draw.Stroke(c, lines, Ink.Shade(b, -0.12f).WithAlpha(0x90), 4);
    }

    /// <summary>
    /// Works from wall to floor to furniture, then sandwiches the baby between the teddies and the
    /// toy box. The wall, its stripes and the floor share the edge at y = 760, so these values have
    /// to move together.
    /// </summary>
    private static HidingSpot ToyRoom(SKCanvas c)
    {
        Rect(c, new SKRect(0, 0, Width, 760), new SKColor(0xFF, 0xE8, 0xF0), new SKColor(0xFF, 0xD8, 0xE6));
        using (var stripes = new SKPath())
        {
            // Eight stripes, 50 wide and 120 apart; the last one covers 880 to 930.
            for (var x = 40; x < Width; x += 120) stripes.AddRect(new SKRect(x, 0, x + 50, 760));
            Kit.Draw.Fill(c, stripes, Ink.White.WithAlpha(0x70));
        }
        Floor(c, 760, new SKColor(0xE8, 0xB8, 0x84), new SKColor(0xD4, 0x9C, 0x68));
        Props.Window(c, new SKRect(560, 90, 900, 430));
        // Shelf with toys.
        Rect(c, new SKRect(70, 300, 470, 330), Ink.Wood, Ink.WoodDark, 6);
        // The two boards have their top edges at 300 and 520, and the toys below are placed to
        // match: a block at y 220 with size 80 adds up to 300, and the ball at 470 with size 46
        // ends just above 520. Moving a board means moving its toys too.
        Rect(c, new SKRect(70, 520, 470, 550), Ink.Wood, Ink.WoodDark, 6);
        Props.Teddy(c, 150, 200, 0.9f, new SKColor(0xD8, 0x9A, 0x5C));
        Props.Block(c, 250, 220, 80, Ink.Xanh, 2);
        Props.Block(c, 340, 220, 80, Ink.Vang, 1);
        Props.Ball(c, 160, 470, 46, Ink.Red, Ink.White);
        Props.Bottle(c, 280, 518, 0.8f, Ink.Xanh);
        Props.Block(c, 350, 440, 76, Ink.Hong, 0);
        // Rug.
        using (var rug = Kit.Draw.Oval(new SKRect(120, 900, 880, 1180))) Kit.Draw.Shape(c, rug, Ink.Shade(Ink.Xanh, 0.55f), Ink.Shade(Ink.Xanh, 0.35f), 6);
        using (var rugIn = Kit.Draw.Oval(new SKRect(200, 950, 800, 1130))) Kit.Draw.Stroke(c, rugIn, Ink.White.WithAlpha(0xB0), 8);
        // The baby peeks over the rim of the toy box among the teddies.
        var spot = new HidingSpot(690, 690, 78);
        Props.Teddy(c, 790, 690, 1.0f, new SKColor(0xF2, 0xC0, 0x8C));
        Props.Teddy(c, 590, 700, 0.85f, new SKColor(0xC8, 0xA8, 0xE8));
        // The head is drawn from the same spot that is returned, so picture and reported position
        // can't drift apart. The spot's radius of 78 is larger than the 56 used for drawing, which
        // leaves a margin around the face.
        Props.BabyHead(c, spot.X, spot.Y, 56, 0);
        // Has to come after the head: the box starts at y 735 and the head is placed at 690, so
        // the box covers the lower part and leaves the face peeking over the rim. Drawn earlier,
        // it would leave the baby in full view.
        Props.Box(c, new SKRect(520, 735, 880, 960), Ink.Red);
        // Centred across the box: (520 + 880) / 2 = 700.
        using (var heart = Kit.Draw.Heart(700, 850, 90)) Kit.Draw.Flat(c, heart, Ink.White, 5);
        Props.Block(c, 120, 990, 90, Ink.Green, 1);
        Props.Block(c, 210, 1050, 90, Ink.Orange, 2);
        Props.Block(c, 160, 900, 90, Ink.Purple, 0);
        Props.Ball(c, 440, 1080, 60, Ink.Vang, Ink.Xanh);
        Props.Ball(c, 860, 1180, 44, Ink.Green, Ink.White);
        Props.Teddy(c, 300, 800, 0.75f, new SKColor(0xA8, 0xD8, 0xF0));
        Props.Plant(c, 930, 760, 0.9f);
        return spot;
    }

    /// <summary>
    /// The baby is painted after the fence and trees but before the bushes and sunflowers, which
    /// then cover part of it. Shifting the spot alone would leave those covers behind, so move them
    /// with it.
    /// </summary>
    private static HidingSpot Garden(SKCanvas c)
    {
        Rect(c, new SKRect(0, 0, Width, 560), Ink.Sky, Ink.Shade(Ink.Sky, 0.5f));
        Props.Sun(c, 840, 130, 70);
        Props.Cloud(c, 220, 140, 1.2f);
        Props.Cloud(c, 560, 240, 0.9f);
        // Starts 40 above the lower end of the sky, so the two overlap and no bare strip can show
        // at the horizon.
        Rect(c, new SKRect(0, 520, Width, Height), Ink.Shade(Ink.Grass, 0.1f), Ink.GrassDark);
        // Picket fence along the horizon.
        for (var x = 0f; x < Width; x += 62)
        {
            // A picket is 44 wide (x + 6 to x + 50) and the step is 62, leaving gaps of 18. The
            // last one starts at x = 992 and runs past the right edge, so the fence doesn't stop
            // short of it. Its foot at 620 stands on the grass, which begins at 520.
            using var p = new SKPath();
            p.MoveTo(x + 6, 620); p.LineTo(x + 6, 470); p.LineTo(x + 28, 446); p.LineTo(x + 50, 470); p.LineTo(x + 50, 620); p.Close();
            Kit.Draw.Shape(c, p, Ink.White, Ink.Cream, 5);
        }
        Scenery.Tree(c, 130, 700, 1.5f);
        Scenery.Tree(c, 880, 690, 1.3f);
        var spot = new HidingSpot(470, 840, 74);
        // Drawn before the two bushes and the sunflower stems, so they overlap it.
        Props.BabyHead(c, spot.X, spot.Y, 54, 1);
        // Sunflowers and bushes hide the baby.
        Scenery.Bush(c, 380, 930, 1.6f, Ink.Hong);
        Scenery.Bush(c, 600, 935, 1.5f, Ink.Vang);
        // The pairs are flower centres, with a stem hanging 200 below each. The third stem, at x =
        // 540, passes 70 to the right of the baby's centre, beyond the drawn size of 54, so it
        // crowds the face without crossing it.
        foreach (var (x, y) in new[] { (250f, 820f), (700f, 800f), (540f, 760f) })
        {
            using var stem = new SKPath();
            stem.MoveTo(x, y); stem.LineTo(x, y + 200);
            Kit.Draw.InkedStroke(c, stem, Ink.Leaf, 12, 5);
            for (var i = 0; i < 12; i++)
            {
                // Twelve petals at 30 degree steps. The angle is built in radians and turned back
                // into degrees for the canvas, so i = 3 gives 90.
                var a = i * MathF.PI / 6;
                // Defined around the origin and lying 14 to 52 above it, so that rotating swings
                // it about the flower's centre.
                using var petal = Kit.Draw.Oval(new SKRect(-12, -52, 12, -14));
                // Translate must come before rotate: the petal then turns about (x, y), while the
                // reverse order would swing the flower's position around the canvas corner. Save
                // and Restore keep one petal's turn from adding to the next.
                c.Save(); c.Translate(x, y); c.RotateDegrees(a * 180 / MathF.PI);
                Kit.Draw.Flat(c, petal, Ink.Gold, 4);
                c.Restore();
            }
            // Painted after the petals; its radius of 22 covers their inner ends, which begin at
            // 14.
            using var mid = Kit.Draw.Circle(x, y, 22);
            Kit.Draw.Flat(c, mid, Ink.Earth, 5);
        }
        // Flower bed and bits in front.
        using (var bed = Kit.Draw.RoundRect(new SKRect(60, 1060, 940, 1200), 60)) Kit.Draw.Shape(c, bed, Ink.Earth, Ink.EarthDark, 6);
        // Alternates between two rows, y 1100 and 1150, with x running from 110 to 902, which
        // keeps the flowers' positions inside the bed. When i divides by 3 the flower is white, so
        // Family is asked for 1 or 2 here.
        for (var i = 0; i < 12; i++) Scenery.Flower(c, 110 + i * 72, 1100 + (i % 2) * 50, 1.4f, i % 3 == 0 ? Ink.White : Ink.Family(i % 3));
        Props.Butterfly(c, 320, 640, 1.4f, Ink.Purple);
        Props.Butterfly(c, 760, 560, 1.2f, Ink.Hong);
        // Watering can.
        using (var can = Kit.Draw.RoundRect(new SKRect(760, 960, 900, 1060), 24)) Kit.Draw.Shape(c, can, Ink.Shade(Ink.Xanh, 0.2f), Ink.XanhDark, 6);
        using (var spout = new SKPath())
        {
            // Starts 10 inside the can's left edge so that spout and body join without a gap.
            spout.MoveTo(770, 1000); spout.LineTo(700, 940);
            Kit.Draw.InkedStroke(c, spout, Ink.Xanh, 16, 5);
        }
        Props.Ball(c, 180, 1250, 50, Ink.Red, Ink.White);
        return spot;
    }

    /// <summary>
    /// The back wall comes first, then the fridge, floor and counter. The open cupboard is built in
    /// layers: dark interior, baby, bottle and bowls, then the door. The fridge and lower cabinets
    /// both end at 1120, the line where the floor begins.
    /// </summary>
    private static HidingSpot Kitchen(SKCanvas c)
    {
        Rect(c, new SKRect(0, 0, Width, 820), new SKColor(0xE6, 0xF7, 0xEE), new SKColor(0xD2, 0xF0, 0xE0));
        using (var tiles = new SKPath())
        {
            // The grid fills the band between 380 and 620, where the counter top begins; its five
            // horizontal lines make four rows of tiles.
            for (var x = 0; x <= Width; x += 70) { tiles.MoveTo(x, 380); tiles.LineTo(x, 620); }
            for (var y = 380; y <= 620; y += 60) { tiles.MoveTo(0, y); tiles.LineTo(Width, y); }
            Kit.Draw.Stroke(c, tiles, Ink.White, 5);
        }
        // Upper cabinets.
        for (var i = 0; i < 3; i++)
        {
            // Doors are 180 wide on a step of 200, so the third ends at 620, clear of the window
            // that starts at 680. The panel is inset by 22 on all sides and the handle is centred
            // on the door, at x = 130 for the first.
            Rect(c, new SKRect(40 + i * 200, 60, 220 + i * 200, 320), Ink.Shade(Ink.Xanh, 0.55f), Ink.Shade(Ink.Xanh, 0.4f), 6);
            using var panel = Kit.Draw.RoundRect(new SKRect(62 + i * 200, 82, 198 + i * 200, 298), 12);
            Kit.Draw.Stroke(c, panel, Ink.White.WithAlpha(0xA0), 5);
            using var knob = Kit.Draw.RoundRect(new SKRect(112 + i * 200, 280, 148 + i * 200, 292), 6);
            Kit.Draw.Flat(c, knob, Ink.Gold, 4);
        }
        // Hanging pans under the cabinets.
        foreach (var (x, col) in new[] { (150f, Ink.Red), (330f, Ink.Orange), (510f, Ink.Green) })
        {
            using var hook = new SKPath();
            // The hook ends at 360, exactly where the pan's rim begins (centre 400, radius 40).
            hook.MoveTo(x, 330); hook.LineTo(x, 360);
            Kit.Draw.Stroke(c, hook, Ink.Outline, 5);
            using var pan = Kit.Draw.Circle(x, 400, 40);
            Kit.Draw.Shape(c, pan, Ink.Shade(col, 0.2f), col, 6);
            using var inner = Kit.Draw.Circle(x, 400, 26);
            Kit.Draw.Fill(c, inner, Ink.Shade(col, -0.15f));
        }
        Props.Window(c, new SKRect(680, 70, 950, 330));
        // Fridge.
        Rect(c, new SKRect(760, 380, 980, 1120), Ink.White, Ink.Grey, 6);
        // Painted over the top of the fridge body with the same sides, which splits off an upper
        // compartment ending at 640.
        Rect(c, new SKRect(760, 380, 980, 640), Ink.White, Ink.Shade(Ink.Grey, 0.5f), 6);
        foreach (var (x, y, col) in new[] { (800f, 430f, Ink.Hong), (900f, 470f, Ink.Vang), (830f, 720f, Ink.Xanh) })
        {
            using var m = Kit.Draw.Circle(x, y, 16);
            Kit.Draw.Flat(c, m, col, 4);
        }
        Floor(c, 1120, new SKColor(0xF6, 0xE2, 0xC2), new SKColor(0xE8, 0xCC, 0xA2));
        // Counter and lower cabinets; one door stands open and the baby peeks out.
        Rect(c, new SKRect(20, 620, 740, 660), Ink.Wood, Ink.WoodDark, 6);
        Rect(c, new SKRect(40, 660, 720, 1120), Ink.Shade(Ink.Xanh, 0.45f), Ink.Shade(Ink.Xanh, 0.3f), 6);
        // The dark interior is painted onto the finished cabinet front, so it must follow that
        // rectangle and precede the baby.
        Rect(c, new SKRect(480, 700, 690, 1090), new SKColor(0x3E, 0x2C, 0x3C), new SKColor(0x2E, 0x20, 0x2E), 6);
        var spot = new HidingSpot(560, 900, 76);
        Props.BabyHead(c, spot.X, spot.Y, 56, 2);
        Props.Bottle(c, 640, 1080, 0.9f, Ink.Green);
        // A stack of bowls in the cupboard hides the baby's chin.
        foreach (var (y, w, col) in new[] { (1080f, 150f, Ink.Vang), (1020f, 130f, Ink.Hong), (966f, 110f, Ink.Xanh) })
        {
            using var bowl = new SKPath();
            // Angles run clockwise from the right because y points down, so 0 to 180 is the lower
            // half of the oval and Close adds the flat rim. The top bowl, with y = 966, fills 926
            // to 966 and overlaps the bottom of the head placed at 900.
            bowl.AddArc(new SKRect(540 - w / 2, y - 80, 540 + w / 2, y), 0, 180);
            bowl.Close();
            Kit.Draw.Shape(c, bowl, Ink.Shade(col, 0.3f), col, 6);
        }
        using (var door = new SKPath())
        {
            // The hinge side at x = 690 matches the interior's height, 700 to 1090, while the free
            // side is taller, 680 to 1110, which makes the door look swung towards the viewer.
            door.MoveTo(690, 700); door.LineTo(740, 680); door.LineTo(740, 1110); door.LineTo(690, 1090); door.Close();
            Kit.Draw.Shape(c, door, Ink.Shade(Ink.Xanh, 0.5f), Ink.Shade(Ink.Xanh, 0.3f), 6);
        }
        for (var i = 0; i < 2; i++)
        {
            // Two closed doors at 70 to 250 and 270 to 450, both left of the open cupboard at 480.
            Rect(c, new SKRect(70 + i * 200, 700, 250 + i * 200, 1090), Ink.Shade(Ink.Xanh, 0.55f), Ink.Shade(Ink.Xanh, 0.38f), 6);
            using var knob = Kit.Draw.Circle(230 + i * 200 - 30, 880, 12);
            Kit.Draw.Flat(c, knob, Ink.Gold, 4);
        }
        // Things on the counter.
        using (var pot = Kit.Draw.RoundRect(new SKRect(80, 520, 260, 624), 20)) Kit.Draw.Shape(c, pot, Ink.Red, Ink.RedDark, 6);
        // Follows the pot so that its oval, centred on y = 520, covers the pot's top edge.
        using (var lid = Kit.Draw.Oval(new SKRect(70, 500, 270, 540))) Kit.Draw.Shape(c, lid, Ink.Grey, Ink.GreyDark, 5);
        using (var bowl = new SKPath())
        {
            // The lower half of the oval again, so the rim lies at 580. The path is prepared here
            // but painted after the fruit, so the bowl's front hides the bottom of each piece.
            bowl.AddArc(new SKRect(330, 520, 560, 640), 0, 180);
            bowl.Close();
            Props.Fruit(c, 380, 560, 32, Ink.Red);
            Props.Fruit(c, 440, 545, 34, Ink.Orange);
            Props.Fruit(c, 500, 565, 30, Ink.Green);
            Kit.Draw.Shape(c, bowl, Ink.Shade(Ink.Vang, 0.4f), Ink.Vang, 6);
        }
        Props.Bottle(c, 640, 620, 0.9f, Ink.Hong);
        // Table and a cat bowl on the floor.
        Props.Fruit(c, 120, 1220, 34, Ink.Red);
        Props.Ball(c, 900, 1230, 46, Ink.Purple, Ink.White);
        using (var catBowl = Kit.Draw.RoundRect(new SKRect(480, 1200, 600, 1240), 18)) Kit.Draw.Shape(c, catBowl, Ink.Hong, Ink.HongDark, 5);
        Props.Cat(c, 380, 1250, 0.9f, new SKColor(0xF4, 0xA8, 0x5C));
        Props.Fruit(c, 200, 1250, 28, Ink.Vang);
        return spot;
    }

    /// <summary>
    /// Sky, sea and shore overlap in that order; the boat is painted before the sand and the baby
    /// before the castle.
    /// </summary>
    private static HidingSpot Beach(SKCanvas c)
    {
        Rect(c, new SKRect(0, 0, Width, 420), new SKColor(0x8E, 0xD8, 0xFF), Ink.Shade(Ink.Sky, 0.4f));
        Props.Sun(c, 160, 130, 70);
        Props.Cloud(c, 620, 120, 1.1f);
        Rect(c, new SKRect(0, 400, Width, 640), Ink.Shade(Ink.Water, 0.1f), Ink.Shade(Ink.Water, -0.15f));
        using (var waves = new SKPath())
        {
            // Integer division staggers the rows: y = 450 gives 7, an odd number, so that row
            // starts at x = 100, while y = 510 gives 8 and starts at 40. Switching y to a float
            // would lose the stagger.
            for (var y = 450; y < 640; y += 60)
                for (var x = 40 + (y / 60 % 2) * 60; x < Width; x += 160) { waves.MoveTo(x, y); waves.QuadTo(x + 30, y - 18, x + 60, y); }
            Kit.Draw.Stroke(c, waves, Ink.White.WithAlpha(0xC0), 6);
        }
        using (var boat = new SKPath())
        {
            boat.MoveTo(700, 470); boat.LineTo(860, 470); boat.LineTo(830, 510); boat.LineTo(730, 510); boat.Close();
            Kit.Draw.Shape(c, boat, Ink.Red, Ink.RedDark, 5);
            using var sail = new SKPath();
            sail.MoveTo(780, 465); sail.LineTo(780, 360); sail.LineTo(850, 455); sail.Close();
            Kit.Draw.Shape(c, sail, Ink.White, Ink.Cream, 5);
        }
        using (var shore = new SKPath())
        {
            // The control points pull the line without lying on it: the first curve, aimed at y
            // 590, rises to 615 at x = 250.
            shore.MoveTo(0, 640); shore.QuadTo(250, 590, 500, 640); shore.QuadTo(750, 690, Width, 620); shore.LineTo(Width, Height); shore.LineTo(0, Height); shore.Close();
            Kit.Draw.Shape(c, shore, Ink.Sand, Ink.SandDark, 0);
        }
        // Umbrella and towels.
        using (var pole = new SKPath()) { pole.MoveTo(260, 700); pole.LineTo(300, 1000); Kit.Draw.InkedStroke(c, pole, Ink.White, 12, 5); }
        using (var canopy = new SKPath())
        {
            // Sweeps from 190 to 350 degrees, over the top of the oval, and Close draws the
            // straight lower edge of the canopy.
            canopy.AddArc(new SKRect(80, 560, 440, 840), 190, 160);
            canopy.Close();
            Kit.Draw.Shape(c, canopy, Ink.Shade(Ink.Hong, 0.2f), Ink.Hong, 6);
        }
        Rect(c, new SKRect(90, 1000, 400, 1120), Ink.Shade(Ink.Xanh, 0.3f), Ink.Xanh, 6);
        using (var towelStripe = new SKPath()) { towelStripe.AddRect(new SKRect(90, 1040, 400, 1070)); Kit.Draw.Fill(c, towelStripe, Ink.White); }
        // The baby peeks from behind the sand castle.
        var spot = new HidingSpot(690, 806, 76);
        Props.BabyHead(c, spot.X, spot.Y, 56, 0);
        // Covers the baby from below and the side: with these arguments the middle tower spans x
        // 590 to 730 with its top at 850 and battlements reaching 828, and the right tower begins
        // at x = 720. The head sits at (690, 806), so moving the castle changes how much of the
        // face shows.
        Castle(c, 660, 1000);
        using (var bucket = new SKPath())
        {
            bucket.MoveTo(830, 900); bucket.LineTo(930, 900); bucket.LineTo(915, 1010); bucket.LineTo(845, 1010); bucket.Close();
            Kit.Draw.Shape(c, bucket, Ink.Vang, Ink.VangDark, 6);
        }
        Props.Palm(c, 930, 760, 1.0f);
        using (var towel2 = new SKPath())
        {
            // Laid out at the origin, then shifted and tilted about its top-left corner. The dots
            // use the same local coordinates, with y 55 being half the towel's height, so they
            // must be drawn before Restore.
            towel2.AddRect(new SKRect(0, 0, 260, 110));
            c.Save(); c.Translate(600, 1090); c.RotateDegrees(-8);
            Kit.Draw.Shape(c, towel2, Ink.Shade(Ink.Hong, 0.35f), Ink.Hong, 6);
            using var dots = new SKPath();
            for (var i = 0; i < 4; i++) dots.AddCircle(40 + i * 60, 55, 12);
            Kit.Draw.Fill(c, dots, Ink.White);
            c.Restore();
        }
        Props.Ball(c, 480, 1180, 62, Ink.Red, Ink.White);
        Props.Crab(c, 880, 1170, 1.3f);
        Props.Starfish(c, 250, 1180, 1.2f);
        Props.Starfish(c, 770, 1250, 0.9f);
        Props.Shell(c, 160, 1220, 1.5f, Ink.Hong);
        Props.Shell(c, 580, 1260, 1.2f, Ink.Orange);
        Props.Shell(c, 360, 920, 1.1f, Ink.Purple);
        return spot;
    }

    /// <summary>
    /// Draws a castle standing on baseY and reaching 150 to either side of cx, with the flag tip
    /// 300 above the base. Beach uses it as the baby's cover and Playground as decoration, so a
    /// change of shape affects both. The side towers come first and the lower middle one last, so
    /// it stands in front where they overlap.
    /// </summary>
    private static void Castle(SKCanvas c, float cx, float baseY)
    {
        var sand = Ink.Shade(Ink.SandDark, 0.05f);
        foreach (var (x, w, h) in new[] { (cx - 150f, 90f, 200f), (cx + 60f, 90f, 200f), (cx - 70f, 140f, 150f) })
        {
            using var tower = new SKPath();
            tower.AddRect(new SKRect(x, baseY - h, x + w, baseY));
            // Three battlements, one per third of the width. For w = 90 a third is 30, and the
            // first runs from x + 4 to x + 22. They reach 2 below the tower's top so that the
            // shapes overlap and can merge.
            for (var i = 0; i < 3; i++) tower.AddRect(new SKRect(x + i * w / 3 + 4, baseY - h - 22, x + i * w / 3 + w / 3 - 8, baseY - h + 2));
            // Merges tower and battlements so the outline follows the silhouette instead of
            // crossing it. Simplify returns null when it fails; the copy then stands in as a
            // separate path that can be disposed independently of tower.
            using var m = tower.Simplify() ?? new SKPath(tower);
            Kit.Draw.Shape(c, m, Ink.Shade(sand, 0.2f), sand, 6);
        }
        using var gate = new SKPath();
        // The upper half of the oval, ending at its right side 60 above the base; the following
        // lines continue from there down to the ground and back.
        gate.AddArc(new SKRect(cx - 30, baseY - 90, cx + 30, baseY - 30), 180, 180);
        gate.LineTo(cx + 30, baseY); gate.LineTo(cx - 30, baseY); gate.Close();
        Kit.Draw.Flat(c, gate, Ink.Earth, 5);
        using var flag = new SKPath();
        // The pole stands on the middle of the right tower (cx + 60 + 45) at battlement height,
        // 200 + 22 above the base. Going up and returning to 262 leaves the first stretch as a
        // bare pole with the pennant above it.
        flag.MoveTo(cx + 105, baseY - 222); flag.LineTo(cx + 105, baseY - 300); flag.LineTo(cx + 160, baseY - 280); flag.LineTo(cx + 105, baseY - 262);
        Kit.Draw.Flat(c, flag, Ink.Red, 5);
    }

    /// <summary>
    /// The shelves are filled by a loop of varying sizes, and the baby is painted from inside that
    /// loop. The cart and bag come last, in front of the shelves.
    /// </summary>
    private static HidingSpot Supermarket(SKCanvas c)
    {
        Rect(c, new SKRect(0, 0, Width, Height), new SKColor(0xFF, 0xF4, 0xE0), new SKColor(0xFF, 0xEA, 0xCC));
        Floor(c, 1040, new SKColor(0xE6, 0xEC, 0xF4), new SKColor(0xD0, 0xD8, 0xE6));
        SKColor[] goods = [Ink.Red, Ink.Orange, Ink.Vang, Ink.Green, Ink.Xanh, Ink.Purple, Ink.Hong];
        // A fixed seed feeds the sizes below. Two numbers are taken per step, even for items that
        // are not drawn, so adding or removing a call shifts the items after it.
        var rnd = Kit.Draw.Seeded(42);
        var shelfTops = new[] { 200f, 440f, 680f, 920f };
        Rect(c, new SKRect(30, 90, 970, 1040), new SKColor(0xD8, 0xC8, 0xE8), new SKColor(0xC4, 0xB0, 0xD8), 6);
        // The sign over the shelves.
        using (var sign = Kit.Draw.RoundRect(new SKRect(300, 20, 700, 110), 30)) Kit.Draw.Shape(c, sign, Ink.Red, Ink.RedDark, 6);
        using (var cart = new SKPath())
        {
            cart.MoveTo(440, 50); cart.LineTo(470, 50); cart.LineTo(490, 82); cart.LineTo(560, 82); cart.LineTo(575, 56);
            Kit.Draw.Stroke(c, cart, Ink.White, 8);
        }
        var spot = new HidingSpot(620, 620, 72);
        // Goods stand on top + 200, where the board is drawn after them. The first row therefore
        // has its goods ending at 400 and its board from 400 to 428.
        for (var s = 0; s < shelfTops.Length; s++)
        {
            var top = shelfTops[s];
            var x = 50f;
            var i = 0;
            while (x < 940)
            {
                var w = 60 + (float)rnd.NextDouble() * 40;
                var h = 110 + (float)rnd.NextDouble() * 80;
                // Moves the colour sequence along by three per row, so the rows start at entries
                // 0, 3, 6 and 2 of goods.
                var col = goods[(s * 3 + i) % goods.Length];
                var skip = s == 2 && x > 520 && x < 720; // the gap where the baby hides
                // An item that would reach 950 or beyond is left out rather than trimmed; x still
                // advances, which ends the loop.
                if (!skip && x + w < 950)
                {
                    // The third of each three items is a bottle, the other two are cartons of
                    // style 0 and 1. Heights from 110 to just under 190 become bottle scales of
                    // about 0.73 to 1.27.
                    if (i % 3 == 2) Props.Bottle(c, x + w / 2, top + 200, h / 150f, col);
                    else Props.Carton(c, new SKRect(x, top + 200 - h, x + w, top + 200), col, i % 3);
                }
                // Together the two tests ask for an x between 520 and 610 in the third row. Where
                // x lands follows from the seed, the starting x and the width formula, so check
                // that the baby still appears after changing one of them. It is painted over what
                // the rows above have already drawn.
                if (skip && Math.Abs(x - 560) < 50) Props.BabyHead(c, spot.X, spot.Y, 54, 1);
                x += w + 12;
                i++;
            }
            Rect(c, new SKRect(30, top + 200, 970, top + 228), Ink.Grey, Ink.GreyDark, 6);
            // One label per row, 180 further right each time: 120, 300, 480 and 660.
            using var price = Kit.Draw.RoundRect(new SKRect(120 + s * 180, top + 204, 200 + s * 180, top + 224), 6);
            Kit.Draw.Fill(c, price, Ink.Vang);
        }
        // A cart in front.
        using (var basket = new SKPath())
        {
            basket.MoveTo(560, 1010); basket.LineTo(900, 1010); basket.LineTo(870, 1180); basket.LineTo(600, 1180); basket.Close();
            // The shopping is painted between preparing and painting the basket, so the basket
            // front hides its lower part; the carton, for instance, disappears below 1010.
            Props.Fruit(c, 640, 1000, 40, Ink.Green);
            Props.Fruit(c, 720, 990, 44, Ink.Red);
            Props.Carton(c, new SKRect(770, 920, 850, 1030), Ink.Xanh, 2);
            Kit.Draw.Shape(c, basket, Ink.Shade(Ink.Xanh, 0.4f), Ink.Xanh, 6);
            using var grid = new SKPath();
            for (var gx = 620; gx < 880; gx += 40) { grid.MoveTo(gx, 1020); grid.LineTo(gx - 5, 1170); }
            Kit.Draw.Stroke(c, grid, Ink.White.WithAlpha(0xB0), 5);
            using var handle = new SKPath();
            handle.MoveTo(900, 1010); handle.LineTo(950, 960);
            Kit.Draw.InkedStroke(c, handle, Ink.Red, 14, 5);
            foreach (var wx in new[] { 630f, 850f })
            {
                using var wheel = Kit.Draw.Circle(wx, 1220, 28);
                Kit.Draw.Flat(c, wheel, Ink.Outline, 0);
            }
        }
        using (var bag = Kit.Draw.RoundRect(new SKRect(90, 1080, 300, 1260), 24)) Kit.Draw.Shape(c, bag, Ink.Shade(Ink.Wood, 0.3f), Ink.Wood, 6);
        Props.Bottle(c, 150, 1100, 0.8f, Ink.Green);
        Props.Fruit(c, 240, 1070, 36, Ink.Orange);
        return spot;
    }

    /// <summary>
    /// The tunnel is layered like the kitchen cupboard: dark disc, baby, then a ring with an open
    /// middle, and finally the bush in front.
    /// </summary>
    private static HidingSpot Playground(SKCanvas c)
    {
        Rect(c, new SKRect(0, 0, Width, 600), Ink.Sky, Ink.Shade(Ink.Sky, 0.5f));
        Props.Cloud(c, 200, 120, 1.0f);
        Props.Cloud(c, 760, 200, 1.3f);
        Rect(c, new SKRect(0, 580, Width, Height), Ink.Shade(Ink.Grass, 0.12f), Ink.GrassDark);
        Scenery.Tree(c, 880, 640, 1.6f);
        // Swings.
        using (var frame = new SKPath())
        {
            frame.MoveTo(60, 900); frame.LineTo(120, 420); frame.LineTo(460, 420); frame.LineTo(520, 900);
            Kit.Draw.InkedStroke(c, frame, Ink.Red, 20, 6);
            foreach (var x in new[] { 200f, 380f })
            {
                using var ropes = new SKPath();
                // The ropes run to 720 while the seat starts at 716 and is drawn afterwards, so it
                // covers their ends.
                ropes.MoveTo(x - 40, 424); ropes.LineTo(x - 40, 720); ropes.MoveTo(x + 40, 424); ropes.LineTo(x + 40, 720);
                Kit.Draw.Stroke(c, ropes, Ink.Outline, 5);
                using var seat = Kit.Draw.RoundRect(new SKRect(x - 56, 716, x + 56, 740), 10);
                Kit.Draw.Shape(c, seat, Ink.Vang, Ink.VangDark, 5);
            }
        }
        // Sandbox.
        using (var box = Kit.Draw.RoundRect(new SKRect(80, 1000, 560, 1220), 24)) Kit.Draw.Shape(c, box, Ink.Wood, Ink.WoodDark, 6);
        using (var sand = Kit.Draw.RoundRect(new SKRect(110, 1026, 530, 1196), 18)) Kit.Draw.Shape(c, sand, Ink.Sand, Ink.SandDark, 4);
        // Spans x 150 to 450, inside the sand, which runs from 110 to 530.
        Castle(c, 300, 1150);
        // Slide: the baby peeks out of the tunnel at the top.
        var spot = new HidingSpot(700, 566, 72);
        using (var ladder = new SKPath())
        {
            ladder.MoveTo(620, 1000); ladder.LineTo(620, 640); ladder.MoveTo(780, 1000); ladder.LineTo(780, 640);
            // Five rungs, from 700 to 940; the strict limit leaves out one at the rails' feet.
            for (var y = 700; y < 1000; y += 60) { ladder.MoveTo(620, y); ladder.LineTo(780, y); }
            Kit.Draw.InkedStroke(c, ladder, Ink.Xanh, 14, 5);
        }
        using (var chute = new SKPath())
        {
            chute.MoveTo(770, 700); chute.CubicTo(860, 760, 880, 960, 980, 1010); chute.LineTo(980, 1070); chute.CubicTo(840, 1020, 820, 820, 740, 760); chute.Close();
            Kit.Draw.Shape(c, chute, Ink.Shade(Ink.Orange, 0.2f), Ink.OrangeDark, 6);
        }
        // Drawn after the ladder and covering 600 to 650, so it hides the rail tops at 640.
        using (var deck = Kit.Draw.RoundRect(new SKRect(590, 600, 810, 650), 10)) Kit.Draw.Shape(c, deck, Ink.Wood, Ink.WoodDark, 6);
        // Its radius of 96 lies between the ring's 84 and 110, so the disc's edge disappears under
        // the ring.
        using (var tunnelBack = Kit.Draw.Circle(700, 540, 96)) Kit.Draw.Flat(c, tunnelBack, new SKColor(0x3E, 0x2C, 0x3C), 6);
        Props.BabyHead(c, spot.X, spot.Y, 54, 2);
        using (var ring = new SKPath())
        {
            ring.AddCircle(700, 540, 110);
            ring.AddCircle(700, 540, 84, SKPathDirection.CounterClockwise);
            // With even-odd filling, the area inside both circles stays empty, which keeps the
            // baby visible through the ring. It must be set before the path is painted.
            ring.FillType = SKPathFillType.EvenOdd;
            Kit.Draw.Shape(c, ring, Ink.Shade(Ink.Green, 0.2f), Ink.GreenDark, 6);
        }
        using (var roof = new SKPath())
        {
            roof.MoveTo(580, 440); roof.LineTo(700, 340); roof.LineTo(820, 440); roof.Close();
            Kit.Draw.Shape(c, roof, Ink.Red, Ink.RedDark, 6);
        }
        // Grass in front covers the tunnel's lower lip.
        Scenery.Bush(c, 700, 680, 1.3f, Ink.Vang);
        Props.Ball(c, 860, 1220, 56, Ink.Hong, Ink.White);
        Props.Ball(c, 610, 1150, 40, Ink.Green, Ink.Vang);
        Props.Butterfly(c, 470, 560, 1.2f, Ink.Orange);
        for (var i = 0; i < 8; i++) Scenery.Flower(c, 40 + i * 130, 1270, 1.2f, Ink.Family(i % 3));
        return spot;
    }
}
