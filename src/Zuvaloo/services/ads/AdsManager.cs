using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.RemoteConfig;
using Zuvaloo.Services.Util;

namespace Zuvaloo.Services.Ads;

/// <summary>
/// The advert facade the screens and popups call. It holds the pacing: the remove-ads purchase,
/// the connection, the minimum level, the interstitial capping (with its first-day value) and the
/// rule that coming back from a full-screen advert the game opened shows no app-open advert.
/// </summary>
public sealed class AdsManager : ManagerBehaviour<AdsManager>
{
    /// <summary>A pause this soon after asking for an interstitial or rewarded advert was caused by it.</summary>
    public const double AdCausedPauseSeconds = 5.0;

    public int MinLevelShowAds = 4;
    public DateTime lastTimeShowInter;
    public DateTime lastTimeShowReward;
    public DateTime lastTimeOpenInterOrRewardAds;
    public bool appGoBackgroundBecauseOfAds;

    // Read at each use: loading and the automation replace the save record object.
    private static UserLocalData userLocalData => UserLocalData.Instance;
    private static Quillworks_Lib? studio => Quillworks_Lib.Instance;
    private static RemoteConfigManager? remoteConfig => RemoteConfigManager.Instance;
    private static AnalyticsLogManager? analytics => AnalyticsLogManager.Instance;

    private static MediationController? Controller => studio?.controller;

    protected override void Awake()
    {
        if (!ClaimPersistentInstance()) return;
        var now = GameContext.Clock.Now;
        lastTimeShowInter = now;
        lastTimeShowReward = now;
        lastTimeOpenInterOrRewardAds = now;
    }

    protected override void Start()
    {
        if (Instance != this) return;
        Observer.Instance.AddObserver(ConstSignalName.SetLastTimeShowInterSignal, new CallBackObserver(SetLastTime));
        Observer.Instance.AddObserver(ConstSignalName.OwnedNoAdsSignal, new CallBackObserver(HideBannerAds));
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        Observer.Instance.RemoveObserver(ConstSignalName.SetLastTimeShowInterSignal, new CallBackObserver(SetLastTime));
        Observer.Instance.RemoveObserver(ConstSignalName.OwnedNoAdsSignal, new CallBackObserver(HideBannerAds));
    }

    public void ShowBannerAds()
    {
        if (!userLocalData.NoAds && CheckConnectionHelper.IsConnected) Controller?.ShowBanner();
    }

    public void HideBannerAds(object? data) => Controller?.HideBanner();

    /// <summary>Asks for an interstitial when the pacing allows one.</summary>
    public void ShowInterstitialAds()
    {
        if (userLocalData.NoAds || !CheckConnectionHelper.IsConnected || userLocalData.MaxLevelUnlock <= MinLevelShowAds) return;
        var elapsed = (GameContext.Clock.Now - lastTimeShowInter).TotalSeconds;
        var capping = CacheGameStateData.Instance.IsUse0DayInterAdsCappingTime
            ? remoteConfig?.InterCappingTime0D ?? 30
            : remoteConfig?.InterCappingTime ?? 30;
        if (elapsed < capping) return;
        analytics?.LogInterTimeLimit(elapsed);
        lastTimeOpenInterOrRewardAds = GameContext.Clock.Now;
        Controller?.ShowInterstital();
    }

    /// <summary>Shows a rewarded advert; <paramref name="callback"/> runs only when it was watched to the end.</summary>
    public void ShowReward(Action callback)
    {
        var elapsed = (GameContext.Clock.Now - lastTimeShowReward).TotalSeconds;
        var controller = Controller;
        if (controller is null || !controller.IsRewardedAdReady() || !CheckConnectionHelper.IsConnected) return;
        lastTimeOpenInterOrRewardAds = GameContext.Clock.Now;
        controller.ShowRewardVideo(null, null);
        analytics?.LogRewardTimeLimit(elapsed);
        controller.onSuccess = callback;
    }

    public void ShowRewardCoinAds(int amount) => RewardAdsArchived(amount, ShopHelper.AddCoin);

    public void RewardAdsArchived(int amount, Action<int> callback)
    {
        var elapsed = (GameContext.Clock.Now - lastTimeShowReward).TotalSeconds;
        var controller = Controller;
        if (controller is null || !controller.IsRewardedAdReady() || !CheckConnectionHelper.IsConnected) return;
        lastTimeOpenInterOrRewardAds = GameContext.Clock.Now;
        controller.ShowRewardVideo(null, null);
        analytics?.LogRewardTimeLimit(elapsed);
        controller.onSuccess = () => callback(amount);
    }

    public void ShowOpenAds()
    {
        if (!userLocalData.NoAds && CheckConnectionHelper.IsConnected) Controller?.ShowAppOpenAds();
    }

    public void SetLastTime(object? data) => lastTimeShowInter = GameContext.Clock.Now;

    protected override void OnApplicationPause(bool isPaused)
    {
        if (Instance != this) return;
        if (isPaused)
        {
            if ((GameContext.Clock.Now - lastTimeOpenInterOrRewardAds).TotalSeconds <= AdCausedPauseSeconds) appGoBackgroundBecauseOfAds = true;
            return;
        }
        if (userLocalData.NoAds || studio is null) return;
        if (appGoBackgroundBecauseOfAds)
        {
            appGoBackgroundBecauseOfAds = false;
            return;
        }
        Controller?.ShowAppOpenAdsAfterComeBackFromBackGround();
    }
}
