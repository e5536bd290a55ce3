/*
 * Checks that constructing the window host with no X or Wayland display throws an exception whose
 * message mentions xvfb-run.
 */
using Zuvaloo.Engine.RaylibBackend;

namespace Zuvaloo.WindowTests;

public sealed class DisplayGuardTests
{
    [Fact]
    public void Opening_a_window_without_a_display_fails_with_a_reason_instead_of_ending_the_process()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // Environment variables belong to the whole process, so the finally block restores both;
        // otherwise code running later in this process would find no display.
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Assert.False(RaylibWindowHost.HasDisplay);
            var e = Assert.Throws<InvalidOperationException>(() => new RaylibWindowHost());
            Assert.Contains("xvfb-run", e.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
