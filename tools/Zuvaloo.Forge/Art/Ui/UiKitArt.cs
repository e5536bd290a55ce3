/*
 * Builds the sprite book for the interface: Book registers each sprite as a name, a pixel size and
 * a drawing callback, then returns the filled book. Plates draws the faces and Icons the symbols,
 * while Wide, Round and IconSet hold the layouts that several sprites share. The Colours table
 * feeds the plain buttons directly and the composed ones through Colour. Stretchable sprites carry
 * a Border in pixels, and a few sprites carry a pivot given as a fraction of their size.
 */
using SkiaSharp;
using Zuvaloo.Forge.Art.World.Kit;

namespace Zuvaloo.Forge.Art.Ui;

/// <summary>The UI atlas: button faces and composed buttons, icons, bars, dots, tabs, cells, panels, ribbons and pointers.</summary>
internal static class UiKitArt
{
    /// <summary>
    /// Common signature that lets Icons methods be passed as values; one with a further parameter,
    /// such as the on/off flag of Icons.Star, needs a lambda instead.
    /// </summary>
    private delegate void IconDraw(SKCanvas c, float cx, float cy, float s);

    /// <summary>
    /// One row yields two sprites, btn_ and btn_round_ plus the name, so renaming a row renames
    /// both and breaks any Wide or Round call that still asks for the old name.
    /// </summary>
    private static readonly (string Name, SKColor Face, SKColor Dark)[] Colours =
    [
        ("green", Ink.Green, Ink.GreenDark), ("orange", Ink.Orange, Ink.OrangeDark), ("blue", Ink.Blue, Ink.BlueDark),
        ("red", Ink.Red, Ink.RedDark), ("purple", Ink.Purple, Ink.PurpleDark), ("grey", Ink.Grey, Ink.GreyDark),
        ("yellow", Ink.Gold, Ink.GoldDark),
    ];

    /// <summary>
    /// Exact, case-sensitive search; a name without a row, such as "gold" (the row using Ink.Gold
    /// is called "yellow"), throws with that name as the message.
    /// </summary>
    private static (SKColor Face, SKColor Dark) Colour(string name)
    {
        foreach (var c in Colours) if (c.Name == name) return (c.Face, c.Dark);
        throw new ArgumentException(name);
    }

    public static SpriteBook Book()
    {
        var b = new SpriteBook("UI");
        // foreach gives fresh variables per row, so both lambdas keep their own colours even when
        // they run after the loop.
        foreach (var (name, face, dark) in Colours)
        {
            // Borders of 60 on a 240 by 144 sprite leave a centre of 120 by 24 to stretch.
            b.Add(new SpriteDef($"btn_{name}", 240, 144, c => Plates.Button(c, new SKRect(8, 6, 232, 136), face, dark, 48)) { Border = [60, 60, 60, 60] });
            b.Add($"btn_round_{name}", 160, 168, c => Plates.Button(c, new SKRect(8, 8, 152, 160), face, dark, 70));
        }
        // Composed buttons, shown at their own size (no nine-slice, which would stretch the icon);
        // the plain faces above take text and stretch, and the icons below combine with them.
        Wide(b, "btn_play", "green", 440, Icons.Play, 0.5f);
        // The fraction sets the icon's centre along the width: 0.8 * 440 = 352, against 220 for
        // the 0.5 of btn_play.
        Wide(b, "btn_next", "green", 440, Icons.Next, 0.8f);
        Wide(b, "btn_claim", "green", 440, Icons.Gift, 0.2f);
        Wide(b, "btn_skip_ad", "orange", 440, Icons.Skip, 0.22f, ad: true);
        Wide(b, "btn_watch_ad", "purple", 440, Icons.Ad, 0.2f);
        // Drawn directly because it has no icon and is smaller than the fixed 176 height that Wide
        // gives.
        b.Add("btn_no_thanks", 360, 128, c => Plates.Button(c, new SKRect(8, 6, 352, 120), Ink.Grey, Ink.GreyDark, 44));
        Round(b, "btn_replay", "blue", Icons.Replay);
        Round(b, "btn_home", "orange", Icons.Home);
        Round(b, "btn_shop", "purple", Icons.Shop);
        Round(b, "btn_settings", "blue", Icons.Settings);
        Round(b, "btn_skip", "orange", Icons.Skip, ad: true);
        Round(b, "btn_back", "blue", Icons.Back);
        Round(b, "btn_hint", "yellow", Icons.Hint, ad: true);
        Round(b, "btn_mode_items", "green", Icons.ItemsMode);
        Round(b, "btn_mode_find", "purple", Icons.Magnifier);
        // Has its own smaller canvas, so it cannot go through Round, which fixes 160 by 168.
        b.Add("btn_close", 120, 128, c => { Plates.Button(c, new SKRect(8, 8, 112, 120), Ink.Red, Ink.RedDark, 50); Icons.Close(c, 60, 60, 56); });

        IconSet(b, "icon_play", Icons.Play);
        IconSet(b, "icon_replay", Icons.Replay);
        IconSet(b, "icon_skip", Icons.Skip);
        IconSet(b, "icon_home", Icons.Home);
        IconSet(b, "icon_shop", Icons.Shop);
        IconSet(b, "icon_settings", Icons.Settings);
        IconSet(b, "icon_close", Icons.Close);
        IconSet(b, "icon_next", Icons.Next);
        IconSet(b, "icon_ad", Icons.Ad);
        IconSet(b, "icon_back", Icons.Back);
        IconSet(b, "icon_hint", Icons.Hint);
        IconSet(b, "icon_clock", Icons.Clock);
        IconSet(b, "icon_no_wifi", Icons.NoWifi);
        IconSet(b, "icon_items_mode", Icons.ItemsMode);
        IconSet(b, "icon_coin", Icons.Coin);
        IconSet(b, "icon_lock", Icons.Lock);
        IconSet(b, "icon_tick", Icons.Tick);
        IconSet(b, "icon_gift", Icons.Gift);
        IconSet(b, "icon_magnifier", Icons.Magnifier);
        IconSet(b, "icon_music", Icons.Music);
        IconSet(b, "icon_sound", Icons.Sound);
        IconSet(b, "icon_vibration", Icons.Vibration);
        // The off variants wrap the same icon method as the on variants, so a change to an icon
        // reaches both.
        IconSet(b, "icon_music_off", Off(Icons.Music));
        IconSet(b, "icon_sound_off", Off(Icons.Sound));
        IconSet(b, "icon_vibration_off", Off(Icons.Vibration));
        IconSet(b, "icon_off", Icons.OffSlash);
        b.Add("star_on", 160, 160, c => Icons.Star(c, 80, 80, 150, true));
        b.Add("star_off", 160, 160, c => Icons.Star(c, 80, 80, 150, false));
        b.Add("star_small_on", 72, 72, c => Icons.Star(c, 36, 36, 66, true));
        b.Add("star_small_off", 72, 72, c => Icons.Star(c, 36, 36, 66, false));
        b.Add("badge", 64, 64, c => Icons.Badge(c, 32, 32, 60));
        // The borders add up to 96, the full height, so only the middle 144 pixels of the width
        // are left to stretch.
        b.Add(new SpriteDef("pill", 240, 96, c => Plates.Pill(c, 240, 96)) { Border = [48, 48, 48, 48] });
        // A plain white square for tinted rectangles (dimming overlays, bars).
        b.Add(new SpriteDef("white", 16, 16, c => c.Clear(SKColors.White)) { Border = [4, 4, 4, 4] });

        b.Add(new SpriteDef("progress_back", 480, 64, c => Plates.BarBack(c, 480, 64)) { Border = [32, 32, 32, 32] });
        // Same size and borders as progress_back, so the two slice alike when shown at equal size;
        // change them together.
        b.Add(new SpriteDef("progress_fill", 480, 64, c => Plates.BarFill(c, 480, 64)) { Border = [32, 32, 32, 32] });
        b.Add("dot_done", 64, 64, c => Plates.Dot(c, 64, Ink.Green, Ink.GreenDark, true));
        b.Add("dot_current", 64, 64, c => Plates.Dot(c, 64, Ink.Gold, Ink.GoldDark, false));
        b.Add("dot_upcoming", 64, 64, c => Plates.Dot(c, 64, Ink.Grey, Ink.GreyDark, false));
        // The zero entry leaves one edge without a fixed strip, unlike the other three with 56.
        b.Add(new SpriteDef("tab_on", 320, 128, c => Plates.Tab(c, 320, 128, true)) { Border = [56, 0, 56, 56] });
        b.Add(new SpriteDef("tab_off", 320, 128, c => Plates.Tab(c, 320, 128, false)) { Border = [56, 0, 56, 56] });
        // The position in this list is the state number handed to Plates.Cell, so reordering names
        // would give them another state's picture.
        string[] cells = ["cell_locked", "cell_owned", "cell_selected", "cell_ad"];
        for (var i = 0; i < cells.Length; i++)
        {
            // A for loop shares one variable between its lambdas; without this copy, a callback
            // run after the loop would see 4.
            var state = i;
            b.Add(new SpriteDef(cells[i], 256, 288, c => Plates.Cell(c, 256, 288, state)) { Border = [96, 104, 96, 96] });
        }
        b.Add(new SpriteDef("panel", 320, 320, c => Plates.Panel(c, 320, 320)) { Border = [100, 110, 100, 100] });
        b.Add(new SpriteDef("panel_inset", 160, 160, c => Plates.Inset(c, 160, 160)) { Border = [48, 48, 48, 48] });
        // The ribbons keep 170 pixels at two opposite ends, so 720 - 340 = 380 pixels stretch in
        // between.
        b.Add(new SpriteDef("ribbon", 720, 176, c => Plates.Ribbon(c, 720, 176, Ink.Red, Ink.RedDark)) { Border = [170, 0, 170, 0] });
        b.Add(new SpriteDef("ribbon_gold", 720, 176, c => Plates.Ribbon(c, 720, 176, Ink.Gold, Ink.GoldDark)) { Border = [170, 0, 170, 0] });
        b.Add(new SpriteDef("ribbon_blue", 720, 176, c => Plates.Ribbon(c, 720, 176, Ink.Blue, Ink.BlueDark)) { Border = [170, 0, 170, 0] });
        // Fingertip near the top-left corner is the pivot, so the hand can be placed on the point it shows.
        b.Add(new SpriteDef("tutorial_hand", 192, 224, c => Icons.Hand(c, 192, 224)) { PivotX = 0.34f, PivotY = 0.92f });
        // The pivot lies 0.2 * 288 = 57.6 pixels across and about 11.5 pixels from a horizontal
        // edge.
        b.Add(new SpriteDef("asmr_bubble", 288, 288, c => Plates.Bubble(c, 288, 288)) { PivotX = 0.2f, PivotY = 0.04f });
        IconSet(b, "asmr_cream", Icons.Cream);
        IconSet(b, "asmr_scissor", Icons.Scissor);
        IconSet(b, "asmr_dry", Icons.Dryer);
        IconSet(b, "asmr_nothing", Icons.Resting);
        // Only the vertical pivot is set here; the horizontal one keeps the default of SpriteDef.
        b.Add(new SpriteDef("find_pointer", 192, 288, c => Plates.FindPointer(c, 192, 288)) { PivotY = 0.03f });
        b.Add("hint_marker", 320, 320, c => Plates.HintMarker(c, 320));
        return b;
    }

    /// <summary>
    /// Returns a new callback that draws the icon first and the slash second, at the same place and
    /// size, so the slash lies on top.
    /// </summary>
    private static IconDraw Off(IconDraw icon) => (c, x, y, s) =>
    {
        icon(c, x, y, s);
        Icons.OffSlash(c, x, y, s);
    };

    /// <summary>
    /// Centres the icon on a 128 canvas; a size of 112 leaves 8 pixels on each side.
    /// </summary>
    private static void IconSet(SpriteBook b, string name, IconDraw icon) => b.Add(name, 128, 128, c => icon(c, 64, 64, 112));

    /// <summary>
    /// The width is in pixels but iconAt is a fraction of it. The colour is looked up before the
    /// callback is made, so a wrong name fails while the book is being built, not while drawing.
    /// </summary>
    private static void Wide(SpriteBook b, string name, string colour, int w, IconDraw icon, float iconAt, bool ad = false)
    {
        var (face, dark) = Colour(colour);
        b.Add(new SpriteDef(name, w, 176, c =>
        {
            Plates.Button(c, new SKRect(8, 6, w - 8, 168), face, dark, 56);
            // 78 is 9 pixels above the middle of the button rectangle, which is (6 + 168) / 2 =
            // 87.
            icon(c, w * iconAt, 78, 92);
            // Comes last so it covers the face and icon; at a width of 440 its centre is (376,
            // 40).
            if (ad) Icons.Ad(c, w - 64, 40, 64);
        }));
    }

    /// <summary>
    /// Repeats the rectangle and last argument of the btn_round_ sprites in Book, so composed and
    /// plain round buttons match only while both places agree.
    /// </summary>
    private static void Round(SpriteBook b, string name, string colour, IconDraw icon, bool ad = false)
    {
        var (face, dark) = Colour(colour);
        b.Add(name, 160, 168, c =>
        {
            Plates.Button(c, new SKRect(8, 8, 152, 160), face, dark, 70);
            icon(c, 80, 76, 88);
            if (ad) Icons.Ad(c, 124, 34, 52);
        });
    }
}
