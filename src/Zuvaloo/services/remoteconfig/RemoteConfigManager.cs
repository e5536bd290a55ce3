using System.Globalization;
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Services.RemoteConfig;

/// <summary>
/// The pacing values and feature switches that can change without a release. Starts with the
/// built-in defaults and fetches once when created, on a background task; the result is applied
/// on the game's thread (<see cref="MainThreadDispatcher"/>). A value that is missing, of the wrong
/// kind or out of range keeps its default, with a log line saying why.
/// </summary>
public sealed class RemoteConfigManager : ManagerBehaviour<RemoteConfigManager>
{
    public const string InterAdCappingTimeKey = "inter_ad_capping_time";
    public const string InterAdCappingTimeD0Key = "inter_ad_capping_time_d0";
    public const string OpenAdCappingTimeKey = "open_ad_capping_time";
    public const string OpenAdOnOffKey = "open_ad_on_off";
    public const string NotificationCappingTimeKey = "notification_capping_time";
    public const string ASMROnOffKey = "asmr_on_off";
    public const string LevelShowRateKey = "level_show_rate";
    public const string OfflinePlayOnOffKey = "show_rate_off_country";

    private int interAdCappingTime = 30;
    private int interAdCappingTime0D = 30;
    private int openAdCappingTime = 30;
    private bool openAdOnOff;
    private int notificationCappingTime = 24;
    private bool asmrOnOff = true;
    private readonly int levelShowRate = 2;
    private readonly bool offlinePlayOnOff = false;
    private bool isCompletedFetch;

    /// <summary>The service fetched from; created from the settings when none was given before the component awoke.</summary>
    public IRemoteConfigService? Service { get; set; }

    /// <summary>The running fetch up to the moment its result is queued for the game's thread (tests wait on it).</summary>
    public Task FetchTask { get; private set; } = Task.CompletedTask;

    public int InterCappingTime => interAdCappingTime;
    public int InterCappingTime0D => interAdCappingTime0D;
    public int OpenAdCappingTime => openAdCappingTime;
    public bool OpenAdOnOff => openAdOnOff;
    public int NotificationCappingTime => notificationCappingTime;
    public bool AsmrOnOff => asmrOnOff;
    public int LevelShoRate => levelShowRate;
    public bool OfflinePlayOnOff => offlinePlayOnOff;
    public bool IsCompletedCompletedFetch => isCompletedFetch;

    protected override void Awake()
    {
        if (!ClaimPersistentInstance()) return;
        FetchData();
    }


    /// <summary>Starts a fetch, as at creation.</summary>
    public void Init() => FetchData();

    private void FetchData()
    {
        var settings = ServiceSettings.Current;
        var service = Service ??= new LocalRemoteConfigService(
            settings.RemoteConfigSource, TimeSpan.FromSeconds(settings.RemoteConfigTimeoutSeconds), GameContext.DataDir);
        FetchTask = Task.Run(() => service.FetchAsync(TimeSpan.Zero))
            .ContinueWith(t => MainThreadDispatcher.Post(() => OnFetched(service, t)), TaskScheduler.Default);
    }

    private void OnFetched(IRemoteConfigService service, Task fetch)
    {
        if (fetch.IsCanceled || fetch.IsFaulted)
        {
            GameContext.Log.Info("Failed fetch data");
            var reason = fetch.Exception?.GetBaseException().Message ?? "cancelled";
            GameContext.Log.Warn("Remote config: the fetch from " + ServiceSettings.Current.RemoteConfigSource + " failed: " + reason + "; the defaults stay");
        }
        else
        {
            GameContext.Log.Info("Completed fetch data");
        }
        Fetch(service);
    }

    private void Fetch(IRemoteConfigService service)
    {
        switch (service.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                service.ActivateAsync().ContinueWith(_ => MainThreadDispatcher.Post(() =>
                {
                    GameContext.Log.Info("Fetch Success");
                    isCompletedFetch = true;
                    GetConfigValue(service);
                }), TaskContinuationOptions.ExecuteSynchronously);
                break;
            case LastFetchStatus.Failure:
                isCompletedFetch = true;
                GameContext.Log.Info("Fetch Failure");
                break;
            case LastFetchStatus.Pending:
                isCompletedFetch = true;
                GameContext.Log.Info("Fetch Pending");
                break;
        }
    }

    private void GetConfigValue(IRemoteConfigService service)
    {
        ReadSwitch(service, OpenAdOnOffKey, ref openAdOnOff);
        ReadWhole(service, NotificationCappingTimeKey, ref notificationCappingTime, 1);
        ReadWhole(service, InterAdCappingTimeKey, ref interAdCappingTime, 0);
        ReadWhole(service, OpenAdCappingTimeKey, ref openAdCappingTime, 0);
        ReadWhole(service, InterAdCappingTimeD0Key, ref interAdCappingTime0D, 0);
        ReadSwitch(service, ASMROnOffKey, ref asmrOnOff);
    }

    private static void ReadSwitch(IRemoteConfigService service, string key, ref bool field)
    {
        var value = service.GetValue(key);
        if (value.Switch is { } b) field = b;
        else KeepDefault(key, field ? "true" : "false", value, "true or false");
    }

    // The fraction is dropped (45.9 is 45). Values below the minimum or beyond a whole number keep the default.
    private static void ReadWhole(IRemoteConfigService service, string key, ref int field, int minimum)
    {
        var value = service.GetValue(key);
        if (value.Number is { } d && double.IsFinite(d))
        {
            var whole = Math.Truncate(d);
            if (whole >= minimum && whole <= int.MaxValue)
            {
                field = (int)whole;
                return;
            }
            KeepDefault(key, field.ToString(CultureInfo.InvariantCulture), value, "a whole number from " + minimum.ToString(CultureInfo.InvariantCulture));
            return;
        }
        KeepDefault(key, field.ToString(CultureInfo.InvariantCulture), value, "a number");
    }

    private static void KeepDefault(string key, string current, ConfigValue value, string expected)
    {
        var why = value.HasValue ? $"{Shorten(value.Text)} is not {expected}" : "the service has no value for it";
        GameContext.Log.Warn($"Remote config: \"{key}\" keeps {current}: {why}");
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
