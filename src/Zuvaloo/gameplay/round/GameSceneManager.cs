/*
 * Runs a round from one scene component. Awake fetches the audio and level managers, subscribes
 * the signal handlers, starts the sounds, then either begins a level at once or opens the home
 * screen. InitLevel, called directly or through ReGenerateLevelSignal, zeroes three counters that
 * ParentCount raises together and two later handlers lower separately. CurrentGameState in the
 * shared CacheGameStateData carries the outcome to the coroutine started by GameDoneSignal, so it
 * must be set before that signal is sent.
 */
using System.Collections;
using Zuvaloo.Core;
using Zuvaloo.Core.Signals;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Gameplay.Drawing;
using Zuvaloo.Gameplay.Levels;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.Audio;
using Zuvaloo.Services.Notifications;
using Zuvaloo.Services.Util;
using Zuvaloo.UI;

namespace Zuvaloo.Gameplay.Round;

/// <summary>
/// The round controller: starts the game scene, feeds touches to the drawing controller, counts the
/// parents of the level, starts everyone when the last path is drawn, and two seconds after a round
/// ends opens the result popup.
/// </summary>
public sealed class GameSceneManager : Behaviour
{
    /// <summary>The sound effects of the game scene, registered in this order.</summary>
    public static readonly string[] GameplaySfx =
    [
        ConstSfxName.CoolUIButton, ConstSfxName.CoinCollected, ConstSfxName.Draw, ConstSfxName.WinInGame,
        ConstSfxName.WinPopup, ConstSfxName.LoseInGame, ConstSfxName.Crash, ConstSfxName.CarHorn,
        ConstSfxName.FootStep, ConstSfxName.FemaleLose, ConstSfxName.MaleLose, ConstSfxName.UnlockSkinPopup,
        ConstSfxName.DogBark, ConstSfxName.BabyLaught1, ConstSfxName.BabyLaught2, ConstSfxName.BabyLaught3,
    ];

    public InputSystem? inputSystem;
    public DrawerController? drawerController;
    public MiscParam miscParam = new();
    public AudioManager? audioManager;
    public LevelSystem? levelSystem;
    /// <summary>
    /// Parents that have yet to target the baby; the step from 1 to 0 sets everyone moving.
    /// </summary>
    public int numOfParent;
    /// <summary>
    /// Parents whose item result is still outstanding.
    /// </summary>
    public int signalCount;
    /// <summary>
    /// Parents still without a success: it rises with each spawn and drops with each successful
    /// result, so zero means that all of them succeeded.
    /// </summary>
    public int succeedParentCount;

    /// <summary>
    /// Set once all the handlers are subscribed, so OnDestroy unsubscribes only what AssignSignal
    /// registered.
    /// </summary>
    private bool assigned;

    protected override void Awake()
    {
        World.Time.TargetFrameRate = 60;
        CacheGameStateData.Instance.CheckIfUse0DayInterAdsCappingTime();
        // Must precede OnLoadingDone, whose audio calls are skipped while audioManager is null.
        InitialParamAndReference();
        AssignSignal();
        OnLoadingDone();
        AnalyticsLogManager.Instance?.LogOpenApp();
        // While the highest unlocked level is 1, the home screen is skipped and a classic round
        // starts immediately.
        if (UserLocalData.Instance.MaxLevelUnlock == 1)
        {
            CacheGameStateData.Instance.CurrentGameplayMode = CurrentGameplayMode.ClassicMode;
            AnalyticsLogManager.Instance?.LogLevelStart();
            UIManager.Instance?.OpenScreen(ConstUIScreenName.InGameScreenName, true);
            InitLevel(null);
        }
        else
        {
            UIManager.Instance?.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        }
        if (!UserLocalData.Instance.FirstTimePlayGame)
        {
            AnalyticsLogManager.Instance?.LogLevelplayPerSession();
            AnalyticsLogManager.Instance?.LogLevelplayPerSessionNewMode();
        }
    }

    protected override void Start() => NotificationManager.Instance.InitNotify();

    protected override void Update()
    {
        // Neither reference is assigned in this class, so frames do nothing until both have been
        // supplied.
        if (inputSystem is null || drawerController is null) return;
        var touch = inputSystem.GetTouchInput();
        // Touches are read in every mode but drive drawing only outside FindingMode.
        if (CacheGameStateData.Instance.CurrentGameplayMode != CurrentGameplayMode.FindingMode)
            drawerController.OnTouchScreen(touch);
    }

    protected override void OnDestroy()
    {
        if (!assigned) return;
        // Each Off mirrors an On in AssignSignal; a handler added there needs its pair here.
        Signals.Off(ConstSignalName.CountSpawnedPlayerSignal, ParentCount);
        Signals.Off(ConstSignalName.ReGenerateLevelSignal, InitLevel);
        Signals.Off(ConstSignalName.ParentTargetBabySignal, CheckIfAllParentTargetedBaby);
        Signals.Off(ConstSignalName.GameDoneSignal, OnGameDoneAction);
        Signals.Off(ConstSignalName.ParentGetItemToBabyResultSignal, HandleNewModeGameplayResult);
    }

    public void InitialParamAndReference()
    {
        audioManager = AudioManager.Instance;
        levelSystem = LevelSystem.Instance;
        levelSystem.MiscParam = miscParam;
    }

    public void AssignSignal()
    {
        Signals.On(ConstSignalName.CountSpawnedPlayerSignal, ParentCount);
        Signals.On(ConstSignalName.ReGenerateLevelSignal, InitLevel);
        Signals.On(ConstSignalName.ParentTargetBabySignal, CheckIfAllParentTargetedBaby);
        Signals.On(ConstSignalName.GameDoneSignal, OnGameDoneAction);
        Signals.On(ConstSignalName.ParentGetItemToBabyResultSignal, HandleNewModeGameplayResult);
        assigned = true;
    }

    public void OnLoadingDone()
    {
        audioManager?.AddAndPlayMusic(ConstSfxName.ThisQuirky, true);
        AddSfxGameplay();
        audioManager?.SetMusicStatusToUserLocalData();
        audioManager?.SetSoundFxStatusToUserLocalData();
        Signals.Notify(ConstSignalName.SetLastTimeShowInterSignal);
        AdsManager.Instance?.ShowBannerAds();
    }

    public void AddSfxGameplay()
    {
        if (audioManager is null) return;
        // Clearing first keeps a repeated call from registering the same effects on top of the
        // earlier ones.
        audioManager.ClearAllSFX();
        foreach (var name in GameplaySfx) audioManager.AddSFX(name);
    }

    public void InitLevel(object? data)
    {
        CheckConnectionHelper.CheckIfOpenConnectionPopup();
        var run = CacheGameStateData.Instance;
        run.CurrentGameState = GameState.OnPlay;
        run.FamilyInGame.Clear();
        run.CacheArchivedCoin = 0;
        // Reset before Regenerate, so that parents counted while the level is being built are not
        // wiped out.
        numOfParent = signalCount = succeedParentCount = 0;
        run.SetNextRewardItem();
        (levelSystem ?? LevelSystem.Instance).Regenerate();
    }

    public void ParentCount(object? data)
    {
        numOfParent += 1;
        signalCount += 1;
        succeedParentCount += 1;
    }

    /// <summary>
    /// Tests the count before the decrement, so only the step from 1 to 0 fires. With two parents,
    /// the first call sees 2 and returns, the second sees 1 and sends the move signal. Further
    /// calls see 0 or less and do nothing.
    /// </summary>
    public void CheckIfAllParentTargetedBaby(object? data)
    {
        var before = numOfParent;
        numOfParent -= 1;
        if (before != 1) return;
        Signals.Notify(ConstSignalName.AllParentTargetBabySignal, new AllParentMoveSignal { AllParentMoveToBaby = true });
        audioManager?.LoopSFXByName(ConstSfxName.FootStep);
        audioManager?.RaiseSoundPitch(ConstSfxName.FootStep);
    }

    public void OnGameDoneAction(object? data) => StartCoroutine(WaitBeforeShowResultPopup());

    public IEnumerator WaitBeforeShowResultPopup()
    {
        // Read before the wait, so the popup matches the sound and analytics even if the state
        // changes during the two seconds.
        var lose = CacheGameStateData.Instance.CurrentGameState == GameState.Lose;
        if (lose)
        {
            if (CacheGameStateData.Instance.CurrentGameplayMode != CurrentGameplayMode.ClassicMode) AnalyticsLogManager.Instance?.LogLevelFailNewLevel();
            else AnalyticsLogManager.Instance?.LogLevelFail();
            audioManager?.PlaySFXByName(ConstSfxName.LoseInGame);
        }
        else
        {
            audioManager?.PlaySFXByName(ConstSfxName.WinInGame);
        }
        yield return Wait.Seconds(2f);
        var ui = UIManager.Instance;
        if (ui is null) yield break;
        // On a win, reaching the level set in miscParam opens the rating popup in place of the win
        // popup.
        if (lose) ui.OpenScreen(ConstUIScreenName.LosePopupName, true);
        else if (UserLocalData.Instance.MaxLevelUnlock == miscParam.levelFireRatePopup) ui.OpenScreenByName(ConstUIScreenName.RateUsPopupName);
        else ui.OpenScreen(ConstUIScreenName.WinPopupName, true);
    }

    /// <summary>
    /// Collects one result per parent and settles the round when none is outstanding. With three
    /// parents and one failure, signalCount reaches 0 while succeedParentCount stays at 1, so the
    /// round is lost. A payload of another type is ignored without being counted.
    /// </summary>
    public void HandleNewModeGameplayResult(object? data)
    {
        if (data is not ParentGetItemToBabyResultSignal result) return;
        signalCount -= 1;
        if (result.IsSucceed) succeedParentCount -= 1;
        if (signalCount > 0) return;
        var run = CacheGameStateData.Instance;
        // A loss recorded earlier stands even if every parent succeeded; only a round still in
        // OnPlay becomes a win. In any other state no signal is sent.
        if (succeedParentCount > 0)
        {
            run.CurrentGameState = GameState.Lose;
            Signals.Notify(ConstSignalName.GameDoneSignal);
        }
        else if (run.CurrentGameState == GameState.Lose)
        {
            Signals.Notify(ConstSignalName.GameDoneSignal);
        }
        else if (run.CurrentGameState == GameState.OnPlay)
        {
            run.CurrentGameState = GameState.Win;
            Signals.Notify(ConstSignalName.GameDoneSignal);
        }
    }
}
