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

    /// <summary>Notifies a signal without payload, as a button or the game would.</summary>
    public void Signal(string name)
    {
        Events.Record("signal", name);
        Observer.Instance.Notify(name);
    }

    /// <summary>Advert readiness and completion for the advert layer; recorded until that layer exists.</summary>
    public void SetAds(bool? ready, bool? complete)
    {
        if (ready is { } r) AdsReady = r;
        if (complete is { } c) AdsComplete = c;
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
