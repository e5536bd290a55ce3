/*
 * Checks text wrapping, best fit and font fallback, the lookup and description of UI elements by
 * path, and that a settled scene runs without allocating. Text results such as Lines and
 * ResolvedFontSize are read after Step. The layout tests use a fake font with fixed glyph widths,
 * so each line break can be worked out by hand. The query test finds a button by path, taps the
 * centre it is given and then compares the described subtree with what was built.
 */
using System.Numerics;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Tests.UI;

public class TextAndQueryTests
{
    /// <summary>
    /// Returns before any frame has run, so callers can still set the font size and fitting options
    /// ahead of the first Step.
    /// </summary>
    private static (TestWorld tw, Text text) MakeText(float w, float h, string value, int sw = 1080, int sh = 1920)
    {
        var tw = new TestWorld(sw, sh);
        var canvas = tw.AddCanvas();
        var rt = TestWorld.Element(canvas, "label", Vector2.Zero, new Vector2(w, h), pivot: Vector2.Zero);
        var text = rt.GameObject.AddComponent<Text>();
        text.Font = new FakeFont(); // glyphs half a line wide
        text.Value = value;
        return (tw, text);
    }

    [Fact]
    public void WrapsAtSpacesAndCentresEachLine()
    {
        var (tw, text) = MakeText(500, 300, "Tap to play now", 540, 960);
        text.FontSize = 50; // 25 per glyph: 20 glyphs a line
        tw.Step();
        // All 15 glyphs need 375 of the 500 units, so one line is enough.
        Assert.Equal(new[] { "Tap to play now" }, text.Lines);

        text.FontSize = 100; // 10 glyphs a line
        tw.Step();
        // "Tap to play" would need 11 glyphs, one too many, so the line breaks before "play". The
        // space at the break belongs to neither line.
        Assert.Equal(new[] { "Tap to", "play now" }, text.Lines);
        // Each wrapped line is drawn by a call of its own.
        var calls = tw.Renderer.Calls.Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(2, calls.Count);
        // Canvas at half scale: 50 px lines, block of 100 px centred in 150 px.
        Assert.Equal(50f, calls[0].Width);
        Assert.Equal(25f, calls[0].Position.Y, 2);
        Assert.Equal(75f, calls[1].Position.Y, 2);
        // The rectangle is 250 px wide on screen and the six glyphs of "Tap to" take 150, which
        // leaves 50 px on each side.
        Assert.Equal((250 - 6 * 25) / 2f, calls[0].Position.X, 2);
    }

    [Fact]
    public void WrapsChineseBetweenCharactersWithoutSpaces()
    {
        var (tw, text) = MakeText(200, 400, "开始游戏吧朋友");
        text.FontSize = 100; // 50 per glyph in the fake font: 4 a line
        tw.Step();
        // With no spaces to break at, the seven characters split purely by width, four and then
        // three.
        Assert.Equal(new[] { "开始游戏", "吧朋友" }, text.Lines);
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFitsItsRectangle()
    {
        var (tw, text) = MakeText(300, 60, "Level Complete");
        text.FontSize = 100;
        text.BestFit = true;
        // With wrapping off the text cannot escape to a second line, so the font size has to give
        // way.
        text.Wrap = false;
        tw.Step();
        // Fourteen glyphs of half the font size must fit in 300 units, so the size may be at most
        // 300 / 14 * 2, about 42.9. The height of 60 is the looser limit.
        Assert.True(text.ResolvedFontSize <= 300f / 14f * 2f + 0.01f, $"size {text.ResolvedFontSize}");
        // The lower bound of 27 catches a fit that shrinks much further than the width demands.
        Assert.True(text.ResolvedFontSize > 30f * 0.9f, "shrinks only as far as needed");
        Assert.Single(text.Lines);
    }

    [Fact]
    public void MissingGameFontFallsBackSoTextStillMeasuresAndDraws()
    {
        var tw = new TestWorld();
        var canvas = tw.AddCanvas();
        var text = TestWorld.Element(canvas, "t", Vector2.Zero, new Vector2(400, 100)).GameObject.AddComponent<Text>();
        // No font is assigned, which is the case under test.
        text.Value = "Hi";
        tw.Step();
        Assert.Same(FallbackFont.Instance, text.Font);
        Assert.Single(tw.Renderer.Calls, c => c.Kind == DrawKind.Text && c.Text == "Hi");
    }

    [Fact]
    public void FindElementByCanvasRelativePathAndDescribeItsSubtree()
    {
        var tw = new TestWorld(540, 960);
        var canvas = tw.AddCanvas();
        var popup = TestWorld.Element(canvas, "WinPopup", new Vector2(0.5f, 0.5f), new Vector2(800, 800));
        popup.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // The popup's bottom edge is the anchor, and the negative y lifts the button above it.
        var next = TestWorld.Element(popup, "nextBtn", new Vector2(0.5f, 1f), new Vector2(300, 100), new Vector2(0, -100));
        var img = next.GameObject.AddComponent<Image>();
        img.Sprite = TestSprites.Make(300, 100, name: "btn_green");
        var btn = next.GameObject.AddComponent<Button>();
        var label = TestWorld.Element(next, "label", new Vector2(0.5f, 0.5f), new Vector2(300, 100));
        label.GameObject.AddComponent<Text>().Value = "下一关";
        tw.Step();

        var found = UiQuery.FindElement(tw.World, "WinPopup/nextBtn");
        Assert.Same(next.GameObject, found);
        // The canvas name may lead the path or be left out; both forms reach the same object, and
        // an unknown path gives null.
        Assert.Same(next.GameObject, UiQuery.FindElement(tw.World, "Canvas/WinPopup/nextBtn"));
        Assert.Null(UiQuery.FindElement(tw.World, "WinPopup/missing"));
        var centre = UiQuery.GetScreenCenter(found!)!.Value;
        // The popup spans y 280..680 on screen, and 100 units are 50 px here, so the button's
        // centre is at 630.
        Assert.Equal(new Vector2(270, 630), centre); // 100 above the popup's bottom edge at half scale

        var clicks = 0;
        btn.OnClick.AddListener(() => clicks++);
        // The label covers the whole face of the button, so this also shows that a text child does
        // not keep the tap from it.
        tw.Gesture(centre, centre); // what the automation "tap" does
        Assert.Equal(1, clicks);

        var infos = UiQuery.Describe(popup.GameObject);
        // Parents come before their children, which the indexes used below rely on.
        Assert.Equal(new[] { "Canvas/WinPopup", "Canvas/WinPopup/nextBtn", "Canvas/WinPopup/nextBtn/label" }, infos.Select(i => i.Path));
        var n = infos[1];
        Assert.Equal("btn_green", n.Sprite);
        Assert.True(n.Interactable);
        Assert.True(n.Shown);
        // The button has no group of its own; the value comes from the popup's.
        Assert.Equal(0.5f, n.Alpha);
        Assert.Equal(new RectF(195, 605, 150, 50), n.ScreenRect);
        Assert.Equal("下一关", infos[2].Text);
        // Null, not false: the label has no interactable component, and the button above it is not
        // reported in its place.
        Assert.Null(infos[2].Interactable);

        popup.GameObject.SetActive(false);
        // Only the popup was switched off, so Shown must take account of the ancestors.
        Assert.False(UiQuery.DescribeOne(next.GameObject).Shown);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var tw = new TestWorld();
        // Recording is switched off so that storing draw calls does not count towards the measured
        // allocations.
        tw.Renderer.Recording = false;
        tw.AddCamera();
        for (var i = 0; i < 20; i++)
        {
            var sr = tw.World.CreateGameObject("s" + i).AddComponent<SpriteRenderer>();
            sr.Sprite = TestSprites.Make(64, 64);
            // Three interleaved sorting orders give the renderer real sorting work in each frame.
            sr.SortingOrder = i % 3;
        }
        var line = tw.World.CreateGameObject("line").AddComponent<LineRenderer>();
        for (var i = 0; i < 50; i++) line.AddPoint(new Vector2(i * 0.1f, 0));
        var ps = tw.World.CreateGameObject("fx").AddComponent<ParticleSystem>();
        // Steady looping emission keeps particles being born during the measured frames too.
        ps.EmissionRate = 30;
        ps.Loop = true;
        ps.Play();
        var canvas = tw.AddCanvas();
        var panel = TestWorld.Element(canvas, "panel", new Vector2(0.5f, 0.5f), new Vector2(600, 600));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        var img = panel.GameObject.AddComponent<Image>();
        img.Sprite = TestSprites.Make(60, 60, border: new Vector4(10, 10, 10, 10));
        img.Type = ImageType.Sliced;
        panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        var btn = TestWorld.Element(panel, "btn", Vector2.Zero, new Vector2(100, 100));
        btn.GameObject.AddComponent<Image>();
        btn.GameObject.AddComponent<Button>();
        var text = TestWorld.Element(panel, "text", Vector2.Zero, new Vector2(300, 100)).GameObject.AddComponent<Text>();
        text.Font = new FakeFont();
        text.Value = "Collect every coin";
        text.OutlineColor = Color.Black;
        tw.Step(120); // warm up: buffers grow, the particle pool fills

        // The same number of frames as the warm-up is measured, and none of them may allocate.
        Allocations.AssertNone(() => tw.Step(120));
        // Twenty sprites, the line and the particle system make 22, which proves the world was
        // really drawn. The UI elements are not part of this count.
        Assert.Equal(22, tw.World.GetSystem<RenderSystem>()!.LastDrawnCount);
    }
}
