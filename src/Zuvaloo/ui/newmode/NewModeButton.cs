using System.Globalization;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay;
using Zuvaloo.Services.Analytics;
using Zuvaloo.UI;

namespace Zuvaloo.UI.NewMode;

/// <summary>
/// The item-collecting mode's button. Locked (classic level 16 or less) it is grey with a lock, and a
/// press shows for a moment the level that opens it; unlocked it wiggles, shows the mode's level and starts it.
/// </summary>
public sealed class NewModeButton : ModeButtonBase
{
    public const int LastLockedLevel = 16;
    public const string LockedColor = "#B7B7B7";
    public const string UnlockedColor = "#FFFFFF";

    public Button? newModeBtn;
    public Text? newModeLevelTxt;

    protected override Button? ModeBtn => newModeBtn;

    protected override void ApplyUnlockRule() => UnlockAfterLevel16();

    protected override void OnUnlockedPress() => OnNewModeBtn();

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
            LockedLook();
            return;
        }
        if (newModeLevelTxt is not null)
        {
            newModeLevelTxt.GameObject.SetActive(true);
            newModeLevelTxt.Value = "关卡 " + GetNewModeLevel().ToString(CultureInfo.InvariantCulture);
        }
        UnlockedLook();
    }

    public void OnNewModeBtn() => StartNewMode();

    /// <summary>
    /// Enters the item-collecting mode from home or a result popup, logging the press against the screen
    /// it came from; the result popups' teaser starts the mode the same way.
    /// </summary>
    public static void StartNewMode()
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
