/*
 * Checks the window icon by sampling points that tell its border, rounding and heart apart. The
 * pixels are rendered once into a static field shared by the cases, and a PNG copy is left among
 * the artifacts.
 */
using Zuvaloo.Engine.RaylibBackend;

namespace Zuvaloo.WindowTests;

public sealed class WindowIconTests
{
    private static readonly Png Icon = Render();

    [Theory]
    [InlineData("corner outside the rounding", 1, 1, 0, 0, 0, 0)]
    [InlineData("pink border", 6, 32, 240, 96, 154, 255)]
    [InlineData("pink below the heart", 32, 60, 240, 96, 154, 255)]
    [InlineData("white heart centre", 32, 36, 255, 255, 255, 255)]
    [InlineData("white left lobe", 20, 24, 255, 255, 255, 255)]
    [InlineData("pink notch between the lobes", 32, 12, 240, 96, 154, 255)]
    public void Icon_is_a_rounded_pink_square_with_a_white_heart(string where, int x, int y, int r, int g, int b, int a)
    {
        var p = Icon[x, y];
        // For a transparent pixel the colour is ignored; otherwise all four channels must match
        // exactly.
        Assert.True(a == 0 ? p.A == 0 : (p.R, p.G, p.B, p.A) == (r, g, b, a), $"{where} at ({x},{y}) is {p}");
    }

    private static Png Render()
    {
        var pixels = WindowIcon.Render();
        Png.Write(TestWorld.ArtifactPath("icon.png"), WindowIcon.Size, WindowIcon.Size, pixels);
        return new Png(WindowIcon.Size, WindowIcon.Size, pixels);
    }
}
