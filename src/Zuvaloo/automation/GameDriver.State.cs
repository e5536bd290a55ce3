using System.Text.Json;
using System.Text.Json.Nodes;
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Automation;

public sealed partial class GameDriver
{
    /// <summary>
    /// A snapshot for scripts: time and frame, the screens, the run state, the save record as its
    /// stored JSON, and the scene tree. Field names are fixed so scripts can rely on them.
    /// </summary>
    public JsonObject State()
    {
        var scenes = new JsonArray();
        foreach (var scene in Scenes)
        {
            var roots = new JsonArray();
            foreach (var root in scene.Roots) roots.Add(Describe(root));
            scenes.Add(new JsonObject { ["name"] = scene.Name, ["objects"] = roots });
        }
        return new JsonObject
        {
            ["ok"] = true,
            ["time"] = Math.Round(World.Time.Time, 4),
            ["frame"] = World.Time.FrameCount,
            ["now"] = Now.ToString("s", System.Globalization.CultureInfo.InvariantCulture),
            ["online"] = network.IsOnline,
            ["screen"] = ScreenProbe?.Current,
            ["underOverlay"] = ScreenProbe?.UnderOverlay,
            ["shown"] = new JsonArray(ScreenProbe?.Shown.Select(s => (JsonNode?)s).ToArray() ?? []),
            ["run"] = JsonNode.Parse(HandleLocalDataServices.ToJson(CacheGameStateData.Instance)),
            ["save"] = JsonNode.Parse(HandleLocalDataServices.ToJson(UserLocalData.Instance)),
            ["level"] = LevelProbe?.Invoke(),
            ["scenes"] = scenes,
        };
    }

    /// <summary>Reports the screens once the screen manager exists; null until then.</summary>
    public IScreenProbe? ScreenProbe { get; set; }

    /// <summary>Describes the current level's objects once levels exist; null until then.</summary>
    public Func<JsonNode?>? LevelProbe { get; set; }

    /// <summary>
    /// Changes fields of the in-memory save record (QA and tests start anywhere). Every name must be
    /// a field of the record; values take the record's JSON form. Nothing is written to the store.
    /// </summary>
    public void SetSaveFields(JsonObject fields)
    {
        var current = JsonNode.Parse(HandleLocalDataServices.ToJson(UserLocalData.Instance))!.AsObject();
        foreach (var (name, value) in fields)
        {
            if (!current.ContainsKey(name)) throw new AutomationException($"the save record has no field '{name}'");
            // Every reader expects the settings, the lists and the map to exist.
            if (value is null && current[name] is JsonObject or JsonArray) throw new AutomationException($"the field '{name}' cannot be null");
            CheckFits(name, value);
            current[name] = value?.DeepClone();
        }
        UserLocalData updated;
        try
        {
            updated = HandleLocalDataServices.FromJson<UserLocalData>(current.ToJsonString())
                ?? throw new AutomationException("the save record cannot be null");
        }
        catch (JsonException e)
        {
            throw new AutomationException("a value does not fit its field: " + e.Message);
        }
        UserLocalData.Instance = updated;
        Events.Record("log", "save-set", fields.DeepClone().AsObject());
    }

    /// <summary>Fails with the field's name and the kind of value it takes when <paramref name="value"/> does not fit it.</summary>
    private static void CheckFits(string name, JsonNode? value)
    {
        var type = SaveFieldType(name);
        if (type is null) return;
        try
        {
            JsonSerializer.Deserialize(value?.ToJsonString() ?? "null", type, SaveFieldOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            throw new AutomationException($"save field '{name}' takes {Describe(type)}, not {Describe(value)}");
        }
    }

    private static readonly JsonSerializerOptions SaveFieldOptions = new() { IncludeFields = true };

    private static Type? SaveFieldType(string name)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance;
        return typeof(UserLocalData).GetField(name, flags)?.FieldType ?? typeof(UserLocalData).GetProperty(name, flags)?.PropertyType;
    }

    /// <summary>The kind of JSON value a field type takes, in words.</summary>
    private static string Describe(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(bool)) return "true or false";
        if (t == typeof(string)) return "a string";
        if (t.IsEnum) return $"a whole number ({t.Name})";
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)) return "a whole number";
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return "a number";
        if (t.IsArray) return $"a list of {Plural(t.GetElementType()!)}";
        if (t.IsGenericType && t.GetGenericArguments().Length == 1 && typeof(System.Collections.IEnumerable).IsAssignableFrom(t))
            return $"a list of {Plural(t.GetGenericArguments()[0])}";
        return $"an object ({t.Name})";
    }

    private static string Plural(Type element) => Describe(element) switch
    {
        "true or false" => "true/false values",
        "a string" => "strings",
        "a whole number" => "whole numbers",
        "a number" => "numbers",
        var d => d,
    };

    /// <summary>What was sent, in words.</summary>
    private static string Describe(JsonNode? value) => value switch
    {
        null => "null",
        JsonObject => "an object",
        JsonArray => "a list",
        JsonValue v => v.GetValueKind() switch
        {
            JsonValueKind.String => $"the string {Shorten(v.ToJsonString())}",
            JsonValueKind.Number => $"the number {Shorten(v.ToJsonString())}",
            _ => v.ToJsonString(),
        },
        _ => value.ToJsonString(),
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    /// <summary>
    /// Notifies a signal without payload, as a button or the game would (the bus records it). The name
    /// must be one of the game's signals or have a subscriber, so a misspelt name is an error, not a silent no-op.
    /// </summary>
    public void Signal(string name)
    {
        var known = KnownSignals.Contains(name)
            || (Observer.Instance.dictObserver.TryGetValue(name, out var set) && set.Count > 0);
        if (!known) throw new AutomationException($"unknown signal '{name}': not a signal of the game and nothing listens to it");
        Observer.Instance.Notify(name);
    }

    /// <summary>Opens a screen by name as a button would: over the current one (overlay) or in its place.</summary>
    public void OpenScreen(string name, bool overlay)
    {
        var ui = Zuvaloo.UI.UIManager.Instance ?? throw new AutomationException("no screen manager");
        if (!ui.uiBaseDictionary.ContainsKey(name)) throw new AutomationException($"no screen named '{name}'");
        ui.OpenScreen(name, !overlay);
    }

    /// <summary>The values of the game's signal names.</summary>
    private static readonly HashSet<string> KnownSignals = typeof(ConstSignalName)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// Drives the local advert service: <paramref name="ready"/> false makes every load fail;
    /// <paramref name="complete"/> true lets full-screen adverts run to their end and close, false closes them early (no reward).
    /// </summary>
    public void SetAds(bool? ready, bool? complete)
    {
        if (ready is { } r) AdsReady = r;
        if (complete is { } c) AdsComplete = c;
        if (Zuvaloo.Services.Ads.LocalAdNetwork.Instance is { } ads && ads.World == World)
        {
            if (ready is not null) ads.LoadsSucceed = AdsReady;
            if (complete is not null) ads.Completion = AdsComplete;
        }
        Events.Record("ad", "config", new JsonObject { ["ready"] = AdsReady, ["complete"] = AdsComplete });
    }

    public bool AdsReady { get; private set; } = true;
    public bool AdsComplete { get; private set; } = true;

    private static JsonObject Describe(GameObject go)
    {
        var components = new JsonArray();
        foreach (var c in go.Components) components.Add(c.GetType().Name);
        var o = new JsonObject
        {
            ["name"] = go.Name,
            ["active"] = go.ActiveInHierarchy,
            ["components"] = components,
        };
        if (go.Transform.ChildCount > 0)
        {
            var children = new JsonArray();
            foreach (var child in go.Transform.Children) children.Add(Describe(child.GameObject));
            o["children"] = children;
        }
        return o;
    }
}

/// <summary>What the automation protocol reads of the screen manager.</summary>
public interface IScreenProbe
{
    string? Current { get; }
    string? UnderOverlay { get; }
    IReadOnlyList<string> Shown { get; }
}
