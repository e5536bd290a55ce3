/*
 * Sits between AdsManager and the LocalAdNetwork that serves the adverts. Awake copies the key and
 * unit ids; InitAds then starts the network, whose initialised event attaches the handlers and
 * asks for the first loads. From there the network's events drive the code: a failed load is
 * retried after a growing wait, and a closed or undisplayable advert leads to a new load request.
 * A show call uses an advert already loaded; with none ready, the rewarded and app-open ones ask
 * for a load, and the app-open one tries again later. Retry counters, reward callbacks and the
 * app-open flag carry state between calls and events.
 */
using System.Collections;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.RemoteConfig;

namespace Zuvaloo.Services.Ads;

/// <summary>
/// Talks to the advert mediation service: starts it, sets up the four formats, loads each with
/// exponential back-off (2, 4, ... 64 seconds, then 64 seconds for every further failure), reports
/// the advert events to analytics and every paid impression to analytics and attribution.
/// The identifiers come from the settings (<see cref="ServiceSettings"/>), never from the code.
/// </summary>
public sealed class MediationController : Behaviour
{
    public const string TimeFullSceneKey = "timefullscene";
    public const string UserIdentifier = "USER_ID";

    /// <summary>The mediation platform as the revenue event names it.</summary>
    public const string MediationPlatformName = "zuvaloo_local_mediation";

    /// <summary>The attribution service's source identifier for this mediation platform.</summary>
    public const string AttributionSource = "zuvaloo_local_mediation";

    public const int MaxBackOffExponent = 6;

#pragma warning disable IDE1006 // the mediation key's field keeps the name the account tooling expects
    public string YOUR_SDK_KEY_HERE = "";
#pragma warning restore IDE1006
    public string bannerAdUnitId = "";
    public string interstitalAdUnitId = "";
    public string rewardAdUnitId = "";
    public string appOpenAdUnitId = "";

    /// <summary>Minimum whole seconds between interstitials by this controller's own clock; -1 switches the test off.</summary>
    public float timeShowInterstital = -1;

    /// <summary>
    /// The last loaded rewarded advert. A load failure carries no advert data, so its log entry
    /// takes the placement from here.
    /// </summary>
    public AdInfo? adInfo;
    public bool isShowingAppOpenAd;
    /// <summary>
    /// Holds the time this behaviour was enabled or last showed an app-open advert, not the time of
    /// a pause; the app-open capping counts from it.
    /// </summary>
    public DateTime lastTimePauseGame = DateTime.MinValue;
    public int retryAttemptAppOpen;
    public int retryAttempt;
    public int retryAttemptReward;
    /// <summary>
    /// AdsManager sets this after ShowRewardVideo returns, which works because the reward event
    /// comes from a later tick of the network, not from Show itself.
    /// </summary>
    public Action? onSuccess;
    public Action? onFaild;

    /// <summary>The mediation service.</summary>
    public LocalAdNetwork? Network { get; set; }

    public IAttributionService Attribution { get; set; } = new LocalAttributionService();

    private static AnalyticsLogManager? Analytics => AnalyticsLogManager.Instance;

    protected override void Awake()
    {
        var settings = ServiceSettings.Current;
        YOUR_SDK_KEY_HERE = settings.AdsSdkKey;
        bannerAdUnitId = settings.BannerAdUnitId;
        interstitalAdUnitId = settings.InterstitialAdUnitId;
        rewardAdUnitId = settings.RewardedAdUnitId;
        appOpenAdUnitId = settings.AppOpenAdUnitId;
        ReportForms();
    }

    protected override void OnEnable() => lastTimePauseGame = GameContext.Clock.Now;

    private void ReportForms()
    {
        if (!AdUnitIdForms.IsUnitId(bannerAdUnitId)) GameContext.Log.Warn("Ads: BannerAdUnitId is not 16 lowercase hexadecimal digits");
        if (!AdUnitIdForms.IsUnitId(interstitalAdUnitId)) GameContext.Log.Warn("Ads: InterstitialAdUnitId is not 16 lowercase hexadecimal digits");
        if (!AdUnitIdForms.IsUnitId(rewardAdUnitId)) GameContext.Log.Warn("Ads: RewardedAdUnitId is not 16 lowercase hexadecimal digits");
        if (!AdUnitIdForms.IsPublisherUnitId(appOpenAdUnitId)) GameContext.Log.Warn("Ads: AppOpenAdUnitId is not of the publisher-and-unit form");
    }

    /// <summary>
    /// Reuses the cached network, then the shared instance if it lives in this world, and creates
    /// one only when neither will do. A network created here has no subscriptions and is not
    /// initialised, so its loads fail until InitAds has run.
    /// </summary>
    private LocalAdNetwork Service
    {
        get
        {
            if (Network is { Stage: not LifeStage.Destroyed } n) return n;
            if (LocalAdNetwork.Instance is { Stage: not LifeStage.Destroyed } existing && existing.World == World) return Network = existing;
            return Network = World.CreateGameObject("AdNetwork").AddComponent<LocalAdNetwork>();
        }
    }

    public void InitAds()
    {
        var service = Service;
        // Removing first keeps a single subscription when InitAds is called again.
        service.OnSdkInitializedEvent -= OnSdkInitialized;
        service.OnSdkInitializedEvent += OnSdkInitialized;
        // The key goes in before InitializeSdk, which checks its form at once; initialisation
        // itself completes in the network's next tick.
        service.SetSdkKey(YOUR_SDK_KEY_HERE);
        service.SetUserId(UserIdentifier);
        service.InitializeSdk();
        // Counts start-up as a show, so a minimum gap in timeShowInterstital also holds back the
        // first interstitial.
        GameContext.Store.SetString(TimeFullSceneKey, DeviceDateText.Now());
    }

    /// <summary>
    /// The four methods add handlers without removing old ones, so this must run once per network.
    /// The network keeps to that by raising the event only on its first initialisation.
    /// </summary>
    private void OnSdkInitialized()
    {
        InitializeAppOpenAds();
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    private void InitializeAppOpenAds()
    {
        var e = Service.AppOpen;
        e.OnAdLoadedEvent += OnAppOpenLoadedEvent;
        e.OnAdLoadFailedEvent += OnAppOpenLoadFailedEvent;
        e.OnAdDisplayFailedEvent += OnAppOpenDisplayFailedEvent;
        e.OnAdClickedEvent += OnAppOpenClickedEvent;
        e.OnAdHiddenEvent += OnAppOpenHiddenEvent;
        e.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        LoadAppOpen();
    }

    private void InitializeBannerAds()
    {
        Service.CreateBanner(bannerAdUnitId, new Color(0f, 0f, 0f, 1f));
        Service.OnBannerAdRevenuePaidEvent += OnAdRevenuePaidEvent;
    }

    private void InitializeInterstitialAds()
    {
        var e = Service.Interstitial;
        e.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        e.OnAdLoadFailedEvent += OnInterstitialLoadFailedEvent;
        e.OnAdDisplayFailedEvent += OnInterstitialDisplayFailedEvent;
        e.OnAdClickedEvent += OnInterstitialClickedEvent;
        e.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        e.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        var e = Service.Rewarded;
        e.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        e.OnAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
        e.OnAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        e.OnAdDisplayFailedEvent += OnRewardedAdDisplayFailedEvent;
        e.OnAdClickedEvent += OnRewardedAdClickedEvent;
        e.OnAdHiddenEvent += OnRewardedAdHiddenEvent;
        e.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        e.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        LoadRewardedAd();
    }

    /// <summary>Seconds to wait after the n-th consecutive failure: 2^min(6, n).</summary>
    public static double BackOffSeconds(int failures) => Math.Pow(2, Math.Min(MaxBackOffExponent, failures));

    // Retries run in real time: a full-screen advert freezes game time but not the service.
    private void After(double seconds, Action action) => StartCoroutine(AfterRoutine(seconds, action));

    private static IEnumerator AfterRoutine(double seconds, Action action)
    {
        yield return Wait.SecondsRealtime(seconds);
        action();
    }

    // ---- banner ----

    public void ShowBanner() => Service.ShowBanner(bannerAdUnitId);
    public void HideBanner() => Service.HideBanner(bannerAdUnitId);

    // ---- interstitial ----

    public bool IsInterReady => Service.IsReady(AdFormat.Interstitial, interstitalAdUnitId);

    /// <summary>
    /// Does nothing while the slot is loading, ready or showing, so a retry that overlaps another
    /// load starts no second one.
    /// </summary>
    public void LoadInterstitial() => Service.Load(AdFormat.Interstitial, interstitalAdUnitId);

    public void ShowInterstital()
    {
        if (!PassesOwnInterstitialTest() || !IsInterReady) return;
        SetLastTimeShowAds();
        Analytics?.LogInterShow();
        Service.Show(AdFormat.Interstitial, interstitalAdUnitId);
    }

    private bool PassesOwnInterstitialTest()
    {
        if (timeShowInterstital == -1) return true;
        // A stored time that no longer reads counts as long ago.
        if (!DeviceDateText.TryParse(GameContext.Store.GetString(TimeFullSceneKey, ""), out var last)) return true;
        // Whole seconds only: with a minimum of 30, a gap of 29.9 s floors to 29 and is refused.
        return Math.Floor((GameContext.Clock.Now - last).TotalSeconds) >= timeShowInterstital;
    }

    /// <summary>Stores now as the time of the last interstitial.</summary>
    public void SetLastTimeShowAds() => GameContext.Store.SetString(TimeFullSceneKey, DeviceDateText.Now());

    private void OnInterstitialLoadedEvent(string unit, AdInfo info)
    {
        Analytics?.LogInterLoad();
        retryAttempt = 0;
    }

    private void OnInterstitialLoadFailedEvent(string unit, AdErrorInfo error)
    {
        // Raised before the wait is worked out, so the first failure waits 2 s, the third 8 s, and
        // the sixth and later ones 64 s.
        retryAttempt++;
        Analytics?.LogInterFail(error.Message ?? "");
        After(BackOffSeconds(retryAttempt), LoadInterstitial);
    }

    /// <summary>
    /// Asks again at once, without back-off. If the show failed because another advert was on
    /// screen, this slot is still ready and the load is ignored.
    /// </summary>
    private void OnInterstitialDisplayFailedEvent(string unit, AdErrorInfo error, AdInfo? info)
    {
        Analytics?.LogInterFail(error.Message ?? "");
        LoadInterstitial();
    }

    private void OnInterstitialClickedEvent(string unit, AdInfo info) => Analytics?.LogInterClick();

    private void OnInterstitialHiddenEvent(string unit, AdInfo info)
    {
        // AdsManager listens for this signal and restarts its capping, which therefore counts from
        // the closing of the advert. The network has already emptied the slot by now, so the load
        // below is accepted.
        Observer.Instance.Notify(ConstSignalName.SetLastTimeShowInterSignal);
        LoadInterstitial();
    }

    // ---- rewarded ----

    public bool IsRewardedAdReady() => Service.IsReady(AdFormat.Rewarded, rewardAdUnitId);

    public void LoadRewardedAd() => Service.Load(AdFormat.Rewarded, rewardAdUnitId);

    /// <summary>Shows a rewarded advert; with none ready, asks for one and runs <paramref name="onFaild"/>.</summary>
    public void ShowRewardVideo(Action? onSuccess, Action? onFaild)
    {
        if (!IsRewardedAdReady())
        {
            LoadRewardedAd();
            onFaild?.Invoke();
            return;
        }
        this.onSuccess = onSuccess;
        this.onFaild = onFaild;
        Analytics?.LogRewardShow(adInfo?.Placement ?? "");
        Service.Show(AdFormat.Rewarded, rewardAdUnitId);
    }

    private void OnRewardedAdLoadedEvent(string unit, AdInfo info)
    {
        adInfo = info;
        retryAttemptReward = 0;
    }

    private void OnRewardedAdLoadFailedEvent(string unit, AdErrorInfo error)
    {
        retryAttemptReward++;
        Analytics?.LogRewardFail(error.Message ?? "", adInfo?.Placement ?? "");
        After(BackOffSeconds(retryAttemptReward), LoadRewardedAd);
    }

    private void OnRewardedAdDisplayedEvent(string unit, AdInfo info) => Analytics?.LogAdsRewardOffer(info.Placement);

    private void OnRewardedAdDisplayFailedEvent(string unit, AdErrorInfo error, AdInfo? info)
    {
        Analytics?.LogRewardFail(error.Message ?? "", info?.Placement ?? "");
        LoadRewardedAd();
    }

    private void OnRewardedAdClickedEvent(string unit, AdInfo info) => Analytics?.LogRewardClick(info.Placement);

    private void OnRewardedAdHiddenEvent(string unit, AdInfo info)
    {
        // Cleared so that a later advert cannot pay out this show's callback.
        onSuccess = null;
        onFaild = null;
        // The same signal as for an interstitial, so a rewarded advert also postpones the next
        // interstitial.
        Observer.Instance.Notify(ConstSignalName.SetLastTimeShowInterSignal);
        LoadRewardedAd();
    }

    /// <summary>
    /// Raised once per show when the countdown ends, while the advert is still on screen and game
    /// time is frozen; a player who skips before that gets no callback.
    /// </summary>
    private void OnRewardedAdReceivedRewardEvent(string unit, AdInfo info)
    {
        Analytics?.LogRewardComplete(info.Placement);
        onSuccess?.Invoke();
    }

    // ---- app-open ----

    public void LoadAppOpen() => Service.Load(AdFormat.AppOpen, appOpenAdUnitId);

    private bool IsAppOpenReady => Service.IsReady(AdFormat.AppOpen, appOpenAdUnitId);

    public void ShowAppOpenAds()
    {
        if (!(RemoteConfigManager.Instance?.OpenAdOnOff ?? false)) return;
        if (IsAppOpenReady)
        {
            // Set before Show because a display failure is raised inside that call and its handler
            // lowers the flag; set afterwards, it would stay up and block later app-open adverts.
            isShowingAppOpenAd = true;
            Service.Show(AdFormat.AppOpen, appOpenAdUnitId);
            lastTimePauseGame = GameContext.Clock.Now;
            Analytics?.LogAOAShow();
        }
        else if (retryAttemptAppOpen <= 3)
        {
            // From a count of 0 the tries wait 2, 4, 8 and 16 s and then stop, as long as no load
            // ends in between. A load that succeeds after 0.5 s resets the count, and the try at 2
            // s shows the advert. Failed loads raise the same count, so they use up tries.
            LoadAppOpen();
            retryAttemptAppOpen++;
            After(BackOffSeconds(retryAttemptAppOpen), ShowAppOpenAds);
        }
    }

    public void ShowAppOpenAdsAfterComeBackFromBackGround()
    {
        if (IsAppOpenAdAvailable()) ShowAppOpenAds();
    }

    /// <summary>No app-open advert on screen and more than the capping time since the last one (or start-up).</summary>
    public bool IsAppOpenAdAvailable()
    {
        var capping = RemoteConfigManager.Instance?.OpenAdCappingTime ?? 30;
        // Closing an app-open advert resumes the application before the hidden event, so the flag
        // is still up at that moment and one advert does not lead straight to the next. With a
        // capping of 30, exactly 30 s is not enough.
        return !isShowingAppOpenAd && (GameContext.Clock.Now - lastTimePauseGame).TotalSeconds > capping;
    }

    private void OnAppOpenLoadedEvent(string unit, AdInfo info)
    {
        Analytics?.LogAOALoad();
        GameContext.Log.Info("OnAppOpenLoadedEvent");
        retryAttemptAppOpen = 0;
    }

    private void OnAppOpenLoadFailedEvent(string unit, AdErrorInfo error)
    {
        retryAttemptAppOpen++;
        GameContext.Log.Info("OnAppOpenLoadFailedEvent");
        Analytics?.LogAOAFail(error.Message ?? "");
        After(BackOffSeconds(retryAttemptAppOpen), LoadAppOpen);
    }

    private void OnAppOpenDisplayFailedEvent(string unit, AdErrorInfo error, AdInfo? info)
    {
        isShowingAppOpenAd = false;
        Analytics?.LogAOAFail(error.Message ?? "");
        LoadAppOpen();
    }

    private void OnAppOpenClickedEvent(string unit, AdInfo info) => Analytics?.LogAOAClick();

    private void OnAppOpenHiddenEvent(string unit, AdInfo info)
    {
        isShowingAppOpenAd = false;
        GameContext.Log.Info("OnAppOpenDismissedEvent");
        GameContext.Log.Info("OnAppOpenHiddenEvent");
        LoadAppOpen();
    }

    // ---- revenue ----

    private void OnAdRevenuePaidEvent(string unit, AdInfo info)
    {
        AnalyticsController.LogEvent("ad_impression",
        [
            new("ad_platform", MediationPlatformName),
            new("ad_source", info.NetworkName),
            new("ad_unit_name", info.AdUnitIdentifier),
            new("ad_format", info.AdFormat),
            new("value", info.Revenue),
            new("currency", "USD"),
        ]);
        // The network stores the shown advert before raising the paid event, so this lookup finds
        // the entry for the same unit; the event's own data serves if there is none.
        var fresh = Service.GetAdInfo(unit) ?? info;
        Attribution.TrackAdRevenue(new AdRevenueRecord(AttributionSource, fresh.Revenue, "USD", fresh.NetworkName, fresh.AdUnitIdentifier, fresh.Placement));
    }

    /// <summary>
    /// Opens nothing on screen: the network logs the state of the slots used so far and records an
    /// event.
    /// </summary>
    public void ShowDebugger() => Service.ShowMediationDebugger();
}
