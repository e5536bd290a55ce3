using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zuvaloo.Core;

namespace Zuvaloo.Services.Analytics;

/// <summary>
/// Our own analytics service: each event becomes one JSON line (time, name, parameters) appended to
/// <see cref="FileName"/> in the data folder, and an "analytics" event of the session. When the file
/// cannot be written the lines wait in memory, in order, and go out with the next write that works
/// (or <see cref="Flush"/>); the game is never stopped by it. Main thread only.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Lines kept while the file cannot be written; past this the oldest are dropped, and the count is logged.</summary>
    public const int MaxPending = 10_000;

    private static readonly JsonSerializerOptions LineJson = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly Queue<string> pending = new();
    private bool failing;
    private long dropped;

    public LocalAnalyticsService(string? dataDir) => FilePath = dataDir is null ? null : Path.Combine(dataDir, FileName);

    /// <summary>The JSON-lines file; null keeps the events in the session's event list only.</summary>
    public string? FilePath { get; }

    /// <summary>Lines not yet written.</summary>
    public int PendingCount => pending.Count;

    public void Send(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        var data = new JsonObject();
        foreach (var (key, value) in parameters) data[key] = ToNode(value);
        GameContext.Events.Record("analytics", name, (JsonObject)data.DeepClone());
        if (FilePath is null) return;
        var line = new JsonObject
        {
            ["time"] = GameContext.Clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture),
            ["name"] = name,
            ["params"] = data,
        };
        if (pending.Count >= MaxPending)
        {
            pending.Dequeue();
            dropped++;
        }
        pending.Enqueue(line.ToJsonString(LineJson));
        Flush();
    }

    /// <summary>Writes every waiting line; true when none is left.</summary>
    public bool Flush()
    {
        if (FilePath is null || pending.Count == 0) return true;
        var sb = new StringBuilder();
        foreach (var l in pending) sb.Append(l).Append('\n');
        try
        {
            File.AppendAllText(FilePath, sb.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing)
                GameContext.Log.Warn($"Analytics: cannot write {FilePath} ({e.Message}); events are kept in memory until it can be written");
            failing = true;
            if (dropped > 0)
            {
                GameContext.Log.Warn($"Analytics: {dropped} of the oldest unwritten events were dropped ({MaxPending} are kept)");
                dropped = 0;
            }
            return false;
        }
        if (failing) GameContext.Log.Info($"Analytics: {FilePath} is writable again; {pending.Count} kept events written");
        failing = false;
        pending.Clear();
        return true;
    }

    private static JsonNode? ToNode(object value) => value switch
    {
        string s => JsonValue.Create(s),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        double d when double.IsFinite(d) => JsonValue.Create(d),
        double d => JsonValue.Create(d.ToString(CultureInfo.InvariantCulture)),
        bool b => JsonValue.Create(b),
        _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
    };
}
