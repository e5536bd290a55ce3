using System.Numerics;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Tests.Rendering;

/// <summary>
/// Whole frames through a software rasteriser: the pixels show that quads land, mirror, turn and
/// slice as the draw calls intend. Set ZUVALOO_FRAME_PNG to a file path to look at the frame.
/// </summary>
public class RasterTests
{
    private static Sprite Square(string name, int px = 192) => new(name, new FakeTexture(name, px, px), new RectF(0, 0, px, px), new Vector2(0.5f, 0.5f));

    private static bool Dark(Color c) => c.R + c.G + c.B < 0.8f;

    [Fact]
    public void AFrameOfSpritesLinesAndUiRastersWhereTheCallsSay()
    {
        var raster = new RasterRenderer(540, 960);
        var tw = new TestWorld(540, 960, raster);
        var cam = tw.AddCamera();
        cam.Background = new Color(0.15f, 0.2f, 0.35f);
        SpriteRenderer Add(string name, Color color, Vector3 pos, Zuvaloo.Engine.Scenes.Transform? parent = null)
        {
            var sr = tw.World.CreateGameObject(name, parent).AddComponent<SpriteRenderer>();
            sr.Sprite = Square(name);
            sr.Color = color;
            sr.Transform.LocalPosition = pos;
            return sr;
        }
        Add("plain", new Color(1, 0.3f, 0.3f), new Vector3(-1.5f, 3, 0));
        Add("flipped", new Color(0.3f, 1, 0.3f), new Vector3(0, 3, 0)).FlipX = true;
        var turned = tw.World.CreateGameObject("turnedParent");
        turned.Transform.LocalPosition = new Vector3(1.5f, 3, 0);
        turned.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Add("mirrored", new Color(0.4f, 0.6f, 1), Vector3.Zero, turned.Transform);
        Add("rotated", new Color(1, 1, 0.3f), new Vector3(-1.5f, 1.5f, 0)).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var line = tw.World.CreateGameObject("path").AddComponent<LineRenderer>();
        line.Width = 0.15f;
        line.Color = new Color(1, 0.5f, 0.8f);
        line.SetPoints(new[] { new Vector2(0, 1.5f), new Vector2(1, 0.5f), new Vector2(2, 1.5f) });

        var canvas = tw.AddCanvas();
        var panel = TestWorld.Element(canvas, "panel", new Vector2(0.5f, 1f), new Vector2(800, 300), new Vector2(0, -100), new Vector2(0.5f, 1f));
        var img = panel.GameObject.AddComponent<Image>();
        img.Sprite = new Sprite("panel", new FakeTexture("panel", 60, 60), new RectF(0, 0, 60, 60), new Vector2(0.5f, 0.5f), 192f, new Vector4(20, 20, 20, 20));
        img.Type = ImageType.Sliced;
        img.Color = new Color(0.95f, 0.9f, 0.75f);
        var btn = TestWorld.Element(panel, "okBtn", new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        btn.GameObject.AddComponent<Image>().Color = new Color(0.3f, 0.8f, 0.4f);
        btn.GameObject.AddComponent<Button>();
        var label = TestWorld.Element(btn, "label", Vector2.Zero, Vector2.Zero).Stretch();
        var text = label.GameObject.AddComponent<Text>();
        text.Value = "OK 好";
        text.FontSize = 60;
        text.Color = Color.Black;
        tw.Step();

        var path = Environment.GetEnvironmentVariable("ZUVALOO_FRAME_PNG");
        if (!string.IsNullOrEmpty(path)) raster.SavePng(path);

        // Unit squares are 96 px; "plain" spans x 78..174, y 144..240 with its mark top-left.
        Assert.True(Dark(raster.GetPixel(85, 150)));
        Assert.False(Dark(raster.GetPixel(165, 150)));
        // Flipped and mirrored squares carry the mark top-right.
        Assert.True(Dark(raster.GetPixel(310, 150)));
        Assert.False(Dark(raster.GetPixel(230, 150)));
        Assert.True(Dark(raster.GetPixel(454, 150)));
        Assert.False(Dark(raster.GetPixel(374, 150)));
        // Turned a quarter anticlockwise, the mark goes bottom-left (the square spans y 288..384).
        Assert.True(Dark(raster.GetPixel(85, 378)));
        Assert.False(Dark(raster.GetPixel(85, 295)));
        // The line bends at world (1, 0.5) = screen (366, 432).
        Assert.Equal(new Color(1, 0.5f, 0.8f, 1), raster.GetPixel(366, 430));
        // Nine-slice: the mark (the texture's top-left 12 px of a 20 px corner) only in the panel's top-left corner.
        // The panel spans x 70..470, y 760..910 at half scale; corners are 10 px.
        Assert.True(Dark(raster.GetPixel(72, 762)));
        Assert.False(Dark(raster.GetPixel(270, 762)));
        Assert.False(Dark(raster.GetPixel(467, 907)));
        // The button sits centred on the panel, its label drawn over it.
        Assert.Equal(new Color(0.3f, 0.8f, 0.4f, 1), raster.GetPixel(200, 810));
        Assert.True(Dark(raster.GetPixel(270 - 10, 835)));
    }
}
