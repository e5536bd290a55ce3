/*
 * Shows that an exception thrown by a UI listener, a pointer handler or a frame system is counted
 * and logged by its world while the rest of the frame still runs. Tests queue touches on a world,
 * step it, then look at the failure count, the log and a Probe whose journal proves that later
 * updates happened. MakeButton supplies the common scene. The exception to the pattern is an event
 * that belongs to no world: it has nowhere to report, so it throws to its caller.
 */
using System.Numerics;
using Zuvaloo.Engine.Logging;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Tests.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Tests.UI;

/// <summary>A throwing UI handler costs only its own call: the frame completes and the failure is reported.</summary>
public class ContainedFaultTests
{
    /// <summary>
    /// The middle of a 1080 by 1920 screen, where the button anchored at (0.5, 0.5) lies.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    private static (TestWorld tw, Button button, Probe probe) MakeButton()
    {
        var tw = new TestWorld();
        var canvas = tw.AddCanvas();
        var rt = TestWorld.Element(canvas, "playBtn", new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        var probe = tw.Create("probe").AddComponent<Probe>();
        // One frame before any touch, so tests start from a scene that has already run. The
        // probe's journal and the frame count are therefore not empty afterwards.
        tw.Step();
        return (tw, button, probe);
    }

    [Fact]
    public void AThrowingClickListenerIsReportedAndTheOtherListenersAndTheFrameStillRun()
    {
        var (tw, button, probe) = MakeButton();
        var after = 0;
        // Added before the counting listener on purpose: the second one runs only if the first
        // one's exception is contained per listener.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        button.OnClick.AddListener(() => after++);
        // Touches passed in one Queue call arrive in the same frame, so a single step holds the
        // whole click.
        tw.Input.Queue(new Touch(0, TouchPhase.Began, Centre), new Touch(0, TouchPhase.Ended, Centre));
        var frame = tw.World.Time.FrameCount;
        // Drops the entries from the set-up step, which would otherwise satisfy the checks below.
        probe.Journal.Clear();

        tw.Step();

        Assert.Equal(1, after);
        Assert.Equal(frame + 1, tw.World.Time.FrameCount);
        Assert.Contains("probe:Update", probe.Journal);
        Assert.Contains("probe:LateUpdate", probe.Journal);
        Assert.Equal(1, tw.World.FailureCount);
        var line = Assert.Single(tw.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("listener broke", line.Message);
        Assert.Contains(" at ", line.Message); // the stack
        // The press has to be released even though a listener threw while the click was being
        // handled.
        Assert.False(button.IsPressed);
    }

    [Theory]
    [InlineData("down")]
    [InlineData("up")]
    [InlineData("click")]
    public void AThrowingPointerHandlerStillEndsThePressAndTheFrame(string which)
    {
        var (tw, button, probe) = MakeButton();
        // MakeButton doesn't return the canvas, so it is reached through the button's parent.
        var canvas = button.GameObject.Transform.Parent!.GameObject.GetComponent<Canvas>()!;
        var rt = TestWorld.Element(canvas, "broken", new Vector2(0.5f, 0.1f), new Vector2(300, 120));
        rt.GameObject.AddComponent<Image>();
        rt.GameObject.AddComponent<Thrower>().Which = which;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        tw.Step();
        probe.Journal.Clear();
        // The anchor (0.5, 0.1) on 1080 by 1920 gives (540, 192). The element is 120 high and ends
        // far below the button, so these touches can't hit both.
        var broken = new Vector2(540, 192);

        tw.Input.Queue(new Touch(0, TouchPhase.Began, broken));
        tw.Step();
        tw.Input.Queue(new Touch(0, TouchPhase.Ended, broken));
        tw.Step();

        Assert.Equal(2, probe.Journal.Count(j => j == "probe:Update"));
        // Thrower throws in just the one handler named by the row, so a press and release add up
        // to one failure.
        Assert.Equal(1, tw.World.FailureCount);
        Assert.Contains(tw.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("thrower " + which));
        // The broken press is over: the next one starts clean and clicks the button.
        Assert.False(tw.Events.PressBeganOverUI(0));
        tw.Input.Queue(new Touch(0, TouchPhase.Began, Centre), new Touch(0, TouchPhase.Ended, Centre));
        tw.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AFailingFrameSystemIsReportedAndTheFrameGoesOn()
    {
        var tw = new TestWorld();
        var probe = tw.Create("probe").AddComponent<Probe>();
        tw.World.AddSystem(new FailingSystem());
        tw.Step(3);
        Assert.Equal(3, tw.World.Time.FrameCount);
        Assert.Equal(3, probe.Journal.Count(j => j == "probe:LateUpdate"));
        // The system stays registered after throwing and fails again in each of the three frames,
        // without costing the probe its LateUpdate.
        Assert.Equal(3, tw.World.FailureCount);
    }

    [Fact]
    public void AnEventWithoutOwnerRunsEveryListenerThenRethrowsTheFirstFailure()
    {
        var click = new UiEvent();
        var ran = new List<int>();
        click.AddListener(() => { ran.Add(1); throw new InvalidOperationException("first"); });
        click.AddListener(() => { ran.Add(2); throw new InvalidOperationException("second"); });
        click.AddListener(() => ran.Add(3));

        // The first exception is held back until the remaining listeners have run. The second one
        // doesn't surface from Invoke.
        var e = Assert.Throws<InvalidOperationException>(click.Invoke);

        Assert.Equal("first", e.Message);
        Assert.Equal([1, 2, 3], ran);
    }

    [Fact]
    public void ASliderListenerFailureIsReportedToItsWorld()
    {
        var tw = new TestWorld();
        var slider = tw.Create("slider").AddComponent<Slider>();
        var seen = 0f;
        slider.OnValueChanged.AddListener(_ => throw new InvalidOperationException("slider broke"));
        slider.OnValueChanged.AddListener(v => seen = v);
        // Setting the value calls the listeners at once, so no step is needed before the checks.
        slider.Value = 0.5f;
        Assert.Equal(0.5f, seen);
        Assert.Equal(1, tw.World.FailureCount);
    }

    private sealed class Thrower : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Left empty, it matches none of the handlers and nothing throws.
        /// </summary>
        public string Which { get; set; } = "";
        public void OnPointerDown(PointerEventData e) { if (Which == "down") throw new InvalidOperationException("thrower down"); }
        public void OnPointerUp(PointerEventData e) { if (Which == "up") throw new InvalidOperationException("thrower up"); }
        public void OnPointerClick(PointerEventData e) { if (Which == "click") throw new InvalidOperationException("thrower click"); }
    }

    private sealed class FailingSystem : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Routines;
        public void Step(World world, float dt) => throw new InvalidOperationException("system broke");
    }
}
