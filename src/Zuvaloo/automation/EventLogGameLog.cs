using System.Text.Json.Nodes;
using Zuvaloo.Boot;
using Zuvaloo.Engine;

namespace Zuvaloo.Automation;

/// <summary>Passes log lines to another log and records them as "log" events for the automation protocol.</summary>
public sealed class EventLogGameLog(IGameLog inner, GameEventLog events) : IGameLog
{
    public void Info(string message) { inner.Info(message); Record("info", message); }
    public void Warn(string message) { inner.Warn(message); Record("warn", message); }
    public void Error(string message) { inner.Error(message); Record("error", message); }
    public void Detail(string message) { inner.Detail(message); Record("info", message); }

    private void Record(string level, string message) =>
        events.Record("log", level, new JsonObject { ["message"] = message });
}
