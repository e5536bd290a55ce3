/*
 * Checks dragging, coasting, clipping and clamping in a ScrollRect, and the placement of children
 * by a HorizontalLayoutGroup. The scroll tests share MakeScroll and drive it with gestures in
 * screen pixels, reading the content's AnchoredPosition, which runs from 0 at the top to -600 at
 * the bottom end because 1000 units of content pass a 400-unit viewport. The layout test calls
 * ApplyLayout itself and reads the rectangles without running a frame.
 */
using System.Numerics;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Tests.UI;

public class ScrollAndLayoutTests
{
    /// <summary>A 400x400 viewport at the canvas top-left with a 400x1000 content column anchored to its top.</summary>
    private static (TestWorld tw, ScrollRect scroll, RectTransform content, Button item) MakeScroll(int sw, int sh)
    {
        var tw = new TestWorld(sw, sh);
        var (scroll, content) = TestWorld.AddScrollView(tw.AddCanvas());
        // The item covers x 50..350 and y 50..150 of the content, so a press at (200, 100) lands
        // on it while the view is at the top.
        var item = TestWorld.Element(content, "item", new Vector2(0.5f, 0f), new Vector2(300, 100), new Vector2(0, 50), new Vector2(0.5f, 0f));
        item.GameObject.AddComponent<Image>();
        var button = item.GameObject.AddComponent<Button>();
        tw.Step();
        return (tw, scroll, content, button);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void DragMovesContentInCanvasUnitsAndClampsAtTheEnds(int sw, int sh)
    {
        var (tw, scroll, content, _) = MakeScroll(sw, sh);
        var s = sw / 1080f;
        // Without inertia the content rests where the drag leaves it, so exact positions can be
        // asserted.
        scroll.Inertia = false;
        // Drag up 200 canvas units: the content follows the finger.
        tw.Gesture(new Vector2(200, 300) * s, new Vector2(200, 250) * s, new Vector2(200, 100) * s);
        // The full 200 units from press to release count; no part of the drag is lost before
        // scrolling starts.
        Assert.Equal(-200f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, content.AnchoredPosition.X);
        Assert.Equal(200f / 600f, scroll.NormalizedPosition.Y, 3);

        // Far past the bottom end: clamped so the content's bottom meets the viewport's.
        tw.Gesture(new Vector2(200, 390) * s, new Vector2(200, 300) * s, new Vector2(200, -900) * s);
        // The drag asks for another 1290 units up from -200, which would give -1490.
        Assert.Equal(-600f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);

        // And past the top.
        tw.Gesture(new Vector2(200, 10) * s, new Vector2(200, 100) * s, new Vector2(200, 1500) * s);
        // Going down 1490 units from -600 would overshoot to 890, so the top bound holds it at 0.
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ReleasedDragCoastsDeceleratingAndStopsInsideBounds()
    {
        var (tw, scroll, content, _) = MakeScroll(1080, 1920);
        // The finger is still moving by 20 px per point when it lifts, which leaves the scroll
        // view with a speed to coast on.
        tw.Gesture(new Vector2(200, 350), new Vector2(200, 330), new Vector2(200, 310), new Vector2(200, 290));
        var atRelease = content.AnchoredPosition.Y;
        // Negative velocity means the content is moving up, towards its bottom end.
        Assert.True(scroll.Velocity.Y < 0f);
        tw.Step(10);
        var later = content.AnchoredPosition.Y;
        Assert.True(later < atRelease, "content keeps moving after release");
        tw.Step(600);
        // The velocity must reach exactly zero, so coasting truly ends and does not just fade to
        // tiny values.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, -600f, 0f);
    }

    [Fact]
    public void DraggingAButtonInsideTheScrollViewScrollsInsteadOfClicking()
    {
        var (tw, scroll, content, item) = MakeScroll(1080, 1920);
        scroll.Inertia = false;
        var clicks = 0;
        item.OnClick.AddListener(() => clicks++);
        // The finger strays 40 px and then returns to within 5 px of the press, still over the
        // item. The click is lost because a drag took place, not because of where the finger was
        // lifted.
        tw.Gesture(new Vector2(200, 100), new Vector2(200, 80), new Vector2(200, 60), new Vector2(200, 95));
        Assert.Equal(0, clicks);
        Assert.False(item.IsPressed);
        // A still tap afterwards does click, so the earlier drag leaves nothing behind that blocks
        // the button.
        tw.Gesture(new Vector2(200, 100), new Vector2(200, 100));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ContentOutsideTheViewportIsClippedAndCannotBePressed()
    {
        var (tw, scroll, content, item) = MakeScroll(1080, 1920);
        // The content moves to -600, which puts the item at y -550..-450, above the viewport.
        scroll.NormalizedPosition = new Vector2(0, 1); // item scrolled out above
        tw.Step();
        Assert.Contains(tw.Renderer.Calls, c => c.Kind == DrawKind.PushClip && c.Rect == new RectF(0, 0, 400, 400));
        Assert.False(tw.Events.IsPointerOverUI(item.GetComponent<RectTransform>()!.GetScreenRect().Center));

        scroll.ScrollTo(item.GetComponent<RectTransform>()!);
        // The item's middle is at 100 and the viewport's at 200, so centring it would need the
        // content at +100, beyond the bound of 0.
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3); // as central as the top bound allows
    }

    [Theory]
    [InlineData(Alignment.MiddleLeft, 20f, 40f)]     // from the left padding; vertically centred in 200 - 10 - 30
    [InlineData(Alignment.UpperCenter, 125f, 10f)]   // a 330 wide row centred in 600 - 20 - 40 = 540
    [InlineData(Alignment.LowerRight, 230f, 70f)]    // flush right at 600 - 40 and on the bottom padding
    public void LayoutGroupPlacesChildrenWithSpacingAndAlignment(Alignment alignment, float firstX, float tallTopY)
    {
        var tw = new TestWorld();
        var canvas = tw.AddCanvas();
        var row = TestWorld.Element(canvas, "row", Vector2.Zero, new Vector2(600, 200), pivot: Vector2.Zero);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        // The order is left, right, top, bottom, leaving 540 x 160 units for the children.
        group.Padding = new Padding(20, 40, 10, 30);
        group.ChildAlignment = alignment;
        // This child has a different pivot from the others, so the test fails if placement ignores
        // the pivot.
        var a = TestWorld.Element(row, "a", new Vector2(0.5f, 0.5f), new Vector2(100, 100), pivot: new Vector2(1, 1));
        var b = TestWorld.Element(row, "b", new Vector2(0.5f, 0.5f), new Vector2(150, 100));
        // Counting this inactive child would add 999 units and one more gap. Without it the row is
        // 100 + 150 + 60 + 2 * 10 = 330 wide.
        var skipped = TestWorld.Element(row, "off", new Vector2(0.5f, 0.5f), new Vector2(999, 50));
        skipped.GameObject.SetActive(false);
        var c = TestWorld.Element(row, "c", new Vector2(0.5f, 0.5f), new Vector2(60, 100));
        group.ApplyLayout();
        var ra = a.GetScreenRect();
        Assert.Equal(firstX, ra.X, 2);
        Assert.Equal(tallTopY, ra.Y, 2);
        Assert.Equal(firstX + 110f, b.GetScreenRect().X, 2);
        // The third child follows after 100 + 10 + 150 + 10 = 270 units, with no gap left for the
        // inactive one.
        Assert.Equal(firstX + 270f, c.GetScreenRect().X, 2);
        Assert.Equal(100f, ra.Width, 2); // sizes are the children's own
    }
}
