/*
 * Checks the renderer by comparing single pixels of one screenshot with the colours drawn there.
 * xUnit builds the RenderedFrame fixture once for the class and hands it to the constructor of
 * each test instance, so the tests only read a finished picture. The sample points are tied to the
 * geometry in the fixture's Scene: moving a shape there means moving its samples here. Without a
 * display the fixture stays empty, and the first read of Picture fails the test with the hint.
 */
using Zuvaloo.Engine;

namespace Zuvaloo.WindowTests;

public sealed class RendererTests : IClassFixture<RenderedFrame>
{
    private readonly RenderedFrame frame;

    public RendererTests(RenderedFrame frame) => this.frame = frame;

    /// <summary>
    /// The 29-wide line has a joint at (260,420) and a half width of 14.5: x=272 is 12 px out and
    /// inked, while x=282 is 22 px out, where a miter reaching about 28 px would show. The rotated
    /// 40x40 sprite is centred on (510,720) before it turns, so its pivot is (490,700) and it ends
    /// up over x 450-490, y 700-740.
    /// </summary>
    public static TheoryData<string, int, int, string> Samples => new()
    {
        { "sprite top-left quadrant", 80, 80, "yellow" },
        { "sprite bottom-right quadrant", 160, 160, "green" },
        { "sprite top-right quadrant", 160, 80, "green" },
        { "mirrored sprite: yellow moves right", 400, 80, "yellow" },
        { "mirrored sprite: green moves left", 320, 80, "green" },
        { "rotated sprite: yellow corner stays at the pivot", 480, 710, "yellow" },
        { "rotated sprite: far corner swung left and down", 460, 732, "green" },
        { "rotated sprite: where it stood unrotated", 510, 720, "background" },
        { "thick line start cap", 60, 300, "blue" },
        { "thick line first segment", 160, 360, "blue" },
        { "thick line sharp joint", 260, 420, "blue" },
        { "thick line second segment", 160, 480, "blue" },
        { "round joint just inside its radius", 272, 420, "blue" },
        { "no miter spike past the joint", 282, 420, "background" },
        { "beside the thick line", 160, 390, "background" },
        { "thin line first segment", 400, 300, "blue" },
        { "thin line sharp joint", 500, 300, "blue" },
        { "beside the thin line", 400, 312, "background" },
        { "rounded rect centre", 400, 480, "pink" },
        { "rounded rect top edge", 400, 423, "pink" },
        { "rounded rect left edge", 302, 480, "pink" },
        { "rounded rect corner cut away", 303, 423, "background" },
        { "clipped circle inside the clip", 350, 650, "orange" },
        { "clipped circle outside the clip", 430, 650, "background" },
        { "circle centre", 120, 850, "red" },
        { "circle near its rim", 165, 850, "red" },
        { "outside the circle", 176, 850, "background" },
        { "wave at a mitred joint", 370, 819, "blue" },
        { "wave between joints", 345, 792, "blue" },
        { "wave 2 px from its centre line", 480, 800, "blue" },
        { "below the wave", 370, 870, "background" },
        { "inside the wave's bend", 345, 843, "background" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Pixel_has_the_colour_of_what_was_drawn_there(string where, int x, int y, string colour)
    {
        var expected = colour switch
        {
            "yellow" => RenderedFrame.Yellow,
            "green" => RenderedFrame.Green,
            "blue" => RenderedFrame.Blue,
            "pink" => RenderedFrame.Pink,
            "orange" => RenderedFrame.Orange,
            "red" => RenderedFrame.Red,
            _ => RenderedFrame.Background,
        };
        var actual = frame.Picture[x, y];
        Assert.True(Near(actual, expected), $"{where} at ({x},{y}) is {actual}, expected {colour} {expected}; see {frame.ScreenshotPath}");
    }

    /// <summary>
    /// These are the default width and height of TestWorld.Open, which the fixture does not
    /// override.
    /// </summary>
    [Fact]
    public void Screenshot_has_the_window_size() =>
        Assert.Equal((540, 960), (frame.Picture.Width, frame.Picture.Height));

    [Fact]
    public void Text_glyphs_are_inked_inside_the_measured_box_and_nowhere_beside_it()
    {
        // Needed before anything else: without a display TextSize is zero, and the range checks
        // would fail before Picture could give the hint.
        TestWorld.RequireDisplay();
        var box = (X: (int)RenderedFrame.TextPosition.X, Y: (int)RenderedFrame.TextPosition.Y, W: (int)frame.TextSize.X, H: (int)frame.TextSize.Y);
        Assert.InRange(box.H, 56, 80);
        Assert.InRange(box.W, 80, 220);
        // Each half holds one glyph of "关卡" (or part of "Level"): both must carry ink.
        var left = InkShare(box.X, box.Y, box.W / 2, box.H);
        // The right half takes the remainder, so an odd width loses no column: 101 splits into 50
        // and 51.
        var right = InkShare(box.X + box.W / 2, box.Y, box.W - box.W / 2, box.H);
        Assert.True(left > 0.04, $"left half of '{frame.Text}' has {left:P1} ink; see {frame.ScreenshotPath}");
        Assert.True(right > 0.04, $"right half of '{frame.Text}' has {right:P1} ink; see {frame.ScreenshotPath}");
        // The strip starts 4 px past the box, and a single bright pixel in it fails the test.
        Assert.Equal(0, InkShare(box.X + box.W + 4, box.Y, 40, box.H));
    }

    /// <summary>
    /// Returns the share of pixels with all three channels above 200. The text is white on a dark
    /// background, so dim antialiased edge pixels do not count as ink.
    /// </summary>
    private double InkShare(int x0, int y0, int w, int h)
    {
        var ink = 0;
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
            {
                var p = frame.Picture[x, y];
                if (p.R > 200 && p.G > 200 && p.B > 200) ink++;
            }
        return (double)ink / (w * h);
    }

    /// <summary>
    /// Scales the 0-1 colour to bytes and allows 12 steps either way per channel, ignoring alpha: a
    /// red of 0.1 is 25.5, so 14 to 37 pass.
    /// </summary>
    private static bool Near((byte R, byte G, byte B, byte A) p, Color c) =>
        Math.Abs(p.R - c.R * 255) <= 12 && Math.Abs(p.G - c.G * 255) <= 12 && Math.Abs(p.B - c.B * 255) <= 12;
}
