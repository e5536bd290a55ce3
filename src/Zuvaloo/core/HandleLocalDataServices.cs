using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Zuvaloo.Core;

/// <summary>
/// JSON storage of a record type in <see cref="GameContext.Store"/> under "LD-" + the type's simple
/// name. The JSON holds every public field (and settable property) by its declared name in
/// declaration order, nested records as objects, enums as numbers, integer-keyed maps with
/// decimal-string keys, no indentation. Reading starts from a default record, overwrites the
/// members present and ignores unknown ones.
/// </summary>
public static class HandleLocalDataServices
{
    public const string LocalDataPrefix = "LD-";

    /// <summary>Suffix of the key under which an unreadable value is kept, followed by the local time as yyyyMMddHHmmss.</summary>
    public const string UnreadableSuffix = ".unreadable-";

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // The store is not a web page: keep dates written in non-Latin cultures readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string KeyOf<T>() => LocalDataPrefix + typeof(T).Name;

    public static string ToJson<T>(T data) => JsonSerializer.Serialize(data, Options);

    /// <summary>Parses a record; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Writes the record, logs the line "Save {key}: {json}" and flushes the store to disk.</summary>
    public static void Save<T>(T data)
    {
        var key = KeyOf<T>();
        var json = ToJson(data);
        GameContext.Store.SetString(key, json);
        GameContext.Log.Info("Save " + key + ": " + json);
        GameContext.Store.Flush();
    }

    /// <summary>
    /// The stored record, or null when nothing is stored. A value that cannot be parsed is first
    /// copied aside (see <see cref="UnreadableSuffix"/>), then reported with
    /// <see cref="UnreadableLocalDataException"/>, so that the next save never overwrites the only copy.
    /// </summary>
    public static T? Load<T>() where T : class
    {
        var key = KeyOf<T>();
        var store = GameContext.Store;
        var text = store.GetString(key, "");
        if (text.Length == 0) return null;
        JsonException? failure = null;
        T? data = null;
        try
        {
            data = FromJson<T>(text);
        }
        catch (JsonException e)
        {
            failure = e;
        }
        if (data is not null) return data;

        var asideKey = KeepAside(key, text);
        var reason = failure?.Message ?? "the value holds no record";
        GameContext.Log.Error($"Load {key} failed ({reason}); the stored text was kept under \"{asideKey}\"");
        throw new UnreadableLocalDataException(key, asideKey, failure);
    }

    private static string KeepAside(string key, string text)
    {
        var store = GameContext.Store;
        var stem = key + UnreadableSuffix + GameContext.Clock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var asideKey = stem;
        for (var n = 2; store.HasKey(asideKey); n++) asideKey = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        store.SetString(asideKey, text);
        store.Flush();
        return asideKey;
    }
}
