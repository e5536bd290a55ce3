using Zuvaloo.Core;
using Zuvaloo.Services;

namespace Zuvaloo.UI.Screens;

/// <summary>What the home screen does with the limited-skin offer when it is shown.</summary>
public enum LimitedOfferDecision
{
    /// <summary>Leave the offer icon as it is.</summary>
    None,

    /// <summary>Recompute the icon (<see cref="LimitedOfferSchedule.IsLimitedSkinObjShown"/>).</summary>
    RefreshIcon,

    /// <summary>Hide the icon: a new day began and nothing is left to offer.</summary>
    HideIcon,

    /// <summary>A new offer began: open "LimitedSkinPopup" over the home screen, then recompute the icon.</summary>
    OpenPopup,
}

/// <summary>
/// When a new daily limited-skin offer begins: never before the player has gained 4 levels in this run
/// of the game (6 on the first run after installation), at most once per calendar day, and an offer
/// stays valid for 8 hours from the moment it began. Times come from <see cref="GameContext.Clock"/>.
/// </summary>
public static class LimitedOfferSchedule
{
    public const int LevelsGainedBeforeOffer = 4;
    public const int LevelsGainedBeforeFirstOffer = 6;

    /// <summary>
    /// The home screen's decision; <paramref name="levelOnOpenApp"/> is the classic level counter as it was
    /// when the game scene started. A new offer stores its start, chooses the skin and asks for the popup.
    /// </summary>
    public static LimitedOfferDecision OpenLimitedPopup(int levelOnOpenApp)
    {
        var data = UserLocalData.Instance;
        var run = CacheGameStateData.Instance;
        var gained = data.MaxLevelUnlock - levelOnOpenApp;
        if (data.FirstTimePlayGame)
        {
            if (gained < LevelsGainedBeforeFirstOffer) return LimitedOfferDecision.RefreshIcon;
            run.PrepareCurrentLimitedSkin();
            if (data.CurrentLimitedSkinId == -1) return LimitedOfferDecision.None;
            data.FirstTimePlayGame = false;
            data.FirstTimeInTheDayOpenLimitedPopupDay = DeviceDateText.Now();
            return LimitedOfferDecision.OpenPopup;
        }
        if (gained < LevelsGainedBeforeOffer) return LimitedOfferDecision.RefreshIcon;
        if (DeviceDateText.TryParse(data.FirstTimeInTheDayOpenLimitedPopupDay, out var start))
        {
            if (TimeLeft() > 0f || start.Date == GameContext.Clock.Now.Date) return LimitedOfferDecision.RefreshIcon;
            data.FirstTimeInTheDayOpenLimitedPopupDay = DeviceDateText.Now();
            data.HasCollectLimitedSkin = false;
            run.PrepareCurrentLimitedSkin();
            return data.CurrentLimitedSkinId == -1 ? LimitedOfferDecision.HideIcon : LimitedOfferDecision.OpenPopup;
        }
        data.FirstTimeInTheDayOpenLimitedPopupDay = DeviceDateText.Now();
        run.PrepareCurrentLimitedSkin();
        return data.CurrentLimitedSkinId == -1 ? LimitedOfferDecision.None : LimitedOfferDecision.OpenPopup;
    }

    /// <summary>
    /// Whether the offer icon shows: not when the stored offer began on another day, when there is no
    /// offer, when its 8 hours are over, or when it was claimed. When shown, the home screen starts the countdown.
    /// </summary>
    public static bool IsLimitedSkinObjShown()
    {
        var data = UserLocalData.Instance;
        if (DeviceDateText.TryParse(data.FirstTimeInTheDayOpenLimitedPopupDay, out var start) && start.Date != GameContext.Clock.Now.Date)
            return false;
        if (data.CurrentLimitedSkinId == -1) return false;
        if (TimeLeft() <= 0f) return false;
        return !data.HasCollectLimitedSkin;
    }

    private static float TimeLeft() =>
        CountDownTimer.SecondsLeft(UserLocalData.Instance.FirstTimeInTheDayOpenLimitedPopupDay, GameContext.Clock.Now);
}
