/*
 * Keeps reminders as JSON objects in three lists and mirrors them to one file. The constructor
 * loads the file through Read, and each method that changes something ends in Write, which saves
 * all lists together with the permission and the next id. Schedule adds a reminder and Deliver
 * later moves it to the shown list, but only when a caller passes in the current time; no timer
 * runs here. File errors are logged and not thrown, so the lists in memory stay usable.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zuvaloo.Core;

namespace Zuvaloo.Services.Notifications;

/// <summary>
/// Our own local notification service. The channels, the schedule and the notifications already
/// shown live in <see cref="FileName"/> in the data folder, rewritten whole on every change (a
/// temporary file renamed over the old one), so the schedule is what the file says. A reminder
/// whose time has come moves from the schedule to the shown list when the service next looks.
/// Without a data folder everything stays in memory.
/// </summary>
public sealed class LocalNotificationService
{
    public const string FileName = "notifications.json";

    /// <summary>
    /// The relaxed encoder keeps characters such as apostrophes and accented letters readable in
    /// the file instead of writing them as escapes.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly List<JsonObject> channels = new();
    private readonly List<JsonObject> scheduled = new();
    private readonly List<JsonObject> displayed = new();
    /// <summary>
    /// Saved with the lists and not reset by the cancel methods, so an id is not handed out again
    /// after a cancel or a restart that reads the file.
    /// </summary>
    private int nextId = 1;

    public LocalNotificationService(string? dataDir)
    {
        FilePath = dataDir is null ? null : Path.Combine(dataDir, FileName);
        Read();
    }

    public string? FilePath { get; }

    /// <summary>Whether the player allowed notifications (asked once; a desktop answers yes).</summary>
    public bool PermissionGranted { get; private set; }

    public int ScheduledCount => scheduled.Count;
    /// <summary>
    /// This is the live list and not a snapshot, so it changes under a caller that holds it while
    /// reminders are added, delivered or cancelled.
    /// </summary>
    public IReadOnlyList<JsonObject> Scheduled => scheduled;
    public IReadOnlyList<JsonObject> Displayed => displayed;

    public void RequestPermission()
    {
        PermissionGranted = true;
        Write();
    }

    public void RegisterChannel(NotificationChanel chanel)
    {
        // Removing first keeps one entry per id: registering a known channel again replaces its
        // name, description and importance.
        channels.RemoveAll(c => (string?)c["id"] == chanel.Id);
        channels.Add(new JsonObject
        {
            ["id"] = chanel.Id,
            ["name"] = chanel.Name,
            ["description"] = chanel.Description,
            ["importance"] = (int)chanel.Importance,
        });
        Write();
    }

    public int Schedule(NotificationContent content, string chanelId)
    {
        if (!channels.Exists(c => (string?)c["id"] == chanelId))
            GameContext.Log.Warn($"Notifications: channel \"{chanelId}\" is not registered; the reminder is kept anyway");
        var id = nextId++;
        scheduled.Add(new JsonObject
        {
            ["id"] = id,
            ["channel"] = chanelId,
            ["title"] = content.Title,
            ["text"] = content.Content,
            ["smallIcon"] = content.SmallIcon,
            ["largeIcon"] = content.LargeIcon,
            ["fireTime"] = content.FireTime.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture),
            ["color"] = new JsonArray(content.Color.R, content.Color.G, content.Color.B, content.Color.A),
        });
        Write();
        return id;
    }

    public void CancelScheduled()
    {
        scheduled.Clear();
        Write();
    }

    public void CancelDisplayed()
    {
        displayed.Clear();
        Write();
    }

    public void CancelAll()
    {
        scheduled.Clear();
        displayed.Clear();
        Write();
    }

    /// <summary>Moves the reminders whose time has come to the shown list.</summary>
    public void Deliver(DateTime now)
    {
        // The time must come from the same clock as the fire times, since the stored text carries
        // no time zone. It also has whole seconds only: a reminder for 10:15:30.9 is stored, and
        // becomes due, at 10:15:30.
        var moved = false;
        for (var i = 0; i < scheduled.Count; i++)
        {
            var text = scheduled[i]["fireTime"] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;
            // Only a readable time later than now keeps a reminder waiting. One due exactly now is
            // moved, and so is one whose time is missing or does not parse, which keeps it from
            // staying in the schedule forever.
            if (DateTime.TryParseExact(text, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var fire) && fire > now) continue;
            displayed.Add(scheduled[i]);
            // Stepping back makes the loop visit the entry that slid into the gap: after removing
            // index 0, i goes to -1 and then to 0 again.
            scheduled.RemoveAt(i--);
            moved = true;
        }
        if (moved) Write();
    }

    private void Read()
    {
        if (FilePath is null || !File.Exists(FilePath)) return;
        try
        {
            // Valid JSON of another shape, such as an array, is sent to the same handler as broken
            // JSON. A value of the wrong type, such as text for nextId, gets there through
            // GetValue.
            if (JsonNode.Parse(File.ReadAllText(FilePath)) is not JsonObject root) throw new JsonException("not an object");
            PermissionGranted = root["permissionGranted"]?.GetValue<bool>() ?? false;
            nextId = root["nextId"]?.GetValue<int>() ?? 1;
            Fill(channels, root["channels"]);
            Fill(scheduled, root["scheduled"]);
            Fill(displayed, root["displayed"]);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            GameContext.Log.Warn($"Notifications: {FilePath} cannot be read ({e.Message}); starting with no schedule");
            channels.Clear();
            scheduled.Clear();
            displayed.Clear();
        }
    }

    private static void Fill(List<JsonObject> list, JsonNode? node)
    {
        if (node is not JsonArray arr) return;
        foreach (var item in arr)
            if (item is JsonObject o) list.Add((JsonObject)o.DeepClone());
    }

    private void Write()
    {
        if (FilePath is null) return;
        var root = new JsonObject
        {
            ["permissionGranted"] = PermissionGranted,
            ["nextId"] = nextId,
            ["channels"] = Array(channels),
            ["scheduled"] = Array(scheduled),
            ["displayed"] = Array(displayed),
        };
        // Writing beside the target and then renaming means that a failed write leaves the
        // previous file whole.
        var temp = FilePath + ".tmp";
        try
        {
            File.WriteAllText(temp, root.ToJsonString(Json));
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameContext.Log.Warn($"Notifications: cannot write {FilePath} ({e.Message}); the schedule is kept in memory");
        }
    }

    private static JsonArray Array(List<JsonObject> list)
    {
        var arr = new JsonArray();
        // A JSON node can have only one parent, so adding the kept object itself would make the
        // next Write throw.
        foreach (var o in list) arr.Add(o.DeepClone());
        return arr;
    }
}
