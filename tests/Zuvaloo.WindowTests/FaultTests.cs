/*
 * Checks that exceptions thrown while a real window runs end up in the log and do not stop the
 * loop. One test throws from a button listener reached by a real mouse click, which the world
 * counts as a failure. The other throws from the callback given to the host's Run, which the host
 * counts in LoopFaults and logs at a limited rate.
 */
using System.Diagnostics;
using System.Numerics;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.WindowTests;

/// <summary>In the window, a fault is logged and the game keeps running.</summary>
public sealed class FaultTests
{
    [Fact]
    public void A_real_click_on_a_button_whose_listener_throws_is_logged_and_the_loop_goes_on()
    {
        var (host, world) = TestWorld.Open("Zuvaloo fault");
        var log = (ListLog)world.Services.Log;
        Recorder recorder;
        var clicks = 0;
        // The update count at the moment of the click; the test later asks for at least ten more
        // updates, which shows that frames went on after the fault.
        var updatesAtClick = -1;
        using (host)
        {
            recorder = world.CreateGameObject("recorder").AddComponent<Recorder>();
            var canvas = world.CreateGameObject("Canvas").AddComponent<Canvas>();
            var rt = RectTransform.Create(canvas.Transform, "brokenBtn");
            rt.Anchor(new Vector2(0.5f, 0.5f)).Size(400, 400);
            rt.GameObject.AddComponent<Image>();
            var button = rt.GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => throw new InvalidOperationException("click listener broke"));
            // Added after the throwing listener, so it counts a click only if the exception does
            // not keep later listeners from running. The release step waits on this count.
            button.OnClick.AddListener(() => { clicks++; updatesAtClick = recorder.Updates; });
            var window = "";
            var script = new WindowScript()
                .Then("find the window", () => window = XTools.FindWindow("Zuvaloo fault"), settleFrames: 2)
                .Then("focus it", () => XTools.Xdotool("windowfocus", "--sync", window), settleFrames: 3)
                .Then("move over the button", () => XTools.Xdotool("mousemove", "--window", window, "270", "480"), settleFrames: 5)
                .Then("press", () => XTools.Xdotool("mousedown", "1"), () => recorder.Touches.Count > 0)
                .Then("release", () => XTools.Xdotool("mouseup", "1"), () => clicks > 0)
                .Then("run on", () => { }, settleFrames: 10);
            Assert.Equal(6, script.Run(host, world));
        }
        Assert.Equal(1, clicks);
        Assert.True(recorder.Updates >= updatesAtClick + 10, $"updates {recorder.Updates} after the click at {updatesAtClick}");
        Assert.Equal(1, world.FailureCount);
        Assert.Contains(log.Lines, l => l.StartsWith("error ") && l.Contains("click listener broke") && l.Contains(" at "));
    }

    [Fact]
    public void A_fault_escaping_into_the_loop_every_frame_is_logged_once_a_second_and_the_world_still_steps()
    {
        var (host, world) = TestWorld.Open("Zuvaloo loop fault");
        var log = (ListLog)world.Services.Log;
        var iterations = 0;
        // Started before the loop and stopped after the host is disposed, so the measured time
        // covers every moment at which a line could be logged.
        var watch = Stopwatch.StartNew();
        using (host)
        {
            world.Time.TargetFrameRate = 60;
            host.Run(world, () =>
            {
                // Calls 1 to 240 go on and call 241 ends the loop. The even calls among the 240
                // throw, which gives the 120 faults expected below.
                if (++iterations > 240) return false;
                if (iterations % 2 == 0) throw new InvalidOperationException("loop fault");
                return true;
            });
        }
        watch.Stop();
        Assert.Equal(120, host.LoopFaults);
        Assert.True(world.Time.FrameCount > 0);
        var lines = log.Lines.Count(l => l.Contains("window loop failed"));
        // Allows one line for the first fault and one for each second begun: a run of 4.2 seconds
        // may log at most 1 + 5 = 6 lines.
        Assert.InRange(lines, 1, 1 + (int)Math.Ceiling(watch.Elapsed.TotalSeconds));
        Assert.Contains(log.Lines, l => l.Contains("loop fault") && l.Contains(" at "));
    }
}
