/*
 * Sends real mouse input to the window with xdotool and checks the touches that a Recorder
 * collects in the world. Each script step does one thing, then waits for a number of frames or for
 * a touch that proves the input arrived, before the next step runs. One test follows a plain drag
 * from press to release; the other drags out of the window, comes back with the button still held
 * and presses again. The recorded list is checked after the loop has ended.
 */
using System.Numerics;
using Zuvaloo.Engine;

namespace Zuvaloo.WindowTests;

/// <summary>A real mouse drag, made by xdotool in the X server, reaches the world as one finger's touches.</summary>
public sealed class PointerTests
{
    /// <summary>
    /// Whole pixel points with no repeats: xdotool gets them as integers, LastAt compares them
    /// exactly, and the Distinct check below relies on each point occurring once.
    /// </summary>
    private static readonly Vector2[] Path = [new(100, 200), new(140, 260), new(180, 320), new(220, 380), new(260, 440)];

    [Fact]
    public void Mouse_drag_arrives_as_began_moved_ended_at_the_window_points()
    {
        var (host, world) = TestWorld.Open("Zuvaloo drag");
        Recorder recorder;
        using (host)
        {
            recorder = world.CreateGameObject("recorder").AddComponent<Recorder>();
            var window = "";
            var script = new WindowScript()
                .Then("find the window", () => window = XTools.FindWindow("Zuvaloo drag"), settleFrames: 2)
                .Then("focus it", () => XTools.Xdotool("windowfocus", "--sync", window), settleFrames: 3)
                .Then("move to the start", () => XTools.Xdotool("mousemove", "--window", window, X(Path[0]), Y(Path[0])), settleFrames: 5)
                .Then("press", () => XTools.Xdotool("mousedown", "1"), () => Has(recorder, TouchPhase.Began));
            // Waits until the recorder has seen each point before sending the next; moves sent
            // faster than frames are drawn could merge, and points would be missing from the list.
            foreach (var p in Path[1..])
                script.Then($"move to {p}", () => XTools.Xdotool("mousemove", "--window", window, X(p), Y(p)), () => LastAt(recorder, p));
            script.Then("release", () => XTools.Xdotool("mouseup", "1"), () => Has(recorder, TouchPhase.Ended));
            // Four steps before the drag, four moves and one release make nine, which is the five
            // points plus 4.
            Assert.Equal(Path.Length + 4, script.Run(host, world));
        }

        var touches = recorder.Touches;
        Assert.All(touches, t => Assert.Equal(0, t.FingerId));
        Assert.Equal(new Touch(0, TouchPhase.Began, Path[0]), touches[0]);
        Assert.Equal(new Touch(0, TouchPhase.Ended, Path[^1]), touches[^1]);
        // Everything between the first and last touch; with the phase check below it also rules
        // out a second Began, an early Ended or a Canceled.
        var middle = touches.Skip(1).SkipLast(1).ToList();
        Assert.All(middle, t => Assert.Contains(t.Phase, new[] { TouchPhase.Moved, TouchPhase.Stationary }));
        // Every point of the drag was reported as a move, in order, and a held still pointer as stationary.
        var moves = middle.Where(t => t.Phase == TouchPhase.Moved).Select(t => t.Position).Distinct().ToList();
        Assert.Equal(Path[1..], moves);
        Assert.All(middle.Where(t => t.Phase == TouchPhase.Stationary), t => Assert.Contains(t.Position, Path));
        Assert.Contains(middle, t => t.Phase == TouchPhase.Stationary);
    }

    [Fact]
    public void Stroke_that_leaves_the_window_is_canceled_and_stays_dead_until_a_new_press()
    {
        var (host, world) = TestWorld.Open("Zuvaloo leave");
        Recorder recorder;
        // Becomes the number of touches recorded up to and including the cancel. It then splits
        // the list: the index just before it is the cancel, and the index itself is the first
        // touch after it.
        var afterCancel = -1;
        using (host)
        {
            recorder = world.CreateGameObject("recorder").AddComponent<Recorder>();
            var window = "";
            void Move(int x, int y) => XTools.Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
            // The two steps with the dead stroke wait a fixed eight frames because no touch is
            // expected to wait for. The second press is recognised by a second Began, since the
            // first one stays in the list.
            var script = new WindowScript()
                .Then("find the window", () => window = XTools.FindWindow("Zuvaloo leave"), settleFrames: 2)
                .Then("focus it", () => XTools.Xdotool("windowfocus", "--sync", window), settleFrames: 3)
                .Then("move to the start", () => Move(100, 200), settleFrames: 5)
                .Then("press", () => XTools.Xdotool("mousedown", "1"), () => Has(recorder, TouchPhase.Began))
                .Then("drag inside", () => Move(150, 250), () => LastAt(recorder, new Vector2(150, 250)))
                .Then("drag out to the right", () => Move(600, 250), () => Has(recorder, TouchPhase.Canceled))
                .Then("note touches so far", () => afterCancel = recorder.Touches.Count)
                .Then("drag back in", () => Move(200, 300), settleFrames: 8)
                .Then("release", () => XTools.Xdotool("mouseup", "1"), settleFrames: 8)
                .Then("press again", () => XTools.Xdotool("mousedown", "1"), () => recorder.Touches.Count(t => t.Phase == TouchPhase.Began) == 2)
                .Then("release again", () => XTools.Xdotool("mouseup", "1"), () => recorder.Touches[^1].Phase == TouchPhase.Ended);
            Assert.Equal(11, script.Run(host, world));
        }
        var touches = recorder.Touches;
        // The cancel carries the last point inside the window, not the 600, 250 where the cursor
        // went.
        Assert.Equal(new Touch(0, TouchPhase.Canceled, new Vector2(150, 250)), touches[afterCancel - 1]);
        Assert.Single(touches, t => t.Phase == TouchPhase.Canceled);
        Assert.DoesNotContain(touches.Take(afterCancel), t => t.Phase == TouchPhase.Ended);
        // Nothing between the cancel and the new press: the dead stroke reports neither moves nor its release.
        Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(200, 300)), touches[afterCancel]);
        // The new press and release happen where the cursor was left by the drag back in, without
        // another move.
        Assert.Equal(new Touch(0, TouchPhase.Ended, new Vector2(200, 300)), touches[^1]);
    }

    private static string X(Vector2 p) => ((int)p.X).ToString();
    private static string Y(Vector2 p) => ((int)p.Y).ToString();
    private static bool Has(Recorder r, TouchPhase phase) => r.Touches.Any(t => t.Phase == phase);
    /// <summary>
    /// Looks at the position only, so a Stationary touch at the point satisfies it as well as a
    /// Moved one.
    /// </summary>
    private static bool LastAt(Recorder r, Vector2 p) => r.Touches.Count > 0 && r.Touches[^1].Position == p;
}
