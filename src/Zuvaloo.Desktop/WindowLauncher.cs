using Zuvaloo.Hosting;

namespace Zuvaloo.Desktop;

/// <summary>Runs the game in a window.</summary>
public static class WindowLauncher
{
    public static int Run(LaunchOptions options, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        stderr.WriteLine("zuvaloo: the window is not available in this build");
        return 1;
    }
}
