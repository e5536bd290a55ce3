using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Gameplay;
using Zuvaloo.UI;
using Zuvaloo.UI.NewMode;

namespace Zuvaloo.UI.Popups;

/// <summary>
/// The item-collecting teaser of the classic result popups: classic levels won out of 16 and the
/// mode's button, unlocked once level 16 is won.
/// </summary>
public sealed class MilkCountNewModeOnWinPopup : ModeTeaser
{
    public const int UnlockLevel = 16;

    public GameObject? newModeTextObj;

    protected override bool IsUnlocked(int loopAdjustedLevel) => loopAdjustedLevel > UnlockLevel;

    /// <summary>Called before the level number rises on a win, so the counter reads the level just played.</summary>
    public void CheckNewModeByLevel()
    {
        GameObject.SetActive(true);
        modeBtn.GameObject.SetActive(true);
        var data = UserLocalData.Instance;
        if (GetLevelOnValueAffectByLoop() > UnlockLevel)
        {
            HideAll();
            newModeTextObj?.SetActive(CacheGameStateData.Instance.CurrentGameplayMode == CurrentGameplayMode.ClassicMode);
        }
        else
        {
            ShowCounter(data.MaxLevelUnlock - minusLevelVal, UnlockLevel);
            newModeTextObj?.SetActive(false);
            if (data.MaxLevelUnlock == UnlockLevel) notShowLevelNumberOfNewModeYet = true;
        }
        CheckIfUnlock();
    }

    public void HideNewModeButton()
    {
        newModeTextObj?.SetActive(false);
        modeBtn.GameObject.SetActive(false);
    }

    protected override void OnNewModeBtn() => NewModeButton.StartNewMode();

    public static MilkCountNewModeOnWinPopup Build(UiBuilder parent, SpriteAtlas? ui, float x, float y)
    {
        var t = Build<MilkCountNewModeOnWinPopup>(parent, ui, nameof(MilkCountNewModeOnWinPopup), x, y, "btn_mode_items", "关卡17解锁", "ITEMS");
        t.newModeTextObj = t.Transform.Find("newModeTextObj")?.GameObject;
        return t;
    }
}
