using System.Runtime.InteropServices;

namespace Zuvaloo.Desktop;

/// <summary>
/// SIGTERM (a desktop session logging out) and SIGINT (Ctrl+C) end the game as a quit does, so the
/// save record is written: the signal only raises <see cref="Token"/>, and the game's own thread
/// quits at its next chance.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly CancellationTokenSource requested = new();
    private readonly PosixSignalRegistration[] registrations;

    public QuitSignals()
    {
        registrations = OperatingSystem.IsWindows()
            ? [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)]
            : [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];
    }

    public CancellationToken Token => requested.Token;
    public bool Requested => requested.IsCancellationRequested;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // the game ends itself once the record is saved
        requested.Cancel();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        requested.Dispose();
    }
}

/// <summary>
/// Lines of another reader, read on a thread of their own so that a quit signal can end the wait:
/// after a signal <see cref="ReadLine"/> answers end of input.
/// </summary>
public sealed class SignalAwareReader : TextReader
{
    private readonly System.Collections.Concurrent.BlockingCollection<string> lines = new();
    private readonly CancellationToken stop;

    public SignalAwareReader(TextReader inner, CancellationToken stop)
    {
        this.stop = stop;
        var reader = new Thread(() =>
        {
            try
            {
                while (inner.ReadLine() is { } line) lines.Add(line);
            }
            catch (IOException)
            {
                // A broken input ends like a closed one.
            }
            lines.CompleteAdding();
        })
        { IsBackground = true, Name = "automation stdin" };
        reader.Start();
    }

    public override string? ReadLine()
    {
        if (stop.IsCancellationRequested) return null;
        try
        {
            return lines.Take(stop);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null; // input ended
        }
    }
}
