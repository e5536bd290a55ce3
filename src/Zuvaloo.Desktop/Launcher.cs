using Zuvaloo.Automation;
using Zuvaloo.Boot;
using Zuvaloo.Engine.Storage;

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
        if (!options.Headless && !HasDisplay())
        {
            stderr.WriteLine("zuvaloo: no display to open a window on; run it on a desktop, under xvfb-run, or without a window: zuvaloo --automation --headless");
            return 2;
        }
        // An unusable data folder is the player's to fix: one line that says which and why, before any window opens.
        try
        {
            DataDirectory.Prepare(options.ResolveDataDir());
        }
        catch (DataDirectoryException e)
        {
            stderr.WriteLine("zuvaloo: " + e.Message);
            return 2;
        }
        using var signals = new QuitSignals();
        try
        {
            return options.Headless ? RunHeadless(options, stdin, stdout, stderr, signals) : WindowLauncher.Run(options, stdin, stdout, stderr, signals);
        }
        catch (DataDirectoryException e)
        {
            // The folder went bad between the check and the start.
            stderr.WriteLine("zuvaloo: " + e.Message);
            return 2;
        }
    }

    /// <summary>The exit code of a run that ended: 1 when the save record could not be written at the end.</summary>
    internal static int ExitCode(GameSession session, TextWriter stderr)
    {
        if (session.World.Services.Store.PendingFailure is not { } failure) return 0;
        stderr.WriteLine($"zuvaloo: progress could not be saved: {failure.Describe()} ({failure.Reason})");
        return 1;
    }

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static int RunHeadless(LaunchOptions options, TextReader stdin, TextWriter stdout, TextWriter stderr, QuitSignals signals)
    {
        using var session = GameSession.CreateHeadless(options, logEcho: stderr);
        var server = new AutomationServer(session.Driver);
        // A quit signal ends the input, so the session ends between commands, on this thread.
        server.Serve(new SignalAwareReader(stdin, signals.Token), stdout);
        // End of input (or a quit signal) without an explicit quit still ends the run as a quit would: the record is saved.
        if (!server.QuitRequested) session.Quit();
        return ExitCode(session, stderr);
    }
}
