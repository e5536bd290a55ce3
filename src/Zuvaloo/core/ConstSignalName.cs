/*
 * Keeps the text keys by which senders and listeners of a signal meet, so both sides should refer
 * to the same constant. No two constants here share a value; giving two the same text would make
 * their signals indistinguishable on the bus. The values are compile-time constants, copied into
 * each assembly that uses them, so a change takes effect only where the users are rebuilt as well.
 */
namespace Zuvaloo.Core;

/// <summary>Signal names of the bus. Three constants carry a value different from their own name; senders and listeners use the value.</summary>
public static class ConstSignalName
{
    public const string CountSpawnedPlayerSignal = "CountSpawnedPlayerSignal";
    public const string ReGenerateLevelSignal = "ReGenerateLevelSignal";
    public const string ParentTargetBabySignal = "ParentTargetBabySignal";
    public const string AllParentTargetBabySignal = "AllParentTargetBabySignal";
    public const string GameDoneSignal = "GameDoneSignal";
    public const string CameraAssignSignal = "CameraAssignSignal";
    public const string CoinAmountUpdateSignal = "CoinAmountUpdateSignal";
    public const string SetLastTimeShowInterSignal = "SetLastTimeShowInterSignal";
    public const string SelectItemInShopSignal = "SelectItemInShopSignal";
    public const string CanCloseResultPopupSignal = "CanCloseResultPopupSignal";
    /// <summary>
    /// The text says Level1 where the constant says LevelForTutorial, so a search of logs or
    /// recorded events for the constant's name finds nothing; search for the value.
    /// </summary>
    public const string StartDrawLevelForTutorialSignal = "StartDrawLevel1Signal";
    public const string DrawFailLevelForTutorialSignal = "DrawFailLevel1Signal";
    public const string ZoomCamToPositionSignal = "ZoomCamToPositionSignal";
    public const string ScrollLevelScreenSignal = "ScrollLevelScreenSignal";
    public const string CollectLimitedSkinSignal = "CollectLimitedSkinSignal";
    public const string OpenOfferItemPopupFromHomeSignal = "OpenOfferItemPopupFromHomeSignal";
    public const string NotShowNotificationOnShopSignal = "NotShowNotificationOnShopSignal";
    public const string ParentGetItemToBabyResultSignal = "ParentGetItemToBabyResultSignal";
    public const string AsmrReadySignal = "AsmrReadySignal";
    public const string OwnedNoAdsSignal = "OwnedNoAdsSignal";
    public const string WinFindingBabyLevelSignal = "WinFindingBabyLevelSignal";
    public const string StopAllSmallCoroutineSignal = "StopAllSmallCoroutineSignal";
    public const string UsingHintInFindingBabyModeSignal = "UsingHintInFindingBabyModeSignal";
    public const string HideFindingBabyTutorialSignal = "HideFindingBabyTutorialSignal";
    public const string ShowFindingBabyTutorialSignal = "ShowFindingBabyTutorialSignal";
    /// <summary>
    /// The value ends in Anim1Signal although the constant says Anim2; a listener registered with
    /// text typed from the constant's name would not match it.
    /// </summary>
    public const string PlayFindingModeAnim2Signal = "PlayFindingModeAnim1Signal";
}
