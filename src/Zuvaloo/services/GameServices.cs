using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.Iap;
using Zuvaloo.Services.Notifications;
using Zuvaloo.Services.RemoteConfig;

namespace Zuvaloo.Services;

/// <summary>
/// Creates the platform services in the first scene. Each lives for the whole run (kept across
/// scene loads); installing again, or loading the first scene again, leaves the running ones alone.
/// <para>Entry points for the rest of the game: <see cref="AdsManager.Instance"/> (banner, interstitial,
/// rewarded and app-open adverts), <see cref="AnalyticsLogManager.Instance"/> (events),
/// <see cref="RemoteConfigManager.Instance"/> (tuning), <see cref="NotificationManager.Instance"/>
/// (reminders), <see cref="Quillworks_Lib.Instance"/> (rating) and <see cref="RemoveAdsBtn.Build"/>.</para>
/// </summary>
public static class GameServices
{
    /// <summary>Creates the services with <paramref name="settings"/>, or with the settings file layers when null.</summary>
    public static void Install(Scene scene, ServiceSettings? settings = null)
    {
        var world = scene.World;
        if (AdsManager.Instance is { } running && running.World == world && running.Stage != LifeStage.Destroyed) return;

        settings ??= ServiceSettings.Load(world.Resources.LoadText(ServiceSettings.AssetPath), GameContext.DataDir);
        ServiceSettings.Current = settings;
        settings.LogSummary();
        AnalyticsController.Service = new LocalAnalyticsService(GameContext.DataDir);
        MobileNotificationManager.Instance.Service = new LocalNotificationService(GameContext.DataDir);

        // Order matters: the facade and the controller read the configuration and analytics when they start.
        scene.CreateGameObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
        scene.CreateGameObject("RemoteConfigManager").AddComponent<RemoteConfigManager>();
        scene.CreateGameObject("AnalyticsLogManager").AddComponent<AnalyticsLogManager>();
        scene.CreateGameObject("AdNetwork").AddComponent<LocalAdNetwork>();
        var studio = scene.CreateGameObject("Quillworks_Lib");
        studio.AddComponent<MediationController>();
        studio.AddComponent<Quillworks_Lib>();
        scene.CreateGameObject("AdsManager").AddComponent<AdsManager>();
        scene.CreateGameObject("Store").AddComponent<LocalStore>();
        scene.CreateGameObject("IAPManager").AddComponent<IAPManager>();
        scene.CreateGameObject("RequestNotificationManager").AddComponent<RequestNotificationManager>();
    }
}
