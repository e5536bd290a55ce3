using System.Collections;
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.UI.NewMode;

/// <summary>
/// What the two mode buttons share: the lock, the press that shows for a moment the level that opens the
/// mode, and the one press handler swapped between that and starting the mode. The unlock rule and what
/// a press starts are each button's own.
/// </summary>
public abstract class ModeButtonBase : Behaviour
{
    public GameObject? lockObj;
    public Image? unlockAtLevelObj;
    public ElementShake? elementShake;
    public bool canShowUnlockAtLevelObj;
    public bool notShowLevelNumberOfNewModeYet;

    private Action? pressHandler;

    /// <summary>The button that the press handler goes on.</summary>
    protected abstract Button? ModeBtn { get; }

    /// <summary>Applies the locked or unlocked look for the current level.</summary>
    protected abstract void ApplyUnlockRule();

    /// <summary>What a press does once the mode is unlocked.</summary>
    protected abstract void OnUnlockedPress();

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
        ApplyUnlockRule();
    }

    protected void LockedLook()
    {
        SetPress(ShowUnlockAtLevelObj);
        lockObj?.SetActive(true);
        ChangeImgColor(NewModeButton.LockedColor, ModeBtn?.GameObject.GetComponent<Image>());
    }

    protected void UnlockedLook()
    {
        if (ModeBtn is not null) elementShake?.AddItemToShakeList(ModeBtn.Transform);
        SetPress(OnUnlockedPress);
        ChangeImgColor(NewModeButton.UnlockedColor, ModeBtn?.GameObject.GetComponent<Image>());
        lockObj?.SetActive(false);
    }

    // Only the handler added here is swapped; the click sound of the screen stays bound.
    private void SetPress(Action? handler)
    {
        var button = ModeBtn;
        if (button is null) return;
        if (pressHandler is not null) button.OnClick.RemoveListener(pressHandler);
        pressHandler = handler;
        if (handler is not null) button.OnClick.AddListener(handler);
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

    /// <summary>Gives <paramref name="img"/> an HTML colour such as "#B7B7B7".</summary>
    public static void ChangeImgColor(string colorHex, Image? img)
    {
        if (img is not null && HtmlColor.TryParse(colorHex, out var c)) img.Color = c;
    }

    public int GetClassicModeLevelOnValueAffectByLoop() => UserLocalData.Instance.GetLevelOnValueAffectByLoop();
}
