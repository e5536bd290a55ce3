/*
 * Checks how Image components turn into draw calls: native size, nine-slicing, horizontal fill,
 * aspect fitting, inherited alpha and canvas order. Each test builds a TestWorld, places elements
 * in canvas units, runs a frame with Step and then reads the calls held by the renderer, so
 * nothing can be asserted about drawing before Step. Expected sizes are multiplied by s, the
 * screen width over the 1080-unit design width, which is 1 or 0.5 in the two-size tests.
 */
using System.Numerics;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Tests.UI;

public class ImageTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void NativeSizeIsTheSpritePixelSizeInCanvasUnits(int sw, int sh)
    {
        var tw = new TestWorld(sw, sh);
        var canvas = tw.AddCanvas();
        var rt = tw.World.CreateGameObject("icon", canvas.Transform).AddComponent<RectTransform>();
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = TestSprites.Make(130, 70);
        img.SetNativeSize();
        Assert.Equal(new Vector2(130, 70), rt.SizeDelta);
        // SizeDelta is added to the span between the anchors, so it equals the sprite's size only
        // while both anchors coincide.
        Assert.Equal(rt.AnchorMin, rt.AnchorMax);
        var s = sw / 1080f;
        tw.Step();
        var call = Assert.Single(tw.Renderer.Sprites);
        Assert.Equal(new Vector2(130 * s, 70 * s), call.Size);
        // A draw call's Position is the middle of the quad. The untouched RectTransform sits at
        // the canvas centre, giving (540, 960) or (270, 480).
        Assert.Equal(new Vector2(sw / 2f, sh / 2f), call.Position);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void NineSliceKeepsCornersAndStretchesEdgesAndCentre(int sw, int sh)
    {
        var tw = new TestWorld(sw, sh);
        var canvas = tw.AddCanvas();
        // Zero anchor and zero pivot put the panel's top-left corner on the canvas's, so the
        // destination rectangles below need no offset.
        var rt = TestWorld.Element(canvas, "panel", Vector2.Zero, new Vector2(300, 200), pivot: Vector2.Zero);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = TestSprites.Make(100, 60, border: new Vector4(10, 5, 20, 15)); // left, bottom, right, top
        img.Type = ImageType.Sliced;
        tw.Step();
        var s = sw / 1080f;
        var quads = tw.Renderer.Sprites.ToList();
        Assert.Equal(9, quads.Count);
        // Draw calls carry a centre and a size; this turns them into a top-left rectangle that can
        // be compared with the expected one.
        static RectF Dest(DrawCall c) => new(c.Position.X - c.Size.X / 2, c.Position.Y - c.Size.Y / 2, c.Size.X, c.Size.Y);
        // Row-major from the top-left: corners keep their pixel size (scaled to the screen).
        RectTransformTests.AssertRect(new RectF(0, 0, 10 * s, 15 * s), Dest(quads[0]));
        // The test sprite's art starts at (10, 20) in its texture, which is why source rectangles
        // carry that offset. Source y grows downwards, so the top border of 15 comes first.
        Assert.Equal(new RectF(10, 20, 10, 15), quads[0].Source);
        RectTransformTests.AssertRect(new RectF((300 - 20) * s, (200 - 5) * s, 20 * s, 5 * s), Dest(quads[8]));
        // The last piece starts at 10 + 100 - 20 = 90 across and 20 + 60 - 5 = 75 down, the art's
        // far corner less the right and bottom borders.
        Assert.Equal(new RectF(90, 75, 20, 5), quads[8].Source);
        RectTransformTests.AssertRect(new RectF(10 * s, 15 * s, 270 * s, 180 * s), Dest(quads[4]));
        // The centre is what the borders leave: 100 - 10 - 20 = 70 by 60 - 15 - 5 = 40 px of art,
        // stretched over 270 x 180 units.
        Assert.Equal(new RectF(20, 35, 70, 40), quads[4].Source);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void NineSliceSqueezedBelowItsArtReadsAThinSliceFromTheMiddleOfItsStrips(int sw, int sh)
    {
        // A 160x160 plate with 48 px borders drawn 260x100: the middle row has 4 units for 64 px of art.
        var tw = new TestWorld(sw, sh);
        var canvas = tw.AddCanvas();
        var rt = TestWorld.Element(canvas, "plate", Vector2.Zero, new Vector2(260, 100), pivot: Vector2.Zero);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = TestSprites.Make(160, 160, border: new Vector4(48, 48, 48, 48));
        img.Type = ImageType.Sliced;
        tw.Step();
        var s = sw / 1080f;
        var quads = tw.Renderer.Sprites.ToList();
        Assert.Equal(9, quads.Count);
        // The small tolerance absorbs float rounding where a piece is drawn at exactly the canvas
        // scale, as the corners are.
        foreach (var q in quads)
        {
            // Every piece is drawn at the canvas scale or larger: none is minified more than the corners.
            Assert.True(q.Size.X >= q.Source.Width * s - 1e-3f && q.Size.Y >= q.Source.Height * s - 1e-3f,
                $"source {q.Source} drawn at {q.Size}");
        }
        // Left piece of the middle row: the border's full width, 4 px from the middle of rows 48..112.
        Assert.Equal(10f, quads[3].Source.X, 3);
        // The art's middle row is 80, so a 4 px slice around it starts at 78, and the texture
        // offset of 20 is added.
        Assert.Equal(20f + 78f, quads[3].Source.Y, 3);
        Assert.Equal(48f, quads[3].Source.Width, 3);
        Assert.Equal(4f, quads[3].Source.Height, 3);
        // The centre piece keeps its full width (it is stretched, not squeezed) and the same thin row.
        Assert.Equal(new RectF(10 + 48, 20 + 78, 64, 4), quads[4].Source);
    }

    [Fact]
    public void HorizontalFillShowsTheLeftPartAndPreserveAspectFitsCentred()
    {
        var tw = new TestWorld();
        var canvas = tw.AddCanvas();
        var bar = TestWorld.Element(canvas, "bar", Vector2.Zero, new Vector2(400, 40), pivot: Vector2.Zero).GameObject.AddComponent<Image>();
        bar.Sprite = TestSprites.Make(200, 20);
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        var icon = TestWorld.Element(canvas, "icon", Vector2.Zero, new Vector2(300, 100), new Vector2(0, 500), Vector2.Zero).GameObject.AddComponent<Image>();
        icon.Sprite = TestSprites.Make(50, 50);
        icon.PreserveAspect = true;
        tw.Step();
        var calls = tw.Renderer.Sprites.ToList();
        // A quarter fill cuts source and destination alike: 50 of 200 px of art across 100 of 400
        // units. The art is cropped and not squashed, and the quad's centre moves to x = 50.
        Assert.Equal(new RectF(10, 20, 50, 20), calls[0].Source);
        Assert.Equal(new Vector2(100, 40), calls[0].Size);
        Assert.Equal(new Vector2(50, 20), calls[0].Position);
        // A square sprite in a 300 x 100 box is limited by the height, so it draws 100 x 100,
        // centred at x = 150 and y = 500 + 50.
        Assert.Equal(new Vector2(100, 100), calls[1].Size);
        Assert.Equal(new Vector2(150, 550), calls[1].Position);
    }

    [Fact]
    public void CanvasGroupsMultiplyAlphaDownTheTree()
    {
        var tw = new TestWorld();
        var canvas = tw.AddCanvas();
        var popup = TestWorld.Element(canvas, "popup", new Vector2(0.5f, 0.5f), new Vector2(500, 500));
        popup.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = TestWorld.Element(popup, "panel", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = panel.GameObject.AddComponent<Image>();
        img.Color = new Color(1, 0, 0, 0.8f);
        tw.Step();
        // An Image without a sprite is drawn as a plain rectangle, so it is looked up by kind here
        // and not in Sprites.
        var rect = Assert.Single(tw.Renderer.Calls, c => c.Kind == DrawKind.Rect);
        // The two groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, rect.Color.A, 4);
        Assert.Equal(0.2f, UiQuery.DescribeOne(panel.GameObject).Alpha, 4);

        popup.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0f;
        tw.Step();
        // At zero alpha the draw call is left out altogether, even though only the parent's group
        // changed.
        Assert.DoesNotContain(tw.Renderer.Calls, c => c.Kind == DrawKind.Rect);
        Assert.False(UiQuery.DescribeOne(panel.GameObject).Shown);
    }

    [Fact]
    public void CanvasesDrawBySortOrderAfterTheWorld()
    {
        var tw = new TestWorld();
        tw.AddCamera();
        tw.World.CreateGameObject("world").AddComponent<Zuvaloo.Engine.Rendering.SpriteRenderer>().Sprite = TestSprites.Make(1, 1);
        // The higher canvas is created first, so creation order alone would give the wrong
        // sequence.
        var top = tw.AddCanvas("Top", sortOrder: 10);
        var bottom = tw.AddCanvas("Bottom", sortOrder: -1);
        TestWorld.Element(top, "a", Vector2.Zero, new Vector2(3, 3)).GameObject.AddComponent<Image>().Sprite = TestSprites.Make(3, 3);
        TestWorld.Element(bottom, "b", Vector2.Zero, new Vector2(2, 2)).GameObject.AddComponent<Image>().Sprite = TestSprites.Make(2, 2);
        tw.Step();
        // Each sprite has its own width, which serves as its identity: 1 is the world sprite, 2
        // the canvas at -1 and 3 the canvas at 10. Even a negative sort order draws after the
        // world.
        Assert.Equal(new[] { 1f, 2f, 3f }, tw.Renderer.Sprites.Select(c => c.Source.Width).ToArray());
    }
}
