using System.Collections.Concurrent;
using Zuvaloo.Automation;
using Zuvaloo.Boot;
using Zuvaloo.Engine.RaylibBackend;

namespace Zuvaloo.Desktop;

/// <summary>
/// Runs the game in a window. Until the title and home screens exist, a player's window opens on the
/// demo level rather than an empty scene; scripts get exactly what they ask for. With --automation
/// the protocol's commands arrive on stdin and run between frames on the game's thread; game time
/// also runs in real time between them, so exact frame counts are the headless host's business and
/// the window's is pictures and feel.
/// </summary>
public static class WindowLauncher
{
    public static int Run(LaunchOptions options, TextReader stdin, TextWriter stdout, TextWriter stderr)
    {
        using var host = new RaylibWindowHost(new WindowHostOptions { Width = options.Width, Height = options.Height });
        using var session = GameSession.Create(GameSessionOptions.From(options) with
        {
            Backends = host.CreateBackends(),
            LogEcho = stderr,
            RealClock = !options.Automation,
            Demo = options.Demo || !options.Automation,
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
