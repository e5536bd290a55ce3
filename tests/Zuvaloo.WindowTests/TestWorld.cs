/*
 * Builds what a window test runs on: a real window host and a world wired to its backends, with an
 * in-memory log and a fixed network status. Open hands both back, and the caller disposes the host
 * when done, as RenderedFrame does.
 */
using Zuvaloo.Engine;
using Zuvaloo.Engine.RaylibBackend;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.WindowTests;

/// <summary>Opens a test window and a world on its backends; fails in one line without a display.</summary>
internal static class TestWorld
{
    public const string XvfbHint =
        "window tests need a display: run them under xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet test tests/Zuvaloo.WindowTests";

    public static void RequireDisplay()
    {
        if (!RaylibWindowHost.HasDisplay) Assert.Fail(XvfbHint);
    }

    public static (RaylibWindowHost Host, World World) Open(string title, int width = 540, int height = 960, bool audio = false)
    {
        RequireDisplay();
        // Has to come before the window is created, so that closing a window never leaves the X
        // server without a client.
        XTools.HoldDisplay();
        var host = new RaylibWindowHost(new WindowHostOptions { Title = title, Width = width, Height = height, Audio = audio });
        var log = new ListLog();
        var backends = host.CreateBackends(log);
        var world = new World(EngineServices.On(backends) with { Log = log, Network = new FixedNetworkStatus(false) });
        return (host, world);
    }

    /// <summary>Where tests leave their screenshots for a person to look at.</summary>
    public static string ArtifactPath(string name)
    {
        // The folder sits beside the test binaries; creating it again when it exists does nothing.
        var dir = Path.Combine(AppContext.BaseDirectory, "window-artifacts");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }
}

/// <summary>
/// Keeps the lines in call order, each starting with its level.
/// </summary>
internal sealed class ListLog : IGameLog
{
    public List<string> Lines { get; } = new();
    public void Info(string message) => Lines.Add("info " + message);
    public void Warn(string message) => Lines.Add("warn " + message);
    public void Error(string message) => Lines.Add("error " + message);
}
