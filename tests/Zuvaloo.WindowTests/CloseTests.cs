/*
 * Drives a real window through scripted X input and checks the quit events that a Recorder
 * component collects. The count is taken ten settle frames after Escape, then again once the host
 * is disposed, so a second quit raised during disposal would fail the test too.
 */
namespace Zuvaloo.WindowTests;

/// <summary>Closing the window is the application quitting; Escape is the game's key, not an exit.</summary>
public sealed class CloseTests
{
    [Fact]
    public void Closing_the_window_sends_quit_to_components_once_and_ends_the_loop_while_escape_does_not()
    {
        var (host, world) = TestWorld.Open("Zuvaloo close");
        Recorder recorder;
        // Starts at -1 so that a run which never reaches the counting step cannot pass as zero
        // quits.
        var quitsAfterEscape = -1;
        int completed;
        using (host)
        {
            recorder = world.CreateGameObject("recorder").AddComponent<Recorder>();
            var window = "";
            // The last step's condition is never true, so only the loop ending can finish the run.
            var script = new WindowScript()
                .Then("find the window", () => window = XTools.FindWindow("Zuvaloo close"), settleFrames: 2)
                .Then("focus it", () => XTools.Xdotool("windowfocus", "--sync", window), settleFrames: 3)
                .Then("press escape", () => XTools.Xdotool("key", "Escape"), settleFrames: 10)
                .Then("note quits so far", () => quitsAfterEscape = recorder.AppEvents.Count(e => e == "quit"))
                .Then("close like a window manager", () => XTools.RequestClose(window), () => false);
            completed = script.Run(host, world);
        }
        Assert.Equal(0, quitsAfterEscape);
        Assert.Equal(4, completed); // the loop ended on the close, inside the last step
        Assert.Equal(1, recorder.AppEvents.Count(e => e == "quit"));
        Assert.Equal("quit", recorder.AppEvents[^1]);
    }
}
