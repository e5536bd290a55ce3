using System.Collections.Concurrent;
using Zuvaloo.Automation;
using Zuvaloo.Boot;
using Zuvaloo.Engine.RaylibBackend;

namespace Zuvaloo.Desktop;

/// <summary>
/// Runs the game in a window: the game scene, as in the headless host; --demo shows the demo level
/// instead. With --automation
/// the protocol's commands arrive on stdin and run between frames on the game's thread; game time
/// also runs in real time between them, so exact frame counts are the headless host's business and
/// the window's is pictures and feel.
/// </summary>
public static class WindowLauncher
{
    public static int Run(LaunchOptions options, TextReader stdin, TextWriter stdout, TextWriter stderr, QuitSignals? signals = null)
    {
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = options.Width, Height = options.Height });
        // A screenshot that cannot be written is the caller's error, answered on the protocol.
        var backends = host.CreateBackends() with
        {
            Screenshot = path =>
            {
                try
                {
                    host.SaveScreenshot(path);
                }
                catch (IOException e)
                {
                    throw new AutomationException(e.Message);
                }
                return true;
            },
        };
        using var session = GameSession.Create(GameSessionOptions.From(options) with
        {
            Backends = backends,
            LogEcho = stderr,
            RealClock = !options.Automation,
            Demo = options.Demo,
        });
        RaylibWindowHost.SetNativeLog(session.World.Services.Log);
        if (!options.Automation)
        {
            host.Run(session.World, () => signals?.Requested != true);
            // Closing the window sends the quit itself; a quit signal ends the loop here instead.
            if (signals?.Requested == true) session.Quit();
            return Launcher.ExitCode(session, stderr);
        }

        var server = new AutomationServer(session.Driver);
        var lines = new BlockingCollection<string?>();
        var reader = new Thread(() =>
        {
            string? line;
            while ((line = stdin.ReadLine()) is not null) lines.Add(line);
            lines.Add(null);
        })
        { IsBackground = true, Name = "automation stdin" };
        reader.Start();
        var inputEnded = false;
        host.Run(session.World, () =>
        {
            if (signals?.Requested == true) return false;
            while (lines.TryTake(out var line))
            {
                if (line is null)
                {
                    inputEnded = true;
                    return false;
                }
                stdout.WriteLine(server.Handle(line));
                stdout.Flush();
                if (server.QuitRequested) return false;
            }
            return true;
        });
        if ((inputEnded || signals?.Requested == true) && !server.QuitRequested) session.Quit();
        return Launcher.ExitCode(session, stderr);
    }
}
