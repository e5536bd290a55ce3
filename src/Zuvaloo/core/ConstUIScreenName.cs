/*
 * Supplies the text keys for screens and popups, so registering and opening must use the same
 * constant to reach the same one. Each value is its constant's name without the trailing "Name":
 * LoadingScreenName gives "LoadingScreen".
 */
namespace Zuvaloo.Core;

/// <summary>Names under which the screen manager registers and opens screens and popups.</summary>
public static class ConstUIScreenName
{
    public const string LoadingScreenName = "LoadingScreen";
    public const string InGameScreenName = "InGameScreen";
    public const string HomeScreenName = "HomeScreen";
    public const string FindingBabyLevelScreenName = "FindingBabyLevelScreen";
    public const string FindingBabyInGameScreenName = "FindingBabyInGameScreen";
    public const string WinPopupName = "WinPopup";
    public const string LosePopupName = "LosePopup";
    public const string SettingPopupName = "SettingPopup";
    public const string InternetConnectionPopupName = "InternetConnectionPopup";
    /// <summary>
    /// A full screen listed among the popups; the ending of the value, Screen or Popup, tells the
    /// kind, not the position in this list.
    /// </summary>
    public const string ShopScreenName = "ShopScreen";
    public const string UnlockSkinPopupName = "UnlockSkinPopup";
    public const string LimitedSkinPopupName = "LimitedSkinPopup";
    public const string OfferNormalSkinPopupName = "OfferNormalSkinPopup";
    public const string RateUsPopupName = "RateUsPopup";
    public const string NewModePopupName = "NewModePopup";
    public const string FindingModePopupName = "FindingModePopup";
    /// <summary>
    /// A key separate from "WinPopup", so the two are registered and opened independently.
    /// </summary>
    public const string FindingBabyWinPopupName = "FindingBabyWinPopup";
    public const string AsmrPopupName = "AsmrPopup";
}
