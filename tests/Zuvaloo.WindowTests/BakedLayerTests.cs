using System.Numerics;
using Zuvaloo.Engine;
using Zuvaloo.Engine.RaylibBackend;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.WindowTests;

/// <summary>
/// The static sprites that open a frame (a backdrop, a road, mats) are drawn once into a window-sized
/// picture and copied from there; the frame must come out pixel for pixel like drawing them one by
/// one, and a static sprite that changes after all must show its change.
/// </summary>
public sealed class BakedLayerTests
{
    [Fact]
    public void A_frame_with_its_static_layers_baked_is_identical_to_one_drawn_sprite_by_sprite()
    {
        var plain = TestWorld.ArtifactPath("baked-off.png");
        var baked = TestWorld.ArtifactPath("baked-on.png");
        var moved = TestWorld.ArtifactPath("baked-moved.png");
        var (host, world) = TestWorld.Open("Zuvaloo baked layers");
        int bakes, bakesBeforeMove;
        long bakedFrames;
        using (host)
        {
            var field = Field.Build(world, host.Images);
            var render = world.GetSystem<RenderSystem>()!;
            File.Delete(plain);
            File.Delete(baked);
            File.Delete(moved);
            var iterations = 0;
            bakesBeforeMove = -1;
            host.Run(world, () =>
            {
                iterations++;
                switch (iterations)
                {
                    case 1:
                        render.BakeStatic = false;
                        break;
                    case 4:
                        host.SaveScreenshot(plain);
                        break;
                    case 6:
                        render.BakeStatic = true;
                        break;
                    case 10:
                        host.SaveScreenshot(baked);
                        break;
                    case 12:
                        bakesBeforeMove = render.Bakes;
                        // A static sprite that moves anyway: drawn as usual while it changes, baked again once still.
                        field.Mat.Transform.Position += new Vector3(1.5f, 0, 0);
                        break;
                    case 16:
                        host.SaveScreenshot(moved);
                        break;
                    case 18:
                        return false;
                }
                return true;
            });
            bakes = render.Bakes;
            bakedFrames = render.BakedFrames;
        }
        Assert.Equal(1, bakesBeforeMove);
        Assert.Equal(2, bakes);
        Assert.True(bakedFrames >= 8, $"only {bakedFrames} frames drew the baked picture");
        var a = Png.Read(plain);
        var b = Png.Read(baked);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var differing = 0;
        for (var i = 0; i < a.Rgba.Length; i += 4)
            if (a.Rgba[i] != b.Rgba[i] || a.Rgba[i + 1] != b.Rgba[i + 1] || a.Rgba[i + 2] != b.Rgba[i + 2]) differing++;
        Assert.True(differing == 0, $"{differing} pixels differ between {plain} and {baked}");
        // The frame shows the road over the backdrop, the mat on the road and the walker over both.
        Assert.Equal(Field.Road, Rgb(b[20, 480]));
        Assert.NotEqual(Rgb(b[20, 480]), Rgb(b[20, 200]));
        Assert.Equal(Field.Walker, Rgb(b[270, 400]));
        var matPixel = Rgb(b[150, 480]);
        Assert.NotEqual(Field.Road, matPixel);
        // Moved 1.5 units (144 px) right: the old place shows the road again, the new one the mat.
        var c = Png.Read(moved);
        Assert.Equal(Field.Road, Rgb(c[150, 480]));
        Assert.Equal(matPixel, Rgb(c[294, 480]));
    }

    private static (byte, byte, byte) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    /// <summary>A backdrop, a half-transparent road and a round mat (static), a walker over them (not static).</summary>
    private sealed class Field
    {
        public static readonly (byte, byte, byte) Road = (128, 128, 128);
        public static readonly (byte, byte, byte) Walker = (230, 40, 40);

        public required GameObject Mat { get; init; }

        public static Field Build(World world, RaylibImageLoader images)
        {
            var camGo = world.CreateGameObject("Camera");
            camGo.Tag = "MainCamera";
            camGo.AddComponent<Camera>().OrthographicSize = 5f;
            // 192 texels a unit and 96 pixels a unit: the backdrop, 1080x1920 texels, covers the 540x960 window.
            var backdrop = images.CreateTexture("test/field", 1080, 1920, Pixels(1080, 1920, (x, y) => ((byte)(60 + x % 97), (byte)(150 + y * 80 / 1920), 70, 255)));
            // The road: solid grey, with a see-through checker edge over it and the backdrop, so blending shows.
            var road = images.CreateTexture("test/road", 256, 64, Pixels(256, 64, (x, y) => (x / 4 + y / 4) % 2 == 0 ? ((byte)255, (byte)255, (byte)255, (byte)128) : ((byte)0, (byte)0, (byte)0, (byte)100)));
            var roadSolid = images.CreateTexture("test/road-solid", 64, 64, Pixels(64, 64, (_, _) => (128, 128, 128, 255)));
            var mat = images.CreateTexture("test/mat", 96, 96, Pixels(96, 96, (x, y) =>
            {
                float dx = x - 47.5f, dy = y - 47.5f;
                var a = Math.Clamp(46 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                return (240, 200, 90, (byte)(a * 200));
            }));
            var walker = images.CreateTexture("test/walker", 64, 64, Pixels(64, 64, (_, _) => (230, 40, 40, 255)));
            Add(world, "Backdrop", new Sprite("field", backdrop, new RectF(0, 0, 1080, 1920), new Vector2(0.5f, 0.5f)), Vector3.Zero, Vector3.One, -1000, true);
            // A band across the window at mid height, solid grey drawn stretched, plus a see-through piece over it.
            Add(world, "Road", new Sprite("road", roadSolid, new RectF(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 64), Vector3.Zero, new Vector3(6, 1, 1), -900, true);
            Add(world, "RoadEdge", new Sprite("edge", road, new RectF(0, 0, 256, 64), new Vector2(0.5f, 0.5f), 64), new Vector3(0, 0.6f, 0), Vector3.One, -899, true);
            var matGo = Add(world, "Mat", new Sprite("mat", mat, new RectF(0, 0, 96, 96), new Vector2(0.5f, 0.5f), 96), new Vector3(-1.25f, 0, 0), new Vector3(0.8f, 0.8f, 1), 10, true);
            Add(world, "Walker", new Sprite("walker", walker, new RectF(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 96), new Vector3(0, 0.83f, 0), Vector3.One, 0, false, layer: 2);
            return new Field { Mat = matGo };
        }

        private static GameObject Add(World world, string name, Sprite sprite, Vector3 at, Vector3 scale, int order, bool isStatic, int layer = 0)
        {
            var go = world.CreateGameObject(name);
            go.Transform.Position = at;
            go.Transform.LocalScale = scale;
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingLayer = layer;
            sr.SortingOrder = order;
            sr.Static = isStatic;
            return go;
        }

        private static byte[] Pixels(int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> at)
        {
            var px = new byte[w * h * 4];
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    var (r, g, b, a) = at(x, y);
                    var i = (y * w + x) * 4;
                    px[i] = r;
                    px[i + 1] = g;
                    px[i + 2] = b;
                    px[i + 3] = a;
                }
            return px;
        }
    }
}
