using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zuvaloo.Core;

namespace Zuvaloo.Services;

/// <summary>
/// Account settings and the behaviour of the local platform services. Read in layers, each
/// overriding the one before: the shipped "Config/ServiceSettings" asset, "settings.json" in the
/// data folder, then environment variables named ZUVALOO_ plus the setting in capitals with
/// underscores (ZUVALOO_ADS_SDK_KEY). The SDK key is a secret: it is never shipped and never logged.
/// </summary>
public sealed class ServiceSettings
{
    public const string AssetPath = "Config/ServiceSettings";
    public const string DataFileName = "settings.json";
    public const string EnvironmentPrefix = "ZUVALOO_";

    /// <summary>The mediation service's key: 86 letters, digits and hyphens.</summary>
    public string AdsSdkKey { get; set; } = "";

    public string BannerAdUnitId { get; set; } = "";
    public string InterstitialAdUnitId { get; set; } = "";
    public string RewardedAdUnitId { get; set; } = "";
    public string AppOpenAdUnitId { get; set; } = "";

    /// <summary>The application's store identifier (the "id" of its store page).</summary>
    public string PackageName { get; set; } = "";

    /// <summary>Remote configuration: a file path (relative ones resolve in the data folder) or an http(s) address.</summary>
    public string RemoteConfigSource { get; set; } = "remote_config.json";

    public double RemoteConfigTimeoutSeconds { get; set; } = 5;

    /// <summary>Seconds a local advert takes to load.</summary>
    public double AdLoadSeconds { get; set; } = 0.5;

    /// <summary>Whether local advert loads succeed (false: every load fails with "No fill").</summary>
    public bool AdsReady { get; set; } = true;

    /// <summary>Null: the player closes full-screen adverts; true: they run to the end and close; false: they close early.</summary>
    public bool? AdsComplete { get; set; }

    public double InterstitialCloseDelaySeconds { get; set; } = 2;
    public double RewardedSeconds { get; set; } = 5;

    /// <summary>The remove-ads product's price as the store shows it.</summary>
    public string NoAdsPrice { get; set; } = "$2.99";

    /// <summary>A purchase failure reason the local store answers with instead of completing; null completes.</summary>
    public string? StoreFailure { get; set; }

    /// <summary>The settings in force; set by <see cref="GameServices.Install"/>, replaced by tests.</summary>
    public static ServiceSettings Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    private static readonly SessionStatic<ServiceSettings> current = new(static () => new());

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// Merges the layers. A layer that is not a JSON object, or a value that does not fit its
    /// setting, is logged and skipped; the layers below it stay in force.
    /// </summary>
    public static ServiceSettings Load(string? assetText, string? dataDir, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var settings = new ServiceSettings();
        Apply(settings, assetText, "the settings asset");
        if (dataDir is not null)
        {
            var file = Path.Combine(dataDir, DataFileName);
            if (File.Exists(file))
            {
                string? text = null;
                try
                {
                    text = File.ReadAllText(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    GameContext.Log.Warn($"Settings: cannot read {file}: {e.Message}");
                }
                Apply(settings, text, file);
            }
        }
        foreach (var property in typeof(ServiceSettings).GetProperties())
        {
            if (!property.CanWrite || property.GetSetMethod() is null || property.GetMethod!.IsStatic) continue;
            var value = environment(EnvironmentPrefix + UpperSnake(property.Name));
            if (value is null) continue;
            var node = property.PropertyType == typeof(string) ? JsonValue.Create(value) : TryParse(value);
            ApplyOne(settings, property.Name, node, "environment");
        }
        return settings;
    }

    /// <summary>Logs what is set, without the key itself.</summary>
    public void LogSummary()
    {
        GameContext.Log.Info(
            $"Settings: SDK key {(AdsSdkKey.Length == 0 ? "not set" : "set (" + AdsSdkKey.Length.ToString(CultureInfo.InvariantCulture) + " characters)")}, " +
            $"package \"{PackageName}\", remote configuration from {RemoteConfigSource}");
    }

    private static JsonNode? TryParse(string text)
    {
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            return JsonValue.Create(text);
        }
    }

    private static void Apply(ServiceSettings settings, string? text, string source)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        JsonObject? obj;
        try
        {
            obj = JsonNode.Parse(text) as JsonObject;
        }
        catch (JsonException e)
        {
            GameContext.Log.Warn($"Settings: {source} is not JSON ({e.Message}); its values are ignored");
            return;
        }
        if (obj is null)
        {
            GameContext.Log.Warn($"Settings: {source} is not a JSON object; its values are ignored");
            return;
        }
        foreach (var (name, value) in obj) ApplyOne(settings, name, value, source);
    }

    private static void ApplyOne(ServiceSettings settings, string name, JsonNode? value, string source)
    {
        var property = typeof(ServiceSettings).GetProperty(name,
            System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.IgnoreCase);
        if (property is null || !property.CanWrite || property.GetSetMethod()?.IsStatic != false)
        {
            GameContext.Log.Warn($"Settings: {source} has an unknown setting \"{name}\"");
            return;
        }
        try
        {
            property.SetValue(settings, value.Deserialize(property.PropertyType, Json));
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // The value is not echoed: it may be the key.
            GameContext.Log.Warn($"Settings: {source} gives \"{name}\" a value of the wrong kind; it is ignored");
        }
    }

    private static string UpperSnake(string name)
    {
        var sb = new System.Text.StringBuilder(name.Length + 8);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (i > 0 && char.IsUpper(c) && !char.IsUpper(name[i - 1])) sb.Append('_');
            sb.Append(char.ToUpperInvariant(c));
        }
        return sb.ToString();
    }
}
