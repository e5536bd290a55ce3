using Zuvaloo.Engine;

namespace Zuvaloo.Tests.NonVisual;

/// <summary>Keeps every log line with its level, so tests can check what the game reported.</summary>
public sealed class RecordingLog : IGameLog
{
    public List<(string Level, string Message)> Lines { get; } = new();

    public void Info(string message) => Lines.Add(("info", message));
    public void Warn(string message) => Lines.Add(("warn", message));
    public void Error(string message) => Lines.Add(("error", message));

    public IEnumerable<string> At(string level)
    {
        foreach (var (l, m) in Lines)
            if (l == level) yield return m;
    }
}
