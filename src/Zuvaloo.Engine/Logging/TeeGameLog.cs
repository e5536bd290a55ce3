namespace Zuvaloo.Engine.Logging;

/// <summary>Sends every line to several logs (the file log and the recording one, in the headless host).</summary>
public sealed class TeeGameLog : IGameLog
{
    private readonly IGameLog[] targets;

    public TeeGameLog(params IGameLog[] targets) => this.targets = targets;

    public void Info(string message) { foreach (var t in targets) t.Info(message); }
    public void Warn(string message) { foreach (var t in targets) t.Warn(message); }
    public void Error(string message) { foreach (var t in targets) t.Error(message); }
    public void Detail(string message) { foreach (var t in targets) t.Detail(message); }
}
