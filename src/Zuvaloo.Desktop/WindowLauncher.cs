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
    public static int Run(LaunchOptions options, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = options.Width, Height = options.Height });
        var b = host.CreateBackends();
        var backends = new GameSession.Backends
        {
            Renderer = b.Renderer,
            Audio = b.Audio,
            Input = b.Input,
            Images = b.Images,
            Screenshot = path =>
            {
                host.SaveScreenshot(path);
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
            host.Run(session.World);
            return 0;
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
            while (lines.TryTake(out var line))
            {
                if (line is null)
                {
                    inputEnded = true;
                    return false;
                }
                if (line.Trim().Length == 0) continue;
                stdout.WriteLine(server.Handle(line));
                stdout.Flush();
                if (server.QuitRequested) return false;
            }
            return true;
        });
        if (inputEnded && !server.QuitRequested) session.Quit();
        return 0;
    }
}
