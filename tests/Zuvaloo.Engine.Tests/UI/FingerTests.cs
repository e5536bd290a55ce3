using System.Numerics;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Tests.UI;

/// <summary>Touch screens number each new touch afresh; the event system must not keep one pointer per number ever seen.</summary>
public class FingerTests
{
    private static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void TapsWithEverNewFingerNumbersClickAndCostNothingOnceWarm()
    {
        var tw = new TestWorld(renderer: new NullRenderer());
        var canvas = tw.AddCanvas();
        var rt = TestWorld.Element(canvas, "playBtn", new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        tw.Step();
        // A tap is a frame down and a frame up; every measured run taps the same number of new fingers.
        const int WarmTaps = 10, TapsPerRun = 190;
        const int Taps = WarmTaps + TapsPerRun * Allocations.Windows;
        for (var i = 0; i < Taps; i++)
        {
            tw.Input.Queue(new Touch(100 + i, TouchPhase.Began, Centre));
            tw.Input.Queue(new Touch(100 + i, TouchPhase.Ended, Centre));
        }
        tw.Step(2 * WarmTaps);

        var allocated = Allocations.InCleanestWindow(() => tw.Step(2 * TapsPerRun));
        while (tw.Input.Pending > 0) tw.Step();
        // Two fingers down together still get a pointer each.
        tw.Input.Queue(new Touch(900, TouchPhase.Began, Centre), new Touch(901, TouchPhase.Began, new Vector2(5, 5)));
        tw.Step();

        Assert.Equal(Taps, clicks);
        Assert.Equal(0, allocated);
        Assert.True(button.IsPressed);
        Assert.True(tw.Events.PressBeganOverUI(900));
        Assert.False(tw.Events.PressBeganOverUI(901));
        Assert.False(tw.Events.PressBeganOverUI(150));
    }
}
