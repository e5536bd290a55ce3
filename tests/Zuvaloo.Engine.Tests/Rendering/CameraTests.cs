/*
 * Checks how a camera maps between screen and world, which camera counts as main, and how a stack
 * of cameras is drawn. The mapping tests use a view 10 units high, with the width following the
 * screen's aspect. The drawing test steps a whole frame and reads the clear colour and sprites
 * that the test renderer recorded.
 */
using System.Numerics;
using Zuvaloo.Engine.Rendering;

namespace Zuvaloo.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void ScreenAndWorldRoundTripAndViewportKeepsUnitsSquare(int w, int h)
    {
        var tw = new TestWorld(w, h);
        var cam = tw.AddCamera();
        cam.Transform.Position = new Vector3(1.5f, -2f, -10f);

        // The screen's top-left corner is the view's top-left: half height 5 up, width from the aspect.
        var topLeft = cam.ScreenToWorld(Vector2.Zero);
        // For 1080 x 1920 the half width is 5 * 1080 / 1920 = 2.8125, which puts the left edge at
        // -1.3125.
        Assert.Equal(1.5f - 5f * w / h, topLeft.X, 3);
        Assert.Equal(-2f + 5f, topLeft.Y, 3);
        var bottomRight = cam.ScreenToWorld(new Vector2(w, h));
        Assert.Equal(-2f - 5f, bottomRight.Y, 3);
        Assert.Equal((bottomRight.X - topLeft.X) / w, (topLeft.Y - bottomRight.Y) / h, 4);

        // Some points lie outside the view, such as y = 4.5 above the top edge at 3, so neither
        // conversion may clamp to the screen.
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(3.25f, 4.5f, 0), new Vector3(-2.8f, -6.9f, 0) })
        {
            var back = cam.ScreenToWorld(cam.WorldToScreen(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
        // World y up is screen y down.
        Assert.True(cam.WorldToScreen(new Vector3(1.5f, 0, 0)).Y < cam.WorldToScreen(new Vector3(1.5f, -1, 0)).Y);
    }

    [Fact]
    public void MainIsTheTaggedCameraElseTheFirstActiveOne()
    {
        var tw = new TestWorld();
        var first = tw.World.CreateGameObject("A").AddComponent<Camera>();
        Assert.Same(first, Camera.GetMain(tw.World));
        // Created second, so it can win only by its tag. Once its object is inactive the lookup
        // must fall back to A, so the answer cannot be held from an earlier call.
        var tagged = tw.AddCamera("B");
        Assert.Same(tagged, Camera.GetMain(tw.World));
        tagged.GameObject.SetActive(false);
        Assert.Same(first, Camera.GetMain(tw.World));
    }

    [Fact]
    public void FrameClearsToMainBackgroundAndStackedCamerasDrawAfterTheirBase()
    {
        var tw = new TestWorld();
        var main = tw.AddCamera();
        main.Background = new Color(0.1f, 0.2f, 0.3f);
        main.CullingMask = 1 << 0;
        var ui = tw.World.CreateGameObject("UICamera").AddComponent<Camera>(); // not marked overlay: stacking is enough
        ui.CullingMask = 1 << 5;
        // Size 10 shows 20 units of height, twice the main view, so an equal sprite covers half
        // the pixels: 96 instead of 192. That lets the sizes below reveal which camera drew which
        // sprite.
        ui.OrthographicSize = 10f;
        main.Stack.Add(ui);

        // Created before the default-layer sprite yet expected after it, so camera order must
        // outrank creation order too.
        var a = tw.World.CreateGameObject("onUiLayer");
        a.Layer = 5;
        a.AddComponent<SpriteRenderer>().Sprite = TestSprites.Make(192, 192);
        var b = tw.World.CreateGameObject("onDefault");
        var sr = b.AddComponent<SpriteRenderer>();
        sr.Sprite = TestSprites.Make(192, 192);
        sr.SortingOrder = 100; // sorting never crosses cameras

        tw.Step();
        Assert.Equal(main.Background, tw.Renderer.LastClear);
        var sizes = tw.Renderer.Sprites.Select(c => c.Size.X).ToArray();
        Assert.Equal(new[] { 192f, 96f }, sizes); // main (ppu 192) first, then the overlay (ppu 96)
    }
}
