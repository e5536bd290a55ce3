using System.Collections;
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Engine.UI;
using Zuvaloo.UI;
using Zuvaloo.UI.NewMode;

namespace Zuvaloo.UI.FindingBaby;

/// <summary>
/// The finding-baby mode's button: locked until classic level 32 (grey, a lock, a press shows the level
/// that opens it for a moment); unlocked it wiggles and opens the mode's level list.
/// </summary>
public sealed class FindingModeButton : Behaviour
{
    public const int FirstUnlockedLevel = 32;

    public Button? findingBabyModeBtn;
    public GameObject? lockObj;
    public Image? unlockAtLevelObj;
    public ElementShake? elementShake;
    public bool canShowUnlockAtLevelObj;
    public bool notShowLevelNumberOfNewModeYet;

    private Action? pressHandler;

    protected override void OnEnable() => CheckIfUnlock();

    protected override void OnDisable()
    {
        notShowLevelNumberOfNewModeYet = false;
        SetPress(null);
    }

    public void CheckIfUnlock()
    {
        canShowUnlockAtLevelObj = true;
        unlockAtLevelObj?.GameObject.SetActive(false);
        UnlockAfterLevel31();
    }

    public void UnlockAfterLevel31()
    {
        var image = findingBabyModeBtn?.GameObject.GetComponent<Image>();
        if (notShowLevelNumberOfNewModeYet || GetClassicModeLevelOnValueAffectByLoop() >= FirstUnlockedLevel)
        {
            if (findingBabyModeBtn is not null) elementShake?.AddItemToShakeList(findingBabyModeBtn.Transform);
            SetPress(OnNewModeBtn);
            ChangeImgColor(NewModeButton.UnlockedColor, image);
            lockObj?.SetActive(false);
            return;
        }
        SetPress(ShowUnlockAtLevelObj);
        lockObj?.SetActive(true);
        ChangeImgColor(NewModeButton.LockedColor, image);
    }

    private void SetPress(Action? handler)
    {
        if (findingBabyModeBtn is null) return;
        if (pressHandler is not null) findingBabyModeBtn.OnClick.RemoveListener(pressHandler);
        pressHandler = handler;
        if (handler is not null) findingBabyModeBtn.OnClick.AddListener(handler);
    }

    public void OnNewModeBtn()
    {
        var run = CacheGameStateData.Instance;
        run.IsDisableTutorial = false;
        run.CurrentGameplayMode = CurrentGameplayMode.FindingMode;
        UIManager.Instance?.OpenScreen(ConstUIScreenName.FindingBabyLevelScreenName, true);
    }

    public void ShowUnlockAtLevelObj()
    {
        if (!canShowUnlockAtLevelObj) return;
        canShowUnlockAtLevelObj = false;
        StartCoroutine(ShowUnlockAtLevelObjEnum());
    }

    public IEnumerator ShowUnlockAtLevelObjEnum()
    {
        if (unlockAtLevelObj is null)
        {
            OnCompleteUnlockAtLevelObj();
            yield break;
        }
        unlockAtLevelObj.GameObject.SetActive(true);
        unlockAtLevelObj.Alpha = 1f;
        yield return Wait.Seconds(1.5f);
        unlockAtLevelObj.TweenAlpha(0f, 1f).SetLink(GameObject).OnComplete(OnCompleteUnlockAtLevelObj);
    }

    public void OnCompleteUnlockAtLevelObj()
    {
        canShowUnlockAtLevelObj = true;
        unlockAtLevelObj?.GameObject.SetActive(false);
    }

    public void ShowThisOnWinPopup() => notShowLevelNumberOfNewModeYet = true;

    public static void ChangeImgColor(string colorHex, Image? img) => NewModeButton.ChangeImgColor(colorHex, img);

    public int GetClassicModeLevelOnValueAffectByLoop() => UserLocalData.Instance.GetLevelOnValueAffectByLoop();
}
