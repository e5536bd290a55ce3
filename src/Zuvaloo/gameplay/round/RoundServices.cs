namespace Zuvaloo.Gameplay.Round;

/// <summary>
/// Where the round controller calls the platform services (adverts, analytics, notifications, the
/// reward schedule). Each call goes to the hook the service installs when it starts; a service that
/// is absent leaves its hook empty and the call does nothing.
/// </summary>
public static class RoundServices
{
    /// <summary>Shows the banner advert (advert facade).</summary>
    public static Action? ShowBannerAds { get; set; }

    /// <summary>Analytics: the application opened.</summary>
    public static Action? LogOpenApp { get; set; }

    /// <summary>Analytics: a level starts (the first round of a new player).</summary>
    public static Action? LogLevelStart { get; set; }

    /// <summary>Analytics: the per-run level counters of the classic mode.</summary>
    public static Action? LogLevelplayPerSession { get; set; }

    /// <summary>Analytics: the per-run level counters of the item-collecting mode.</summary>
    public static Action? LogLevelplayPerSessionNewMode { get; set; }

    /// <summary>Analytics: a classic level was lost.</summary>
    public static Action? LogLevelFail { get; set; }

    /// <summary>Analytics: an item-collecting level was lost.</summary>
    public static Action? LogLevelFailNewLevel { get; set; }

    /// <summary>Schedules the reminder notifications (first frame of the game scene).</summary>
    public static Action? InitNotify { get; set; }

    /// <summary>Chooses the next level-reward skin at every round start.</summary>
    public static Action? SetNextRewardItem { get; set; }

    /// <summary>Empties every hook (a new session starts without the last one's services).</summary>
    public static void Reset()
    {
        ShowBannerAds = LogOpenApp = LogLevelStart = LogLevelplayPerSession = LogLevelplayPerSessionNewMode = null;
        LogLevelFail = LogLevelFailNewLevel = InitNotify = SetNextRewardItem = null;
    }
}
