using Zuvaloo.Core;
using Zuvaloo.Engine.UI;
using Zuvaloo.UI;
using Zuvaloo.UI.NewMode;

namespace Zuvaloo.UI.FindingBaby;

/// <summary>
/// The finding-baby mode's button: locked until classic level 32 (grey, a lock, a press shows the level
/// that opens it for a moment); unlocked it wiggles and opens the mode's level list.
/// </summary>
public sealed class FindingModeButton : ModeButtonBase
{
    public const int FirstUnlockedLevel = 32;

    public Button? findingBabyModeBtn;

    protected override Button? ModeBtn => findingBabyModeBtn;

    protected override void ApplyUnlockRule() => UnlockAfterLevel31();

    protected override void OnUnlockedPress() => OnNewModeBtn();

    public void UnlockAfterLevel31()
    {
        if (notShowLevelNumberOfNewModeYet || GetClassicModeLevelOnValueAffectByLoop() >= FirstUnlockedLevel) UnlockedLook();
        else LockedLook();
    }

    public void OnNewModeBtn() => StartFindingMode();

    /// <summary>Opens the finding-baby mode's level list, from home or a result popup's teaser.</summary>
    public static void StartFindingMode()
    {
        var run = CacheGameStateData.Instance;
        run.IsDisableTutorial = false;
        run.CurrentGameplayMode = CurrentGameplayMode.FindingMode;
        UIManager.Instance?.OpenScreen(ConstUIScreenName.FindingBabyLevelScreenName, true);
    }
}
