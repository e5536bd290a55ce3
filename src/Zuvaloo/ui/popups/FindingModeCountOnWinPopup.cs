using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.UI;
using Zuvaloo.UI.FindingBaby;

namespace Zuvaloo.UI.Popups;

/// <summary>
/// The finding-baby teaser of the classic result popups: shown from level 17, it counts the classic
/// levels won past 16 out of 15 and opens with level 31 won.
/// </summary>
public sealed class FindingModeCountOnWinPopup : ModeTeaser
{
    public const int UnlockLevel = 31;

    public FindingModeCountOnWinPopup() => minusLevelVal = 16;

    protected override bool IsUnlocked(int loopAdjustedLevel) => loopAdjustedLevel >= UnlockLevel + 1;

    /// <summary>Run by the classic result popups when they open and after a skipped level.</summary>
    public void CheckFindingModeByLevel()
    {
        GameObject.SetActive(true);
        modeBtn.GameObject.SetActive(true);
        var lv = GetLevelOnValueAffectByLoop();
        var data = UserLocalData.Instance;
        if (lv >= UnlockLevel + 1)
        {
            HideAll();
        }
        else if (lv <= minusLevelVal)
        {
            HideAll();
            HideFidingModeButton();
            return;
        }
        else
        {
            ShowCounter(data.MaxLevelUnlock - 16, 15);
            if (data.MaxLevelUnlock == UnlockLevel) notShowLevelNumberOfNewModeYet = true;
        }
        CheckIfUnlock();
    }

    public void HideFidingModeButton() => GameObject.SetActive(false);

    protected override void OnNewModeBtn() => FindingModeButton.StartFindingMode();

    public static FindingModeCountOnWinPopup Build(UiBuilder parent, SpriteAtlas? ui, float x, float y) =>
        Build<FindingModeCountOnWinPopup>(parent, ui, nameof(FindingModeCountOnWinPopup), x, y, "btn_mode_find", "关卡32解锁", null);
}
