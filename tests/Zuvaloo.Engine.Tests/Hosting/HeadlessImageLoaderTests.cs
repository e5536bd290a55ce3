/*
 * Checks that the headless loader takes a texture's size from the PNG header alone and measures
 * text by a fixed rule, with no font file. Image tests write small files into a temporary
 * directory that Dispose removes.
 */
using System.Buffers.Binary;
using System.Numerics;
using Zuvaloo.Engine.Hosting;
using Zuvaloo.Engine.Resources;

namespace Zuvaloo.Engine.Tests.Hosting;

public sealed class HeadlessImageLoaderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("zuvaloo-img").FullName;
    private readonly HeadlessImageLoader loader = new();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string WritePngHeader(int width, int height, string name = "a.png")
    {
        // Room for the signature of 8 bytes and one header chunk of 25. There is no pixel data and
        // the checksum stays zero, so the loader must manage without either.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // PNG stores its sizes with the high byte first: width at offset 16, height at 20.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        var path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1080, 1920)]
    [InlineData(70000, 3)]
    public void TextureSizeComesFromTheHeader(int w, int h)
    {
        // The width of 70000 does not fit in 16 bits, so a loader that read only two bytes would
        // fail.
        var tex = loader.LoadTexture(WritePngHeader(w, h));
        Assert.Equal((w, h), (tex.Width, tex.Height));
    }

    [Fact]
    public void NotAPngIsAFormatErrorNamingTheFile()
    {
        var path = Path.Combine(dir, "fake.png");
        File.WriteAllText(path, "GIF89a is not what we want here....");
        var e = Assert.Throws<ResourceFormatException>(() => loader.LoadTexture(path));
        Assert.Contains("fake.png", e.Message);
    }

    [Theory]
    [InlineData("", 40f, 0f, 40f)]
    [InlineData("Level 12", 40f, 8 * 0.55f * 40f, 40f)]
    [InlineData("继续", 50f, 100f, 50f)]
    [InlineData("x继", 10f, 15.5f, 10f)]
    [InlineData("ab\nabcd", 10f, 22f, 20f)]
    [InlineData("😀", 20f, 20f, 20f)]
    public void FontMeasuresDeterministically(string text, float size, float width, float height)
    {
        var font = loader.LoadFont("/nowhere/font.ttf", 64);
        // A Latin letter is 0.55 of the size wide and a Chinese one the full size: "x继" at 10
        // gives 5.5 + 10 = 15.5. The widest line sets the width, and each line adds one size of
        // height, even when empty. The emoji is two chars in the string but counts as one
        // full-width sign.
        var m = font.Measure(text, size);
        Assert.Equal(width, m.X, 3);
        Assert.Equal(height, m.Y, 3);
    }
}
