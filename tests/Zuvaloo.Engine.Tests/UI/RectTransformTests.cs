/*
 * Checks how anchors, pivots, size deltas, scale and rotation resolve into screen rectangles, with
 * y growing downwards from the top-left. Rectangles are read straight from GetScreenRect, which
 * needs no frame, while tests that look at draw calls or hits after a rotation run Step first.
 * AssertRect is the shared comparison, and the image, pointer and scroll tests follow the same
 * canvas-unit convention.
 */
using System.Numerics;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The rectangle's left edge is anchor * 1080 + position - pivot * width, and the top edge
    /// follows the same rule with 1920 and the height. For the first row that is 1080 - 20 - 200 =
    /// 860 and 0 + 30 - 0 = 30.
    /// </summary>
    [Theory]
    // anchor, pivot, pos, size -> rect in design units (x, y, w, h)
    [InlineData(1f, 0f, 1f, 0f, -20f, 30f, 200f, 100f, 860f, 30f, 200f, 100f)]       // top-right corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 300f, 120f, 390f, 900f, 300f, 120f)] // centred
    [InlineData(0f, 1f, 0f, 1f, 40f, -60f, 100f, 50f, 40f, 1810f, 100f, 50f)]      // bottom-left
    [InlineData(0.5f, 1f, 0.5f, 0f, 0f, 10f, 80f, 80f, 500f, 1930f, 80f, 80f)]     // pivot at the top, below the bottom edge
    public void AnchorsAndPivotsResolveAtBothPortraitSizes(float ax, float ay, float px, float py, float x, float y, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        // The same design rectangle must come out at both sizes, with every number halved on the
        // smaller screen.
        foreach (var (sw, sh) in new[] { (1080, 1920), (540, 960) })
        {
            var tw = new TestWorld(sw, sh);
            var canvas = tw.AddCanvas();
            var rt = TestWorld.Element(canvas, "e", new Vector2(ax, ay), new Vector2(w, h), new Vector2(x, y), new Vector2(px, py));
            var s = sw / 1080f;
            AssertRect(new RectF(ex * s, ey * s, ew * s, eh * s), rt.GetScreenRect());
        }
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void StretchedChildOfStretchedPanelInsetsBySizeDelta(int sw, int sh)
    {
        var tw = new TestWorld(sw, sh);
        var canvas = tw.AddCanvas();
        var panel = tw.World.CreateGameObject("panel", canvas.Transform).AddComponent<RectTransform>().Stretch();
        panel.SizeDelta = new Vector2(-40, -40); // 20 in from every edge
        var inner = tw.World.CreateGameObject("inner", panel.Transform).AddComponent<RectTransform>();
        // These anchors span the panel's full width and its lower half, as y = 1 is the bottom
        // edge.
        inner.AnchorMin = new Vector2(0, 0.5f);
        inner.AnchorMax = new Vector2(1, 1);
        // Zero delta makes the rectangle exactly the anchored span.
        inner.SizeDelta = Vector2.Zero;
        var s = sw / 1080f;
        AssertRect(new RectF(20 * s, 20 * s, 1040 * s, 1880 * s), panel.GetScreenRect());
        // The panel is 1880 high and starts at 20, so its lower half starts at 20 + 940 = 960 and
        // is 940 high.
        AssertRect(new RectF(20 * s, 960 * s, 1040 * s, 940 * s), inner.GetScreenRect());
    }

    [Fact]
    public void WideWindowKeepsTheDesignAreaWholeAndCentredWhileEdgesReachTheScreen()
    {
        var tw = new TestWorld(1920, 1080);
        var canvas = tw.AddCanvas();
        // Height is the tighter fit for a 1080 x 1920 design here: 1080 / 1920 = 0.5625, against
        // 1920 / 1080 for the width.
        var s = 1080f / 1920f;
        Assert.Equal(s, canvas.ScaleFactor, 5);
        var centred = TestWorld.Element(canvas, "c", new Vector2(0.5f, 0.5f), new Vector2(1080, 1920));
        // The design area is 607.5 px wide, which leaves 656.25 px on either side.
        AssertRect(new RectF((1920 - 1080 * s) / 2, 0, 1080 * s, 1080), centred.GetScreenRect());
        // A stretched element follows the canvas, which covers the entire window and not just the
        // design area.
        var background = tw.World.CreateGameObject("bg", canvas.Transform).AddComponent<RectTransform>().Stretch();
        AssertRect(new RectF(0, 0, 1920, 1080), background.GetScreenRect());
    }

    [Fact]
    public void TransformScaleAndRotationActAroundThePivotAndReachChildren()
    {
        var tw = new TestWorld(540, 960);
        var canvas = tw.AddCanvas();
        // With a top-left pivot, the scale and the turn move the button's centre, which makes the
        // pivot's effect visible in the numbers.
        var button = TestWorld.Element(canvas, "btn", new Vector2(0.5f, 0.5f), new Vector2(200, 100), pivot: new Vector2(0, 0));
        var label = TestWorld.Element(button, "label", new Vector2(1, 1), new Vector2(40, 20), pivot: new Vector2(1, 1));
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        // The pivot (top-left at the screen centre) stays put; the rect doubles away from it.
        AssertRect(new RectF(270, 480, 200, 100), button.GetScreenRect());
        // The label hangs in the button's bottom-right corner and takes on its scale: 40 units * 2
        // * 0.5 = 40 px wide.
        AssertRect(new RectF(270 + 200 - 40, 480 + 100 - 20, 40, 20), label.GetScreenRect());

        var img = button.GameObject.AddComponent<Image>();
        img.Sprite = TestSprites.Make(20, 10);
        // Scale is reset so that only the rotation counts; the button is now 100 x 50 px.
        button.Transform.LocalScale = Vector3.One;
        button.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        tw.Step();
        var call = Assert.Single(tw.Renderer.Sprites);
        // The sign flips because a positive turn in the transform is anticlockwise, while the
        // renderer's angle runs the other way.
        Assert.Equal(-90f, call.Rotation, 3);
        // The centre (50, 25) px from the pivot turns a quarter anticlockwise on screen: (25, -50).
        Assert.Equal(270 + 25f, call.Position.X, 2);
        Assert.Equal(480 - 50f, call.Position.Y, 2);
    }

    [Fact]
    public void ARotatedParentCarriesItsChildrenAndHitsFollowTheTurnedShape()
    {
        var tw = new TestWorld();
        var canvas = tw.AddCanvas();
        var bar = TestWorld.Element(canvas, "bar", new Vector2(0.5f, 0.5f), new Vector2(400, 40)); // pivot at the centre
        bar.GameObject.AddComponent<Image>();
        var tip = TestWorld.Element(bar, "tip", new Vector2(1, 0.5f), new Vector2(20, 20), pivot: new Vector2(1, 0.5f));
        tip.GameObject.AddComponent<Image>().Sprite = TestSprites.Make(20, 20);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // the right end swings up
        tw.Step();
        // The bar has no sprite and is drawn as a plain rectangle, so the tip is the only entry in
        // Sprites.
        var call = Assert.Single(tw.Renderer.Sprites);
        Assert.Equal(-90f, call.Rotation, 3);
        Assert.Equal(540f, call.Position.X, 2);
        // The tip's centre lies 200 - 10 = 190 units right of the bar's centre, and the turn
        // carries it to 190 above.
        Assert.Equal(960f - 190f, call.Position.Y, 2);

        // The turned bar reaches 200 up and down but only 20 to each side, so 150 up is a hit and
        // 150 to the right a miss.
        Assert.True(tw.Events.IsPointerOverUI(new Vector2(540, 960 - 150)));  // along the turned bar
        Assert.False(tw.Events.IsPointerOverUI(new Vector2(540 + 150, 960))); // where it lay before turning
    }

    /// <summary>
    /// Compares each component to two decimals, because scale factors leave small float errors that
    /// exact equality would reject.
    /// </summary>
    internal static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
