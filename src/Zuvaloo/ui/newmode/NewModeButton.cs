using System.Collections;
using System.Globalization;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay;
using Zuvaloo.Services.Analytics;
using Zuvaloo.UI;

namespace Zuvaloo.UI.NewMode;

/// <summary>
/// The item-collecting mode's button. Locked (classic level 16 or less) it is grey with a lock, and a
/// press shows for a moment the level that opens it; unlocked it wiggles, shows the mode's level and starts it.
/// </summary>
public sealed class NewModeButton : Behaviour
{
    public const int LastLockedLevel = 16;
    public const string LockedColor = "#B7B7B7";
    public const string UnlockedColor = "#FFFFFF";

    public Button? newModeBtn;
    public GameObject? lockObj;
    public Image? unlockAtLevelObj;
    public ElementShake? elementShake;
    public Text? newModeLevelTxt;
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
        UnlockAfterLevel16();
    }

    public void UnlockAfterLevel16()
    {
        if (notShowLevelNumberOfNewModeYet)
        {
            newModeLevelTxt?.GameObject.SetActive(false);
            UnlockedLook();
            return;
        }
        if (GetClassicModeLevelOnValueAffectByLoop() <= LastLockedLevel)
        {
            newModeLevelTxt?.GameObject.SetActive(false);
            SetPress(ShowUnlockAtLevelObj);
            lockObj?.SetActive(true);
            ChangeImgColor(LockedColor, newModeBtn?.GameObject.GetComponent<Image>());
            return;
        }
        if (newModeLevelTxt is not null)
        {
            newModeLevelTxt.GameObject.SetActive(true);
            newModeLevelTxt.Value = "关卡 " + GetNewModeLevel().ToString(CultureInfo.InvariantCulture);
        }
        UnlockedLook();
    }

    private void UnlockedLook()
    {
        if (newModeBtn is not null) elementShake?.AddItemToShakeList(newModeBtn.Transform);
        SetPress(OnNewModeBtn);
        ChangeImgColor(UnlockedColor, newModeBtn?.GameObject.GetComponent<Image>());
        lockObj?.SetActive(false);
    }

    // Only the handler added here is swapped; the click sound of the screen stays bound.
    private void SetPress(Action? handler)
    {
        if (newModeBtn is null) return;
        if (pressHandler is not null) newModeBtn.OnClick.RemoveListener(pressHandler);
        pressHandler = handler;
        if (handler is not null) newModeBtn.OnClick.AddListener(handler);
    }

    public void OnNewModeBtn()
    {
        var run = CacheGameStateData.Instance;
        var analytics = AnalyticsLogManager.Instance;
        switch (run.CurrentGameState)
        {
            case GameState.Lose: analytics?.LogPopuploseBtnMode1Tap(); break;
            case GameState.Win: analytics?.LogPopupwinBtnMode1Tap(); break;
            case GameState.OnPlay: analytics?.LogHomeBtnMode1Tap(); break;
        }
        run.IsDisableTutorial = false;
        analytics?.LogLevelStartNewMode();
        run.CurrentGameplayMode = CurrentGameplayMode.NewMode;
        Signals.Notify(ConstSignalName.ReGenerateLevelSignal);
        UIManager.Instance?.OpenScreen(ConstUIScreenName.InGameScreenName, true);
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

    public int GetNewModeLevel() => UserLocalData.Instance.GetDisplayedNewModeLevel();
}

/// <summary>"#RRGGBB" (or "#RRGGBBAA") colours.</summary>
public static class HtmlColor
{
    public static bool TryParse(string text, out Color color)
    {
        color = Color.White;
        if (string.IsNullOrEmpty(text) || text[0] != '#' || (text.Length != 7 && text.Length != 9)) return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
