using Zuvaloo.Automation;
using Zuvaloo.Boot;

namespace Zuvaloo.Desktop;

/// <summary>Parses the command line, picks the host and runs it.</summary>
public static class Launcher
{
    public static int Run(string[] args, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (LaunchOptionsException e)
        {
            stderr.WriteLine("zuvaloo: " + e.Message);
            stderr.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            stdout.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        // Without its content the game would draw a coloured block for every picture; say so instead.
        var assets = GameBoot.LocateAssets();
        if (assets.Root is null)
        {
            stderr.WriteLine("zuvaloo: " + assets.Describe());
            return 2;
        }
        options.AssetsRoot = assets.Root;
        if (options.Headless) return RunHeadless(options, stdin, stdout, stderr);
        if (!HasDisplay())
        {
            stderr.WriteLine("zuvaloo: no display to open a window on; run it on a desktop, under xvfb-run, or without a window: zuvaloo --automation --headless");
            return 2;
        }
        return WindowLauncher.Run(options, stdin, stdout, stderr);
    }

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static int RunHeadless(LaunchOptions options, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        using var session = GameSession.CreateHeadless(options, logEcho: stderr);
        var server = new AutomationServer(session.Driver);
        server.Serve(stdin, stdout);
        // End of input without an explicit quit still ends the run as a quit would: the record is saved.
        if (!server.QuitRequested) session.Quit();
        return 0;
    }
}
